using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The battle's keys: Esc closes the shop when it is open, otherwise goes back to the start menu; during a match
/// Space (gamepad Y) gives the attack order, B (gamepad X) opens the shop and X (gamepad RB) switches the speed, each only
/// when its button would answer.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    public SceneObject? shop;
    public Button? attack;
    public Button? shopButton;
    public Button? speed;

    protected override void OnUpdate()
    {
        if (Keyboard.TryTakeEscape(this))
        {
            if (shop && shop!.ActiveSelf)
            {
                shop.SetActive(false);
                return;
            }
            Time.TimeScale = 1f;
            SceneManagers.SwitchScene(TypeNameScene.Start);
            return;
        }
        if (shop && shop!.ActiveSelf) return;
        if (ControlBindings.BattleAttack.WentDown(this)) PressIfLive(attack);
        if (ControlBindings.BattleShop.WentDown(this)) PressIfLive(shopButton);
        if (ControlBindings.BattleSpeed.WentDown(this)) PressIfLive(speed);
    }

    private static void PressIfLive(Button? button)
    {
        if (button && button!.Interactable && button.SceneObject.ActiveInHierarchy) button.Press();
    }
}
