using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>Signed distances (negative inside) of the shapes icons and theme sprites are drawn from.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - (thickness * 0.5f);

    /// <summary>A round-capped stroke from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - (ba * h)).Length() - (thickness * 0.5f);
    }

    /// <summary>A box centred at c with half extents h and corner radius r.</summary>
    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 h, float r)
    {
        r = MathF.Min(r, MathF.Min(h.X, h.Y));
        var q = Vector2.Abs(p - c) - h + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// A round-capped arc of a circle from angle a0 to a1 (degrees, 0 = right, counter-clockwise on a y-up
    /// grid, clockwise on the y-down icon grid), of stroke thickness.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float thickness, float a0, float a1)
    {
        var d = p - c;
        var ang = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var span = Repeat(a1 - a0, 360f);
        var rel = Repeat(ang - a0, 360f);
        if (rel <= span) return MathF.Abs(d.Length() - r) - (thickness * 0.5f);
        var e0 = c + (Dir(a0) * r);
        var e1 = c + (Dir(a1) * r);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - (thickness * 0.5f);
    }

    /// <summary>A filled polygon (any winding, simple or not: even-odd).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2 Dir(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static float Repeat(float v, float m) => v - (MathF.Floor(v / m) * m);
}
