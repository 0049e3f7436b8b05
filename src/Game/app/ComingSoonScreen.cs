using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The home action of a mode that is not open yet: back to the start menu (Esc too).</summary>
public sealed class ComingSoonScreen : Behaviour
{
    public void BackHome()
    {
        SceneManagers.SwitchScene(TypeNameScene.Start);
        var rate = CheckCanShowPopupRate.Instance;
        if (rate) rate!.CheckShowRatePopup();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.TryTakeEscape(this)) BackHome();
    }
}
