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

    /// <summary>
    /// Turn triangles that face downward (in the world) to face up, so a ground mesh is solid from
    /// above whatever winding its generator used (Jitter triangles collide on their front side only).
    /// Turn off for closed meshes whose undersides must stay solid.
    /// </summary>
    public bool FaceUp { get; set; } = true;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _triangles;

    [NonSerialized] private int _meshVersion = -1;
    private Mesh? _sharedMesh;

    /// <summary>
    /// The render mesh to collide with (all sub-meshes). Its triangles are read when set and by
    /// <see cref="RefreshMesh"/> after the mesh changes.
    /// </summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _meshVersion = -1;
            RefreshMesh();
        }
    }

    /// <summary>Re-reads <see cref="SharedMesh"/> if it changed since it was last read.</summary>
    public void RefreshMesh()
    {
        var mesh = _sharedMesh;
        if (mesh == null)
        {
            if (_meshVersion != -1) SetMesh([], []);
            _meshVersion = -1;
            return;
        }
        if (mesh.Version == _meshVersion) return;
        _meshVersion = mesh.Version;
        SetMesh(mesh.Vertices, mesh.Triangles);
    }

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
        var indices = _triangles;
        if (FaceUp)
        {
            indices = (int[])_triangles.Clone();
            var toWorld = BuildWorldRotation;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var n = JVector.Cross(placed[indices[i + 1]] - placed[indices[i]], placed[indices[i + 2]] - placed[indices[i]]).ToV();
                if (Vector3.Transform(n, toWorld).Y < 0f) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, indices, true);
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
