using System.Numerics;

/// <summary>
/// A pose of a generated skeleton: one local rotation per bone plus an offset of the root bone,
/// with forward kinematics and CPU skinning (used by the picture renderer and the tests).
/// </summary>
public sealed class DinoPose
{
    public DinoPose(DinoSkeleton skeleton)
    {
        Skeleton = skeleton;
        Rotations = new Quaternion[skeleton.Count];
        Array.Fill(Rotations, Quaternion.Identity);
    }

    public DinoSkeleton Skeleton { get; }

    public Quaternion[] Rotations { get; }

    /// <summary>Offset of the root bone from its rest place (body bob, a fall to the ground).</summary>
    public Vector3 RootOffset { get; set; }

    /// <summary>World matrices of every bone (row-vector convention: v * M).</summary>
    public Matrix4x4[] World()
    {
        var w = new Matrix4x4[Skeleton.Count];
        for (var i = 0; i < Skeleton.Count; i++)
        {
            var b = Skeleton[i];
            var local = Matrix4x4.CreateFromQuaternion(Rotations[i]) * Matrix4x4.CreateTranslation(Skeleton.LocalRest(i) + (b.Parent < 0 ? RootOffset : Vector3.Zero));
            w[i] = b.Parent < 0 ? local : local * w[b.Parent];
        }

        return w;
    }

    /// <summary>Joint positions in model space.</summary>
    public Vector3[] Joints()
    {
        var w = World();
        return [.. w.Select(m => m.Translation)];
    }

    public (Vector3[] Positions, Vector3[] Normals) Skin(GeneratedMesh mesh)
    {
        var w = World();
        var skin = new Matrix4x4[w.Length];
        for (var i = 0; i < w.Length; i++)
        {
            skin[i] = Matrix4x4.CreateTranslation(-Skeleton[i].Head) * w[i];
        }

        var pos = new Vector3[mesh.VertexCount];
        var nor = new Vector3[mesh.VertexCount];
        for (var v = 0; v < pos.Length; v++)
        {
            var bw = mesh.Weights[v];
            var p = mesh.Positions[v];
            var n = mesh.Normals[v];
            var sp = Vector3.Transform(p, skin[bw.Index0]) * bw.Weight0 + Vector3.Transform(p, skin[bw.Index1]) * bw.Weight1 +
                     Vector3.Transform(p, skin[bw.Index2]) * bw.Weight2 + Vector3.Transform(p, skin[bw.Index3]) * bw.Weight3;
            var sn = Vector3.TransformNormal(n, skin[bw.Index0]) * bw.Weight0 + Vector3.TransformNormal(n, skin[bw.Index1]) * bw.Weight1 +
                     Vector3.TransformNormal(n, skin[bw.Index2]) * bw.Weight2 + Vector3.TransformNormal(n, skin[bw.Index3]) * bw.Weight3;
            pos[v] = sp;
            nor[v] = sn.LengthSquared() > 1e-12f ? Vector3.Normalize(sn) : n;
        }

        return (pos, nor);
    }
}
