using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Rasterises an icon from signed-distance shapes in unit coordinates (0..1, y down) into a white picture with
/// anti-aliased alpha; shapes are added or cut out in order. The distances are the toolkit's <see cref="Sdf"/>; this
/// only adds what big pictures need: each shape visits just the pixels of its bounds, so a 512-pixel silhouette
/// of dozens of shapes paints in milliseconds on a worker thread.
/// </summary>
public sealed class IconPainter
{
    private readonly int _size;
    private readonly float[] _alpha;

    public IconPainter(int size = 128)
    {
        _size = size;
        _alpha = new float[size * size];
    }

    public IconPainter Circle(Vector2 c, float r, bool cut = false) => Shape(p => Sdf.Circle(p, c, r), cut, c - new Vector2(r), c + new Vector2(r));

    public IconPainter Ring(Vector2 c, float r, float width, bool cut = false)
        => Shape(p => Sdf.Ring(p, c, r, width), cut, c - new Vector2(r + width), c + new Vector2(r + width));

    /// <summary>An arc of a ring from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 = right, clockwise on screen).</summary>
    public IconPainter Arc(Vector2 c, float r, float width, float fromDeg, float toDeg, bool cut = false)
        => Shape(p => Sdf.Arc(p, c, r, width, fromDeg, toDeg), cut, c - new Vector2(r + width), c + new Vector2(r + width));

    public IconPainter Line(Vector2 a, Vector2 b, float width, bool cut = false)
        => Shape(p => Sdf.Segment(p, a, b, width), cut, Vector2.Min(a, b) - new Vector2(width), Vector2.Max(a, b) + new Vector2(width));

    public IconPainter Box(Vector2 c, Vector2 half, float radius = 0, float rotationDeg = 0, bool cut = false) => Shape(p =>

        Sdf.RoundedBox(c + Rotate(p - c, -rotationDeg), c, half, radius), cut, c - new Vector2(half.Length()), c + new Vector2(half.Length()));

    /// <summary>A filled polygon (points in order), optionally with rounded corners.</summary>
    public IconPainter Polygon(Vector2[] pts, float round = 0, bool cut = false)
        => Shape(p => Sdf.Polygon(p, pts) - round, cut, Min(pts) - new Vector2(round), Max(pts) + new Vector2(round));

    /// <summary>An outlined polygon.</summary>
    public IconPainter Outline(Vector2[] pts, float width, bool cut = false)
        => Shape(p => MathF.Abs(Sdf.Polygon(p, pts)) - width / 2, cut, Min(pts) - new Vector2(width), Max(pts) + new Vector2(width));

    private static Vector2 Min(Vector2[] pts) => pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min);

    private static Vector2 Max(Vector2[] pts) => pts.Aggregate(new Vector2(float.MinValue), Vector2.Max);

    public Sprite ToSprite(string name)
    {
        var tex = new Texture2D(_size, _size) { Name = name, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < _size; y++)
            for (var x = 0; x < _size; x++)
            {
                // Texture rows run bottom-up; icon coordinates run top-down.
                var a = _alpha[(_size - 1 - y) * _size + x];
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(a, 0, 1) * 255)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>Paints one shape; only pixels within its bounds (plus a pixel of edge) are visited.</summary>
    private IconPainter Shape(Func<Vector2, float> distance, bool cut, Vector2 min, Vector2 max)
    {
        var px = 1f / _size;
        var x0 = Math.Clamp((int)MathF.Floor(min.X * _size) - 2, 0, _size);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y * _size) - 2, 0, _size);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X * _size) + 2, 0, _size);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y * _size) + 2, 0, _size);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var cov = Math.Clamp(0.5f - distance(p) / px, 0f, 1f);
                ref var a = ref _alpha[y * _size + x];
                a = cut ? a * (1 - cov) : MathF.Max(a, cov);
            }
        return this;
    }

    private static Vector2 Rotate(Vector2 v, float deg)
    {
        var r = deg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
