/// <summary>The battle's currency bar: shows or hides its gem and gold displays.</summary>
public sealed class StatusBar : SingletonComponent<StatusBar>
{
    public UIStatusCurrencyComponent? statusGem;
    public UIStatusCurrencyComponent? statusGold;

    public void SetGem(bool show)
    {
        if (statusGem) statusGem!.SceneObject.SetActive(show);
    }

    public void SetGold(bool show)
    {
        if (statusGold) statusGold!.SceneObject.SetActive(show);
    }

    public void SetAll(bool show)
    {
        SetGem(show);
        SetGold(show);
    }
}
