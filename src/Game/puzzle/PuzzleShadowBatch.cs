using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Draws the shadows of all resting pieces as one mesh. Each piece keeps its own "Sombra" renderer (its Enabled
/// flag still says whether the shadow shows), but those sit on a layer the puzzle camera skips; this merges the
/// visible ones at their world places and rebuilds only when one of them moves, appears or disappears. Depths
/// are kept, so the opaque pieces still cover the shadows of the pieces below them exactly as before.
/// </summary>
public sealed class PuzzleShadowBatch : Behaviour
{
    /// <summary>The layer of the per-piece shadows, left out of the puzzle camera.</summary>
    public const int HiddenLayer = 15;

    [NonSerialized] private MeshRenderer[] _shadows = [];
    [NonSerialized] private Vector3[] _placed = [];
    [NonSerialized] private bool[] _shown = [];
    [NonSerialized] private SceneObject? _batch;
    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private bool _dirty = true;

    public int ShadowCount => _shadows.Length;

    /// <summary>How many times the merged mesh was rebuilt (a resting board rebuilds it never).</summary>
    public int Rebuilds { get; private set; }

    public Mesh? MergedMesh => _mesh;

    protected override void OnStart()
    {
        var found = new List<MeshRenderer>();
        foreach (MeshRenderer r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SceneObject.Name == PuzzleBoardTemplates.ShadowName) found.Add(r);
        }

        _shadows = found.ToArray();
        _placed = new Vector3[_shadows.Length];
        _shown = new bool[_shadows.Length];
        _batch = new SceneObject("SombrasPiezas");
        _mesh = new Mesh("puzzle-shadows") { IsDynamic = true };
        _batch.AddComponent<MeshFilter>().Mesh = _mesh;
        _renderer = _batch.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial = _shadows.Length > 0 ? _shadows[0].SharedMaterial : null;
        _renderer.CastShadows = false;
        _renderer.ReceiveShadows = false;
        _dirty = true;
    }

    protected override void OnEnable()
    {
        if (_batch) _batch!.SetActive(true);
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_batch) _batch!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_batch) Destroy(_batch!);
        _batch = null;
    }

    protected override void OnLateUpdate()
    {
        if (_mesh == null) return;
        bool changed = _dirty;
        for (int i = 0; i < _shadows.Length; i++)
        {
            MeshRenderer r = _shadows[i];
            bool shown = r && r.IsVisible;
            if (shown != _shown[i])
            {
                _shown[i] = shown;
                changed = true;
            }

            if (!shown) continue;
            Vector3 at = r.Transform.Position;
            if (at != _placed[i])
            {
                _placed[i] = at;
                changed = true;
            }
        }

        if (changed) Rebuild();
    }

    private void Rebuild()
    {
        _dirty = false;
        Rebuilds++;
        int vertexCount = 0, indexCount = 0;
        for (int i = 0; i < _shadows.Length; i++)
        {
            if (!_shown[i]) continue;
            Mesh? m = _shadows[i].GetComponent<MeshFilter>()!.Mesh;
            if (m == null) continue;
            vertexCount += m.VertexCount;
            indexCount += m.GetTriangles(0).Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        for (int i = 0; i < _shadows.Length; i++)
        {
            if (!_shown[i]) continue;
            Mesh? m = _shadows[i].GetComponent<MeshFilter>()!.Mesh;
            if (m == null) continue;
            Matrix4x4 world = _shadows[i].Transform.LocalToWorldMatrix;
            Vector3[] src = m.Vertices, srcNormals = m.Normals;
            for (int k = 0; k < src.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(src[k], world);
                normals[v + k] = k < srcNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(srcNormals[k], world)) : -Vector3.UnitZ;
            }

            foreach (int index in m.GetTriangles(0)) triangles[t++] = index + v;
            v += src.Length;
        }

        _mesh!.SetTriangles([], 0, calculateBounds: false);
        _mesh.Vertices = vertices;
        _mesh.Normals = normals;
        _mesh.Uv = uv;
        _mesh.SetTriangles(triangles, 0);
    }
}
