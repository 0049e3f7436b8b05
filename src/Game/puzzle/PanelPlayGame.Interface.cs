using Fossilon.Engine;

/// <summary>The play panel's labels and reference images.</summary>
public sealed partial class PanelPlayGame
{
    [NonSerialized] public string shownTime = "";

    public void SetImageOrigin(Sprite? sprite)
    {
        _ = sprite;
    }

    public void ShowTime()
    {
        shownTime = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
