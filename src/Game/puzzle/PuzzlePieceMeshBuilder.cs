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
    public const float BevelShare = 0.045f;

    /// <summary>Depth from the face to the bevel's outer rim, in world units.</summary>
    public const float Relief = 0.0003f;

    private static readonly Vector3 FaceNormal = -Vector3.UnitZ;

    /// <param name="outline">Counter-clockwise outline relative to the piece centre.</param>
    /// <param name="centre">The piece's solved centre relative to the board centre.</param>
    /// <param name="boardSize">The picture's size on the board, for the picture mapping.</param>
    public static Mesh BuildPiece(string name, IReadOnlyList<Vector2> outline, int[] triangles, Vector2 centre, Vector2 boardSize, float pieceSize)
    {
        int n = outline.Count;
        Vector2[] outward = OutwardNormals(outline);
        float bevel = BevelShare * pieceSize;
        var vertices = new Vector3[n * 3];
        var normals = new Vector3[n * 3];
        var uv = new Vector2[n * 3];
        var colors = new Color32[n * 3];
        for (int i = 0; i < n; i++)
        {
            Vector2 rim = outline[i];
            Vector2 inner = rim - (outward[i] * bevel);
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
