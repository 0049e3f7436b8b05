using System.Numerics;

namespace Fossilon.Engine.UI.Drawing;

/// <summary>
/// What a graphic needs while writing draw commands: the list, the alpha of the groups above it, the current
/// clip (for culling) and a screen-space scale about a point (press animations), plus conversions from an
/// element's local rectangle to window pixels (origin top-left).
/// </summary>
public sealed class UiPaintContext
{
    private const float AxisEpsilon = 1e-4f;

    public UiDrawList List { get; internal set; } = null!;

    /// <summary>Alpha of the canvas groups above the graphic being painted.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Window height in pixels (world y up to screen y down).</summary>
    public float ScreenHeight { get; internal set; }

    /// <summary>Current clip rectangle in window pixels (the window when nothing clips).</summary>
    public Rect Clip { get; internal set; }

    internal float VisualScale = 1f;
    internal Vector2 VisualOffset;

    /// <summary>Maps a world point (pixels, y up) to the window (y down), through the press-scale transform.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = new Vector2(world.X, ScreenHeight - world.Y);
        return (p * VisualScale) + VisualOffset;
    }

    /// <summary>
    /// The window rectangle of a local rectangle of an element. Returns false when it is degenerate or lies
    /// entirely outside the clip; <paramref name="rotated"/> tells that the element is rotated, and then
    /// <paramref name="corners"/> holds its corners clockwise from the top-left.
    /// </summary>
    public bool TryMap(RectTransform rt, Rect local, out Rect screen, out bool rotated, Span<Vector2> corners)
    {
        var m = rt.LocalToWorldMatrix;
        rotated = MathF.Abs(m.M12) > AxisEpsilon || MathF.Abs(m.M21) > AxisEpsilon;
        if (!rotated)
        {
            var a = WorldToScreen(new Vector3((local.XMin * m.M11) + m.M41, (local.YMin * m.M22) + m.M42, 0));
            var b = WorldToScreen(new Vector3((local.XMax * m.M11) + m.M41, (local.YMax * m.M22) + m.M42, 0));
            screen = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        else
        {
            corners[0] = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m));
            corners[1] = WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
            corners[2] = WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m));
            corners[3] = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m));
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                x0 = MathF.Min(x0, corners[i].X); y0 = MathF.Min(y0, corners[i].Y);
                x1 = MathF.Max(x1, corners[i].X); y1 = MathF.Max(y1, corners[i].Y);
            }
            screen = Rect.MinMax(x0, y0, x1, y1);
        }
        if (screen.Width <= 0f || screen.Height <= 0f) return false;
        return screen.Overlaps(Clip);
    }

    /// <summary>Pixels per local unit of an element (vertical), including the press-scale transform.</summary>
    public float PixelScale(RectTransform rt)
    {
        var m = rt.LocalToWorldMatrix;
        return new Vector2(m.M21, m.M22).Length() * VisualScale;
    }

    /// <summary>A local point of an element (y up) in window pixels.</summary>
    public Vector2 LocalToScreen(RectTransform rt, Vector2 local)
        => WorldToScreen(Vector3.Transform(new Vector3(local, 0), rt.LocalToWorldMatrix));
}
