using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;

public static partial class UtilsMe
{
    /// <summary>Tweens the object's local x to <paramref name="endx"/>.</summary>
    public static Tween MoveToXEnd(SceneObject obj, float endx, float time, Ease ease)
        => Tween.LocalMoveX(obj.Transform, endx, time).SetEase(ease);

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
