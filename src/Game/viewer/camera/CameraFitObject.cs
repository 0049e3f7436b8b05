/*
 * Frames a sprite with the main camera, by distance in Fit and by view size in FitOrthographic.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>Moves or sizes the main camera so a sprite fills the view.</summary>
public class CameraFitObject : Behaviour
{
    public SpriteRenderer? meshFilter;

    public void Fit()
    {
        var cam = Camera.Main;
        if (!cam || !meshFilter) return;
        var size = meshFilter!.Bounds.Size;
        var s = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var p = cam!.Transform.Position;
        // Works out to -s / tan(half the field of view): s = 4 at 90 degrees gives z = -4.
        var z = -2f * s / (2f * MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad / 2f));
        cam.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    public void FitOrthographic()
    {
        var cam = Camera.Main;
        if (!cam || !meshFilter) return;
        var size = meshFilter!.Bounds.Size;
        if (Graphics.ScreenHeight <= 0 || size.Y <= 0) return;
        var a = Graphics.ScreenWidth / (float)Graphics.ScreenHeight;
        var b = size.X / size.Y;
        // A screen relatively wider than the sprite fits its height; otherwise the width decides,
        // so a 4 by 2 sprite on a square screen gives 2 / 1 * 2 / 2 + 0.2 = 2.2.
        cam!.OrthographicSize = a >= b ? size.Y / 2f : b / a * size.Y / 2f + 0.2f;
    }
}
