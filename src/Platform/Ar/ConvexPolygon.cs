using System.Numerics;

namespace Fossilon.Platform.Ar;

/// <summary>Convex outlines in a plane's 2D space: hull, containment, area and centroid, without allocating.</summary>
public static class ConvexPolygon
{
    private static readonly Comparison<Vector2> ByXThenY = static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    /// <summary>
    /// The convex hull of <paramref name="points"/> (reordered in place) written counter-clockwise into
    /// <paramref name="hull"/>, which needs room for points.Length + 1; returns the vertex count. Collinear points are dropped.
    /// </summary>
    public static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        var n = points.Length;
        if (n < 3)
        {
            points.CopyTo(hull);
            return n;
        }
        points.Sort(ByXThenY);
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = n - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    /// <summary>Whether a point lies inside or on a convex polygon given in either winding.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var n = polygon.Length;
        if (n < 3) return false;
        var sign = 0;
        for (var i = 0; i < n; i++)
        {
            var c = Cross(polygon[i], polygon[(i + 1) % n], p);
            if (MathF.Abs(c) < 1e-7f) continue;
            var s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var a = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            a += (p.X * q.Y) - (q.X * p.Y);
        }
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>The area centroid (the vertex mean for degenerate outlines).</summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 0) return Vector2.Zero;
        float a = 0, cx = 0, cy = 0;
        var mean = Vector2.Zero;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            var w = (p.X * q.Y) - (q.X * p.Y);
            a += w;
            cx += (p.X + q.X) * w;
            cy += (p.Y + q.Y) * w;
            mean += p;
        }
        if (MathF.Abs(a) < 1e-9f) return mean / polygon.Length;
        return new Vector2(cx, cy) / (3f * a);
    }

    /// <summary>
    /// Drops the vertices that add least area until at most <paramref name="maxVertices"/> remain; the outline
    /// stays convex and inside the original. Returns the new count.
    /// </summary>
    public static int Simplify(Span<Vector2> polygon, int count, int maxVertices)
    {
        while (count > Math.Max(3, maxVertices))
        {
            var best = 0;
            var bestArea = float.MaxValue;
            for (var i = 0; i < count; i++)
            {
                var area = MathF.Abs(Cross(polygon[(i + count - 1) % count], polygon[i], polygon[(i + 1) % count]));
                if (area < bestArea)
                {
                    bestArea = area;
                    best = i;
                }
            }
            polygon[(best + 1)..count].CopyTo(polygon[best..]);
            count--;
        }
        return count;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
