/*
 * Switches the battle's panels on and off at BattleManager's request and passes rewards and prices
 * on to the components that display them. It keeps no record of the current screen: each method
 * sets the panels it cares about, so ResetUI has to run before ShowPrepare to start from a blank
 * state.
 */
using Fossilon.Engine;

namespace Pelko.Battle;

/// <summary>Which battle screen shows: prepare, game (with the tap hint), victory or defeat.</summary>
public sealed class BattleUIManager : SingletonComponent<BattleUIManager>
{
    public SceneObject? gameOverMenu;
    public SceneObject? victoryMenu;
    public SceneObject? gamePanel;
    public SceneObject? preparePanel;
    public SceneObject? textTapToCreate;

    /// <summary>
    /// Skips a panel that is not assigned, so a scene may leave some out.
    /// </summary>
    private static void Show(SceneObject? o, bool show)
    {
        if (o) o!.SetActive(show);
    }

    public void ResetUI()
    {
        Show(gameOverMenu, false);
        Show(victoryMenu, false);
        Show(gamePanel, false);
        Show(preparePanel, false);
        Show(textTapToCreate, false);
    }

    public void ShowPrepare() => Show(preparePanel, true);

    /// <summary>
    /// Hides the prepare panel for either value; with false, at the match's end, none of these
    /// three stays visible.
    /// </summary>
    public void ShowHideGamePanel(bool show)
    {
        Show(textTapToCreate, show);
        Show(gamePanel, show);
        Show(preparePanel, false);
    }

    public void ShowGameVictory()
    {
        Show(textTapToCreate, false);
        Show(gamePanel, false);
        Show(victoryMenu, true);
    }

    public void ShowGameOver()
    {
        Show(textTapToCreate, false);
        Show(gamePanel, false);
        Show(gameOverMenu, true);
    }

    public void OnOffTextTapCreate(bool show) => Show(textTapToCreate, show);

    public void ShowReward()
    {
        if (!victoryMenu) return;
        var panel = victoryMenu!.GetComponent<VictoryPanelComponent>();
        if (panel) panel!.GetRereward();
    }

    public void ShowTextSubGold(int price)
    {
        if (!gamePanel) return;
        var panel = gamePanel!.GetComponent<PanelGame>();
        // Invariant culture without grouping: 1200 shows as 1200, unlike FormatMoney's 1,200.
        if (panel) panel!.ShowTextGold(price.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
