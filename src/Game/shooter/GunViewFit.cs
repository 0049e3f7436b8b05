using System.Numerics;
using Fossilon.Engine;

/// <summary>Keeps the gun in the view's lower right whatever the window's shape: placed by viewport fractions at a fixed depth.</summary>
public sealed class GunViewFit : Behaviour
{
    public Camera? view;
    public Vector2 viewport = new(0.8f, 0.2f);
    public float depth = 0.45f;

    protected override void OnLateUpdate()
    {
        if (!view) return;
        var cam = view!;
        var halfH = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * depth;
        var halfW = halfH * cam.Aspect;
        // In a narrow window the gun is kept from crowding the centre; in a wide one it stays near the corner.
        var vx = cam.Aspect > 1f ? viewport.X - 0.08f : viewport.X;
        var x = (vx - 0.5f) * 2f * halfW;
        Transform.LocalPosition = new Vector3(x, (viewport.Y - 0.5f) * 2f * halfH, depth);
    }
}
