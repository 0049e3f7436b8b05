/*
 * Adds the victory sound to the shared result panel, and offers calls to draw the next enemy team
 * and to leave home as the only button.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The victory panel: its sound, the next enemy team drawn, continue or home.</summary>
public sealed class VictoryPanelComponent : PopupEndGameBase
{
    protected override void OnStart()
    {
        BattleSounds.Play(MyConfigs.Sound_Fx_Win_Victory);
        base.OnStart();
    }

    public void GetRereward()
    {
        var state = GameState.Instance;
        if (state) state!.CreateTeamEnemy();
    }

    public void CheckLevelFinishLevel2(bool hide)
    {
        if (!hide) return;
        var parent = btnHome ? btnHome!.Transform.Parent : null;
        if (parent)
        {
            var group = parent!.GetComponent<HorizontalLayoutGroup>();
            // The row's layout is switched on before the continue button is hidden, so the
            // remaining buttons can be arranged without it.
            if (group) group!.Enabled = true;
        }
        if (btnContinues) btnContinues!.SceneObject.SetActive(false);
    }

    public void ShowLevel(int level)
    {
    }
}
