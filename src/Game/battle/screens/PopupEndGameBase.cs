using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Base of the result panels: the home button goes back to the start menu.</summary>
public class PopupEndGameBase : Behaviour
{
    public Button? btnHome;
    public Button? btnContinues;

    protected override void OnStart()
    {
        if (btnHome) btnHome!.OnClick.AddListener(BtnHomeClick);
        if (btnContinues) btnContinues!.OnClick.AddListener(ContinuesClick);
    }

    public virtual void BtnHomeClick()
    {
        Time.TimeScale = 1f;
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }

    /// <summary>Back to the prepare screen for the next match.</summary>
    public void ContinuesClick()
    {
        Time.TimeScale = 1f;
        SceneManagers.Reload();
    }
}
