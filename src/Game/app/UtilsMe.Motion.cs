using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

public static partial class UtilsMe
{
    /// <summary>Tweens the object's local x to <paramref name="endx"/>.</summary>
    public static Tween MoveToXEnd(SceneObject obj, float endx, float time, Ease ease)
        => Tween.LocalMoveX(obj.Transform, endx, time).SetEase(ease);

    /// <summary>Sets the alpha of the object's canvas group (an object without one is left alone).</summary>
    public static void SetAlphaCanvasGroup(SceneObject obj, float alpha)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group) group!.Alpha = alpha;
    }

    /// <summary>
    /// Starts the canvas group at 1 - <paramref name="alpha"/> and fades it to <paramref name="alpha"/>: a fade in for 1,
    /// a fade out for 0. Without a canvas group nothing runs and the result is an empty tween.
    /// </summary>
    public static Tween AlphaCanvasGroup(SceneObject obj, float alpha, float time)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (!group) return default;
        group!.Alpha = 1f - alpha;
        return Tween.Fade(group, alpha, time);
    }

    /// <summary>
    /// Casts a ray from the main camera through a screen point against the given layers, up to 100 units; calls
    /// back with the hit and the ray's direction when it hits.
    /// </summary>
    public static void RayCast(Vector3 foward, int layerCast, Action<RaycastHit, Vector3>? onCollider)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(foward);
        if (Physics.Raycast(ray, out var hit, 100f, layerCast) && onCollider is not null) onCollider(hit, ray.Direction);
    }
}
