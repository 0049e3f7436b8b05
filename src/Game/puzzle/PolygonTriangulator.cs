using System.Numerics;

/// <summary>Ear clipping for the simple (possibly concave) outline of a jigsaw piece.</summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// Triangles of a counter-clockwise polygon, each listed clockwise as seen from the camera (the engine's
    /// front-face winding) — so the flat face looks towards -z. Straight-through vertices are skipped rather than
    /// cut into zero-area slivers; if rounding leaves no clean ear, the most convex corner is cut so no hole remains.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return [];
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        var triangles = new List<int>((n - 2) * 3);
        int at = 0;
        while (remaining.Count > 3)
        {
            int count = remaining.Count;
            int clipped = -1;
            bool emit = true;
            int bestCorner = -1;
            float bestCross = float.NegativeInfinity;
            for (int step = 0; step < count && clipped < 0; step++)
            {
                int k = (at + step) % count;
                int ia = remaining[(k + count - 1) % count], ib = remaining[k], ic = remaining[(k + 1) % count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                Vector2 ab = b - a, bc = c - b;
                float cross = Cross(ab, bc);
                float scale = ab.Length() * bc.Length();
                if (scale <= 1e-14f || (MathF.Abs(cross) <= 1e-6f * scale && Vector2.Dot(ab, bc) > 0))
                {
                    clipped = k;
                    emit = false;
                }
                else if (cross > 0 && !AnyInside(polygon, remaining, ia, ib, ic))
                {
                    clipped = k;
                }

                if (cross / MathF.Max(scale, 1e-20f) > bestCross)
                {
                    bestCross = cross / MathF.Max(scale, 1e-20f);
                    bestCorner = k;
                }
            }

            if (clipped < 0) clipped = bestCorner;
            if (emit)
            {
                int ia = remaining[(clipped + count - 1) % count], ib = remaining[clipped], ic = remaining[(clipped + 1) % count];
                triangles.Add(ia);
                triangles.Add(ic);
                triangles.Add(ib);
            }

            remaining.RemoveAt(clipped);
            at = Math.Max(0, clipped - 1);
        }

        triangles.Add(remaining[0]);
        triangles.Add(remaining[2]);
        triangles.Add(remaining[1]);
        return [.. triangles];
    }

    private static bool AnyInside(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        foreach (int i in remaining)
        {
            if (i == ia || i == ib || i == ic) continue;
            Vector2 q = p[i];
            if (q == a || q == b || q == c) continue;
            if (Cross(b - a, q - a) > 0 && Cross(c - b, q - b) > 0 && Cross(a - c, q - c) > 0) return true;
        }

        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
