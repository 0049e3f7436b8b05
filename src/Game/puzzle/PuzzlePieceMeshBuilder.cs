using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Turns a piece outline into its meshes: a flat face mapping the piece's share of the picture, a narrow bevel
/// ring whose normals tilt outwards so light picks out the cut, and a flat shadow silhouette. The geometry is
/// almost flat in z on purpose: pieces are layered 0.001 apart, and a deep bevel would poke through the piece above.
/// </summary>
public static class PuzzlePieceMeshBuilder
{
    /// <summary>Width of the bevel as a share of the piece size.</summary>
    public const float BevelShare = 0.028f;

    /// <summary>Depth from the face to the bevel's outer rim, in world units.</summary>
    public const float Relief = 0.0003f;

    private static readonly Vector3 FaceNormal = -Vector3.UnitZ;

    /// <param name="outline">Counter-clockwise outline relative to the piece centre.</param>
    /// <param name="centre">The piece's solved centre relative to the board centre.</param>
    /// <param name="boardSize">The picture's size on the board, for the picture mapping.</param>
    public static Mesh BuildPiece(string name, IReadOnlyList<Vector2> outline, Vector2 centre, Vector2 boardSize, float pieceSize)
    {
        int n = outline.Count;
        Vector2[] outward = OutwardNormals(outline);
        float bevel = BevelShare * pieceSize;
        Vector2[] insetRing = Inset(outline, outward, bevel);
        var vertices = new Vector3[n * 3];
        var normals = new Vector3[n * 3];
        var uv = new Vector2[n * 3];
        var colors = new Color32[n * 3];
        for (int i = 0; i < n; i++)
        {
            Vector2 rim = outline[i];
            Vector2 inner = insetRing[i];
            var tilted = Vector3.Normalize(new Vector3(outward[i] * 0.75f, -0.66f));
            // Face ring, bevel ring (inner edge, outer rim): the bevel darkens slightly towards the rim.
            vertices[i] = new Vector3(inner, -Relief);
            vertices[n + i] = new Vector3(inner, -Relief);
            vertices[(2 * n) + i] = new Vector3(rim, 0f);
            normals[i] = FaceNormal;
            normals[n + i] = tilted;
            normals[(2 * n) + i] = tilted;
            uv[i] = PictureUv(inner, centre, boardSize);
            uv[n + i] = uv[i];
            uv[(2 * n) + i] = PictureUv(rim, centre, boardSize);
            colors[i] = new Color32(255, 255, 255);
            colors[n + i] = new Color32(250, 248, 240);
            colors[(2 * n) + i] = new Color32(196, 190, 178);
        }

        // The face is cut from the inset outline itself: reusing the rim's triangles can fold slivers over in the blanks.
        var inset = new Vector2[n];
        for (int i = 0; i < n; i++) inset[i] = new Vector2(vertices[i].X, vertices[i].Y);
        int[] triangles = PolygonTriangulator.Triangulate(inset);
        var indices = new int[triangles.Length + (n * 6)];
        triangles.CopyTo(indices, 0);
        int o = triangles.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int ai = n + i, aj = n + j, bi = (2 * n) + i, bj = (2 * n) + j;
            // Clockwise as seen from -z: the outline runs counter-clockwise, so inner -> next inner -> rim.
            indices[o++] = ai;
            indices[o++] = aj;
            indices[o++] = bi;
            indices[o++] = aj;
            indices[o++] = bj;
            indices[o++] = bi;
        }

        var mesh = new Mesh(name)
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uv,
            Colors = colors,
        };
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>The flat silhouette drawn under a loose piece.</summary>
    public static Mesh BuildShadow(string name, IReadOnlyList<Vector2> outline, int[] triangles)
    {
        var vertices = new Vector3[outline.Count];
        var normals = new Vector3[outline.Count];
        var uv = new Vector2[outline.Count];
        for (int i = 0; i < outline.Count; i++)
        {
            vertices[i] = new Vector3(outline[i], 0f);
            normals[i] = FaceNormal;
        }

        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv };
        mesh.SetTriangles((int[])triangles.Clone(), 0);
        return mesh;
    }

    /// <summary>
    /// The outline moved inwards by <paramref name="distance"/>. Where the cut turns tighter than the bevel (the pinch
    /// of a blank's neck) the moved edges would cross in a small loop; the loop is collapsed onto the crossing point.
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, Vector2[] outward, float distance)
    {
        int n = outline.Count;
        var p = new Vector2[n];
        for (int i = 0; i < n; i++) p[i] = outline[i] - (outward[i] * distance);
        const int reach = 12;
        for (int i = 0; i < n; i++)
        {
            for (int gap = reach; gap >= 2; gap--)
            {
                int j = (i + gap) % n;
                if (!Intersect(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n], out Vector2 x)) continue;
                for (int k = 1; k <= gap; k++) p[(i + k) % n] = x;
                break;
            }
        }

        return p;
    }

    private static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 point)
    {
        point = default;
        Vector2 r = b - a, s = d - c;
        float denom = (r.X * s.Y) - (r.Y * s.X);
        if (MathF.Abs(denom) < 1e-12f) return false;
        Vector2 ac = c - a;
        float t = ((ac.X * s.Y) - (ac.Y * s.X)) / denom;
        float u = ((ac.X * r.Y) - (ac.Y * r.X)) / denom;
        if (t <= 1e-6f || t >= 1f - 1e-6f || u <= 1e-6f || u >= 1f - 1e-6f) return false;
        point = a + (r * t);
        return true;
    }

    /// <summary>Picture coordinates: (0,0) at the picture's lower-left corner, (1,1) at its upper-right.</summary>
    public static Vector2 PictureUv(Vector2 local, Vector2 centre, Vector2 boardSize)
    {
        Vector2 board = local + centre;
        return new Vector2((board.X / boardSize.X) + 0.5f, (board.Y / boardSize.Y) + 0.5f);
    }

    /// <summary>Per-vertex outward directions of a counter-clockwise outline (averaged over the two edges).</summary>
    public static Vector2[] OutwardNormals(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = outline[(i + n - 1) % n], here = outline[i], next = outline[(i + 1) % n];
            Vector2 e0 = Vector2.Normalize(here - prev), e1 = Vector2.Normalize(next - here);
            Vector2 n0 = new(e0.Y, -e0.X), n1 = new(e1.Y, -e1.X);
            Vector2 sum = n0 + n1;
            result[i] = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) : n1;
        }

        return result;
    }
}
