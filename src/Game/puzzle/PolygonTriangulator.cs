using System.Numerics;

/// <summary>Ear clipping for the simple (possibly concave) outline of a jigsaw piece.</summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// Triangles of a counter-clockwise polygon, each listed clockwise as seen from the camera (the engine's
    /// front-face winding) — so the flat face looks towards -z.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return [];
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        var triangles = new List<int>((n - 2) * 3);
        int guard = 0;
        int at = 0;
        while (remaining.Count > 3 && guard < n * n)
        {
            guard++;
            int count = remaining.Count;
            int ia = remaining[(at + count - 1) % count], ib = remaining[at % count], ic = remaining[(at + 1) % count];
            if (IsEar(polygon, remaining, ia, ib, ic))
            {
                triangles.Add(ia);
                triangles.Add(ic);
                triangles.Add(ib);
                remaining.RemoveAt(at % count);
                at = Math.Max(0, (at % count) - 1);
                continue;
            }

            at = (at + 1) % count;
        }

        if (remaining.Count == 3)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[2]);
            triangles.Add(remaining[1]);
        }

        return [.. triangles];
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        if (Cross(b - a, c - b) <= 1e-12f) return false; // reflex or degenerate corner
        foreach (int i in remaining)
        {
            if (i == ia || i == ib || i == ic) continue;
            if (InTriangle(p[i], a, b, c)) return false;
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
