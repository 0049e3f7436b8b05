using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Holds the mini-game still while its window is in the background and, once the player dismisses the resume
/// card, counts 3-2-1 in real time before letting it run again, so the player is not bitten before finding the keys.
/// </summary>
public sealed class FocusResumeCountdown : Behaviour
{
    public Text? label;
    public ResumeCard? card;
    [NonSerialized] private Routine? _routine;

    public bool IsCounting => _routine is not null;

    /// <summary>Follows the scene's resume card: hold when it comes up, count when it is dismissed.</summary>
    public void Attach(ResumeCard resumeCard)
    {
        card = resumeCard;
        resumeCard.Held += OnHeld;
        resumeCard.Resumed += OnResumed;
    }

    private void OnHeld()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        Show(null);
        ShooterPause.Hold(this);
    }

    private void OnResumed()
    {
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

    protected override void OnDestroy()
    {
        if (card)
        {
            card!.Held -= OnHeld;
            card.Resumed -= OnResumed;
        }
        ShooterPause.ReleaseAll();
    }
}
