/*
 * Shows one balance, chosen by isGolds, and follows it by event between OnEnable and OnDisable.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>A currency display (golds or gems) kept up to date through the balance's update event.</summary>
public sealed class UIStatusCurrencyComponent : Behaviour
{
    public bool isGolds = true;
    public Text? text;
    public Button? button;

    protected override void OnCreate()
    {
        if (button) button!.OnClick.AddListener(() => { });
    }

    protected override void OnEnable()
    {
        if (isGolds)
        {
            // Shown once by hand, since the event only fires on later changes.
            Show(GameState.CurrentGolds);
            GameState.OnGoldsUpdate += Show;
        }
        else
        {
            Show(GameState.CurrentGems);
            GameState.OnGemsUpdate += Show;
        }
    }

    protected override void OnDisable()
    {
        // Removing a handler that was not added does nothing, so both events can be cleared
        // without asking isGolds.
        GameState.OnGoldsUpdate -= Show;
        GameState.OnGemsUpdate -= Show;
    }

    private void Show(int value)
    {
        if (text) text!.Value = BattleUtils.FormatMoney(value);
    }
}
