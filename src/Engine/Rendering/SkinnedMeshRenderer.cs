using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Draws a mesh deformed by a skeleton of transforms: vertex = sum over its four weights of
/// weight * (bindPose[bone] * bone.localToWorld) applied to the bind-time vertex. Up to
/// <see cref="MaxBones"/> bones; the renderer skins on the GPU.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public const int MaxBones = 64;

    private Matrix4x4[] _skinMatrices = [];

    public Mesh? SharedMesh { get; set; }

    public Transform[] Bones { get; set; } = [];

    /// <summary>
    /// A coarser stand-in drawn in the shadow pass instead of <see cref="SharedMesh"/>: a shadow
    /// needs only the silhouette, and the light's pass is where software GL spends most of its
    /// vertex work. It must use the same bones and bind poses as the shared mesh.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>
    /// A coarser copy on the same bones and bind poses, drawn while the renderer's bounds cover less
    /// than <see cref="LodScreenHeight"/> of the view's height. A copy without texture coordinates
    /// draws untextured, from its vertex colours.
    /// </summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Below this share of the view's height (bounds radius against the half-height) the <see cref="LodMesh"/> is drawn.</summary>
    public float LodScreenHeight { get; set; } = 0.12f;

    /// <summary>The transform whose space <see cref="LocalBounds"/> is given in (the object's own when unset).</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Bounds in the root bone's space enclosing every pose; defaults to the mesh bounds grown by half.</summary>
    public Bounds? LocalBounds { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Transform root = RootBone ? RootBone! : Transform;
            Bounds local;
            if (LocalBounds is { } b)
            {
                local = b;
            }
            else if (SharedMesh)
            {
                local = SharedMesh!.Bounds;
                local.Extents *= 1.5f;
            }
            else
            {
                return new Bounds(root.Position, Vector3.Zero);
            }

            return local.Transform(RootBone ? root.LocalToWorldMatrix : MeshToWorldAtBind());
        }
    }

    /// <summary>
    /// Fills the per-bone matrices (mesh space at bind time to world now) and returns them; a
    /// missing bone keeps its bind pose relative to this object. The array is reused between calls.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices()
    {
        Mesh? mesh = SharedMesh;
        int count = Math.Min(Bones.Length, MaxBones);
        if (_skinMatrices.Length != count)
        {
            _skinMatrices = new Matrix4x4[count];
        }

        Matrix4x4[] bind = mesh ? mesh!.BindPoses : [];
        Matrix4x4 objectToWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 bp = i < bind.Length ? bind[i] : Matrix4x4.Identity;
            Transform? bone = Bones[i];
            _skinMatrices[i] = bone ? bp * bone!.LocalToWorldMatrix : objectToWorld;
        }

        return _skinMatrices;
    }

    /// <summary>Skins the mesh on the CPU into world space (tests, picking and the headless path).</summary>
    public void BakeWorldVertices(Span<Vector3> positions)
    {
        Mesh? mesh = SharedMesh;
        if (!mesh)
        {
            return;
        }

        ReadOnlySpan<Matrix4x4> m = ComputeSkinMatrices();
        Vector3[] verts = mesh!.Vertices;
        BoneWeight4[] weights = mesh.BoneWeights;
        int n = Math.Min(positions.Length, verts.Length);
        Matrix4x4 objectToWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            if (i >= weights.Length || m.Length == 0)
            {
                positions[i] = Vector3.Transform(verts[i], objectToWorld);
                continue;
            }

            BoneWeight4 w = weights[i];
            Vector3 v = verts[i];
            positions[i] =
                (Vector3.Transform(v, Pick(m, w.Index0)) * w.Weight0) +
                (Vector3.Transform(v, Pick(m, w.Index1)) * w.Weight1) +
                (Vector3.Transform(v, Pick(m, w.Index2)) * w.Weight2) +
                (Vector3.Transform(v, Pick(m, w.Index3)) * w.Weight3);
        }
    }

    private static Matrix4x4 Pick(ReadOnlySpan<Matrix4x4> m, int index) => (uint)index < (uint)m.Length ? m[index] : m[0];

    private Matrix4x4 MeshToWorldAtBind() => Transform.LocalToWorldMatrix;
}
