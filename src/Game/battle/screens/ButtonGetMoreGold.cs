/*
 * Shows the size of the gold bonus on the button and locks the button before raising OnReset,
 * whose handler does the paying; a later call to the inherited CheckAdsReady makes it pressable
 * again.
 */
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>The prepare screen's gold bonus: once per visit of the panel and once more after each reroll.</summary>
public sealed class ButtonGetMoreGold : ButtonResetTeamEnemy
{
    protected override void OnStart()
    {
        base.OnStart();
        var state = GameState.Instance;
        var amount = "+" + (state ? state!.CoinAddMoreBattle : 40);
        // Both looks carry the amount, so it stays readable whichever of the two is shown.
        SetFirstText(canotLoad, amount);
        SetFirstText(ready, amount);
    }

    private static void SetFirstText(SceneObject? look, string value)
    {
        if (!look) return;
        var text = look!.GetComponentInChildren<Text>(true);
        if (text) text!.Value = value;
    }

    public override void CheckShowAds() => RewardAds();

    public override void RewardAds()
    {
        // Locked before the callback runs, so a second press cannot grant again.
        SetLook(false, false, 0.7f, ready);
        var tween = GetComponentInChildren<TweenAnimation>(true);
        if (tween)
        {
            tween!.Pause();
            tween.Rewind();
        }
        OnReset?.Invoke();
    }
}
