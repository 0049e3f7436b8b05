using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>The controls hint: shown for 5 s from the first frame it is seen (after the AR scan, not during it), then faded out.</summary>
public sealed class ShooterHint : Behaviour
{
    public const float ShowSeconds = 5f;

    protected override void OnStart()
    {
        var group = GetComponent<CanvasGroup>();
        if (!group) return;
        var hint = SceneObject;
        Tween.Value(1f, 0f, 0.8f, a => group!.Alpha = a).SetDelay(ShowSeconds).SetTarget(hint).OnComplete(() => hint.SetActive(false));
    }
}
