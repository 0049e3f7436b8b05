using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Stops the game when the window goes to the background and, when it comes back, counts 3-2-1 in real time
/// before letting it run again, so the player is not bitten before finding the keys.
/// </summary>
public sealed class FocusResumeCountdown : Behaviour
{
    public Text? label;
    [NonSerialized] private Routine? _routine;

    public bool IsCounting => _routine is not null;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (_routine is not null) StopRoutine(_routine);
            _routine = null;
            ShooterPause.Hold(this);
            Show("II");
            return;
        }
        if (!ShooterPause.IsHeld) return;
        if (_routine is not null) StopRoutine(_routine);
        _routine = StartRoutine(Count());
    }

    private IEnumerator Count()
    {
        for (var n = 3; n >= 1; n--)
        {
            Show(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitRealSeconds(1f);
        }
        Show(null);
        _routine = null;
        ShooterPause.Release(this);
    }

    private void Show(string? text)
    {
        if (!label) return;
        label!.SceneObject.SetActive(text is not null);
        if (text is not null) label.Value = text;
    }

    protected override void OnDestroy() => ShooterPause.ReleaseAll();
}
