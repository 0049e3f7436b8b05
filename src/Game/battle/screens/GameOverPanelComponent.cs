/// <summary>The defeat panel: its sound, continue or home.</summary>
public sealed class GameOverPanelComponent : PopupEndGameBase
{
    protected override void OnStart()
    {
        BattleSounds.Play(MyConfigs.Sound_Fx_Lose_Game_Over);
        base.OnStart();
    }

    public override void BtnHomeClick() => base.BtnHomeClick();
}
