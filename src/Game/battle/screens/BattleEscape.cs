using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Esc on the battle screen: closes the shop when it is open, otherwise goes back to the start menu.</summary>
public sealed class BattleEscape : Behaviour
{
    public SceneObject? shop;

    protected override void OnUpdate()
    {
        if (!Keyboard.TryTakeEscape(this)) return;
        if (shop && shop!.ActiveSelf)
        {
            shop.SetActive(false);
            return;
        }
        Time.TimeScale = 1f;
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }
}
