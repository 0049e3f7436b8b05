/*
 * Blends each vertex of a skinned mesh with up to four bone matrices and writes the result into a
 * GpuMesh it owns. When the mesh's version changes, Deform first syncs that GpuMesh, which uploads
 * the indices and the streams skinning leaves alone, and resizes three scratch arrays. Each call
 * then refills the arrays and overwrites the matching GPU buffers, so Gpu holds the current pose
 * only after Deform has run.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// A skinned renderer's mesh deformed on the CPU into world space, with its own GPU copy whose
/// positions, normals and tangents are refreshed every frame. Used on software GL, where the GPU's
/// vertex stage is the scarce part and would run the skinning twice (shadow and main pass).
/// </summary>
internal sealed class CpuSkin : IDisposable
{
    private Vector3[] _pos = [];
    private Vector3[] _nrm = [];
    private Vector4[] _tan = [];

    public GpuMesh Gpu { get; } = new();

    /// <summary>
    /// Starts at -1 so that the first Deform for a mesh with a non-negative version takes the sync
    /// path.
    /// </summary>
    public int SourceVersion { get; private set; } = -1;

    public void Deform(SkinnedMeshRenderer smr, Mesh mesh)
    {
        if (SourceVersion != mesh.Version)
        {
            // Sync must come before UpdateDeformed below, because it creates the buffers that the
            // deformed streams overwrite.
            Gpu.Sync(mesh);
            int n0 = mesh.VertexCount;
            _pos = new Vector3[n0];
            _nrm = new Vector3[n0];
            _tan = new Vector4[n0];
            SourceVersion = mesh.Version;
        }

        ReadOnlySpan<Matrix4x4> m = smr.ComputeSkinMatrices();
        Vector3[] v = mesh.Vertices;
        Vector3[] nn = mesh.Normals;
        Vector4[] tt = mesh.Tangents;
        BoneWeight4[] bw = mesh.BoneWeights;
        int n = Math.Min(v.Length, bw.Length);
        // A normal or tangent stream of the wrong length is ignored as a whole and replaced by a
        // constant, matching the neutral values GpuMesh uses.
        bool hasN = nn.Length == v.Length, hasT = tt.Length == v.Length;
        int last = m.Length - 1;
        for (int i = 0; i < n; i++)
        {
            BoneWeight4 w = bw[i];
            Vector3 p = v[i];
            Vector3 nrm = hasN ? nn[i] : Vector3.UnitY;
            Vector4 t4 = hasT ? tt[i] : new Vector4(1, 0, 0, 1);
            var t = new Vector3(t4.X, t4.Y, t4.Z);
            // Clamping keeps a stray bone index inside the matrix span, which needs at least one
            // entry when there are vertices.
            ref readonly Matrix4x4 m0 = ref m[Math.Clamp(w.Index0, 0, last)];
            Vector3 rp = Vector3.Transform(p, m0) * w.Weight0;
            Vector3 rn = Vector3.TransformNormal(nrm, m0) * w.Weight0;
            Vector3 rt = Vector3.TransformNormal(t, m0) * w.Weight0;
            // Weights are used as given: 0.75 on a bone giving x = 2 and 0.25 on one giving x = 4
            // yield 2.5. Zero weights skip their transforms.
            if (w.Weight1 > 0f)
            {
                ref readonly Matrix4x4 m1 = ref m[Math.Clamp(w.Index1, 0, last)];
                rp += Vector3.Transform(p, m1) * w.Weight1;
                rn += Vector3.TransformNormal(nrm, m1) * w.Weight1;
                rt += Vector3.TransformNormal(t, m1) * w.Weight1;
            }

            if (w.Weight2 > 0f)
            {
                ref readonly Matrix4x4 m2 = ref m[Math.Clamp(w.Index2, 0, last)];
                rp += Vector3.Transform(p, m2) * w.Weight2;
                rn += Vector3.TransformNormal(nrm, m2) * w.Weight2;
                rt += Vector3.TransformNormal(t, m2) * w.Weight2;
            }

            if (w.Weight3 > 0f)
            {
                ref readonly Matrix4x4 m3 = ref m[Math.Clamp(w.Index3, 0, last)];
                rp += Vector3.Transform(p, m3) * w.Weight3;
                rn += Vector3.TransformNormal(nrm, m3) * w.Weight3;
                rt += Vector3.TransformNormal(t, m3) * w.Weight3;
            }

            _pos[i] = rp;
            _nrm[i] = rn;
            // W is not part of the direction, so it passes through unblended.
            _tan[i] = new Vector4(rt, t4.W);
        }

        Gpu.UpdateDeformed(_pos, _nrm, _tan);
    }

    public void Dispose() => Gpu.Dispose();
}
