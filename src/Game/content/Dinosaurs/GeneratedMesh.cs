using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// A generated skinned mesh in plain arrays, independent of the engine's mesh type.
/// Every quad of the surface owns its own four vertices (its own patch of the texture), so
/// <see cref="Weld"/> maps each vertex to the surface vertex it copies: the welded mesh is the
/// closed surface.
/// </summary>
public sealed record GeneratedMesh(
    Vector3[] Positions,
    Vector3[] Normals,
    Vector4[] Tangents,
    Vector2[] Uv,
    BoneWeight4[] Weights,
    int[] Triangles,
    int[] Weld)
{
    public int VertexCount => Positions.Length;

    public int TriangleCount => Triangles.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>Counts edges of the welded surface not shared by exactly two triangles.</summary>
    public int OpenOrNonManifoldEdges()
    {
        var count = new Dictionary<(int, int), int>();
        for (var t = 0; t < Triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = Weld[Triangles[t + e]];
                var b = Weld[Triangles[t + (e + 1) % 3]];
                var key = a < b ? (a, b) : (b, a);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }

        return count.Values.Count(c => c != 2);
    }
}
