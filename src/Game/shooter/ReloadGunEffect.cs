/*
 * Plays the gun's reload dip and calls back at its end; until then isReloading turns further calls
 * away, and their callbacks are dropped.
 */
using Fossilon.Engine;
using Fossilon.Engine.Tweening;

/// <summary>The reload: the gun model dips 0.2 and comes back over a second; a second request meanwhile is absorbed.</summary>
public sealed class ReloadGunEffect : Behaviour
{
    public const float Seconds = 1f;

    public SceneObject? gun;
    [NonSerialized] public bool isReloading;

    public void Reload(Action? onReloadComplete)
    {
        if (isReloading) return;
        isReloading = true;
        if (!gun)
        {
            StartRoutine(Finish(onReloadComplete));
            return;
        }
        var t = gun!.Transform;
        // Two legs of 0.5 s, for example from height 0 to -0.2 and back. The target is relative to
        // the present height, so an overlapping tween would sink the gun further.
        Tween.LocalMoveY(t, t.LocalPosition.Y - 0.2f, Seconds / 2f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.PingPong).OnComplete(() =>
        {
            isReloading = false;
            onReloadComplete?.Invoke();
        });
    }

    private System.Collections.IEnumerator Finish(Action? cb)
    {
        yield return new WaitSeconds(Seconds);
        isReloading = false;
        cb?.Invoke();
    }
}
