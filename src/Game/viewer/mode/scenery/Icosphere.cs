/*
 * Starts from a twelve-corner icosahedron and splits each triangle into four per level, pushing
 * new points out to the unit sphere. Get is the entry: under one lock it returns the cached pair
 * for a level or has Build make it first. Callers receive the cached arrays themselves, so they
 * must treat them as read-only.
 */
using System.Numerics;

/// <summary>Unit icospheres by subdivision level, built once and shared.</summary>
public static class Icosphere
{
    private static readonly Dictionary<int, (Vector3[] Vertices, int[] Triangles)> Cache = new();
    private static readonly object Gate = new();

    public static (Vector3[] Vertices, int[] Triangles) Get(int subdivisions)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(subdivisions, out var made)) return made;
            made = Build(subdivisions);
            Cache[subdivisions] = made;
            return made;
        }
    }

    /// <summary>
    /// Zero or a negative count returns the plain 20 triangles; each level multiplies them by four,
    /// so level 2 gives 320 triangles over 162 shared vertices.
    /// </summary>
    private static (Vector3[], int[]) Build(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (var level = 0; level < subdivisions; level++)
        {
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                // The smaller index goes in the high half, so edges 5-2 and 2-5 share one key and
                // neighbouring triangles reuse one midpoint.
                var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mid.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                mid[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<int>(tris.Count * 4);
            for (var i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles, then the middle one, all wound like their parent.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            tris = next;
        }
        return (verts.ToArray(), tris.ToArray());
    }
}
