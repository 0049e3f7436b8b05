using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>
/// A triangle mesh (local-space vertices and index triples), scaled and placed by the transform.
/// Meant for static scenery and ground; on a moving rigid body prefer primitives.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Sets the mesh (copied). Triangles are index triples into vertices.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in threes.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        ShapeChanged();
    }

    internal override bool CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> output)
    {
        if (_triangles.Length == 0) return false;
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = JVector.Transform((_vertices[i] * scale).ToJ(), rotation) + translation;
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, _triangles, true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider on {Name} has no usable triangles: {e.Message}");
            return false;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) output.Add(new ColliderTriangleShape(this, mesh, i));
        return output.Count > 0;
    }
}
