using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Triangle mesh data. Front faces wind clockwise when seen from the front (left-handed frame:
/// +X right, +Y up, +Z forward). Every setter bumps <see cref="Version"/> so the renderer re-uploads;
/// after editing an array in place call <see cref="MarkModified"/>. Arrays are held, not copied:
/// the getters return the stored arrays.
/// </summary>
public sealed class Mesh : EngineObject, IBackendResourceHolder
{
    private static readonly int[] NoTriangles = [];

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color32[] _colors = [];
    private BoneWeight4[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private int[][] _subMeshes = [NoTriangles];
    private Bounds _bounds;
    private int _version = 1;

    public Mesh()
    {
        Name = "Mesh";
    }

    public Mesh(string name)
    {
        Name = name;
    }

    /// <summary>Bumps on every change; the renderer compares it with what it uploaded.</summary>
    public int Version => _version;

    /// <summary>Hint that the mesh changes often (streamed buffers instead of static ones).</summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>The rendering backend's GPU copy; see <see cref="IBackendResourceHolder"/>.</summary>
    object? IBackendResourceHolder.BackendHandle { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Touch(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Touch(); }
    }

    /// <summary>xyz = tangent, w = ±1 bitangent sign (bitangent = cross(normal, tangent) * w).</summary>
    public Vector4[] Tangents
    {
        get => _tangents;
        set { _tangents = value ?? []; Touch(); }
    }

    /// <summary>First texture coordinates; v = 0 is the bottom of the picture.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; Touch(); }
    }

    public Vector2[] Uv2
    {
        get => _uv2;
        set { _uv2 = value ?? []; Touch(); }
    }

    public Color32[] Colors
    {
        get => _colors;
        set { _colors = value ?? []; Touch(); }
    }

    public BoneWeight4[] BoneWeights
    {
        get => _boneWeights;
        set { _boneWeights = value ?? []; Touch(); }
    }

    /// <summary>Per bone: mesh space to the bone's local space at bind time.</summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set { _bindPoses = value ?? []; Touch(); }
    }

    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Length)
            {
                return;
            }

            var next = new int[n][];
            for (int i = 0; i < n; i++)
            {
                next[i] = i < _subMeshes.Length ? _subMeshes[i] : NoTriangles;
            }

            _subMeshes = next;
            Touch();
        }
    }

    /// <summary>All sub-meshes' indices in order (get copies; set replaces everything with one sub-mesh).</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1)
            {
                return _subMeshes[0];
            }

            var all = new int[_subMeshes.Sum(s => s.Length)];
            int o = 0;
            foreach (int[] s in _subMeshes)
            {
                s.CopyTo(all, o);
                o += s.Length;
            }

            return all;
        }

        set
        {
            _subMeshes = [value ?? NoTriangles];
            Touch();
            RecalculateBounds();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("triangle index count must be a multiple of 3", nameof(triangles));
        }

        if (subMesh >= _subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        _subMeshes[subMesh] = triangles;
        Touch();
        if (calculateBounds)
        {
            RecalculateBounds();
        }
    }

    /// <summary>Number of indices over all sub-meshes.</summary>
    public int IndexCount => _subMeshes.Sum(s => s.Length);

    /// <summary>Call after changing the contents of an array in place.</summary>
    public void MarkModified() => Touch();

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _uv2 = [];
        _colors = [];
        _boneWeights = [];
        _bindPoses = [];
        _subMeshes = [NoTriangles];
        _bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted smooth normals; a clockwise-front triangle's normal faces its viewer.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (int[] tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }

        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }

        _normals = n;
        Touch();
    }

    /// <summary>Tangents from the first uv set (needs normals and uvs).</summary>
    public void RecalculateTangents()
    {
        int count = _vertices.Length;
        if (_uv.Length != count || _normals.Length != count)
        {
            _tangents = [];
            Touch();
            return;
        }

        var tan = new Vector3[count];
        var bit = new Vector3[count];
        foreach (int[] tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector3 e1 = _vertices[b] - _vertices[a], e2 = _vertices[c] - _vertices[a];
                Vector2 d1 = _uv[b] - _uv[a], d2 = _uv[c] - _uv[a];
                float det = (d1.X * d2.Y) - (d2.X * d1.Y);
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }

                float r = 1f / det;
                Vector3 t = ((e1 * d2.Y) - (e2 * d1.Y)) * r;
                Vector3 bt = ((e2 * d1.X) - (e1 * d2.X)) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bit[a] += bt; bit[b] += bt; bit[c] += bt;
            }
        }

        var result = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 nrm = _normals[i];
            Vector3 t = tan[i] - (nrm * Vector3.Dot(nrm, tan[i]));
            if (t.LengthSquared() < 1e-16f)
            {
                t = MathF.Abs(nrm.X) < 0.9f ? Vector3.Cross(nrm, Vector3.UnitX) : Vector3.Cross(nrm, Vector3.UnitY);
            }

            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(nrm, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }

        _tangents = result;
        Touch();
    }

    private void Touch() => _version++;
}
