using System.Numerics;
using Fossilon.Engine;
using Fossilon.TestSupport;

namespace Fossilon.Bench;

/// <summary>
/// The render benchmark's frame reduced to what no renderer can avoid: every triangle the frame draws (each
/// creature at full detail, skinned once on the CPU in its current pose, plus the ground and the scenery) merged
/// into one static mesh with one flat, unlit material, drawn in one call with no shadows, fog or overlay. Its
/// frame time is the floor the real frame is read against.
/// </summary>
internal static class RenderFloorScene
{
    /// <summary>Replaces the built scene's drawables by the merged mesh; returns its triangle count.</summary>
    public static int Flatten()
    {
        var parts = new List<(Mesh Mesh, Matrix4x4 Placement, int SubMesh)>();
        var hide = new List<SceneObject>();
        foreach (var filter in Scenes.FindObjectsOfType<MeshFilter>())
        {
            var mesh = filter.Mesh;
            if (!mesh) continue;
            // Every sub-mesh goes into sub-mesh 0: one material, one draw.
            parts.Add((mesh!, filter.Transform.LocalToWorldMatrix, 0));
            hide.Add(filter.SceneObject);
        }

        foreach (var skinned in Scenes.FindObjectsOfType<SkinnedMeshRenderer>())
        {
            var mesh = skinned.SharedMesh;
            if (!mesh) continue;
            var posed = Posed(skinned, mesh!);
            parts.Add((posed, Matrix4x4.Identity, 0));
            hide.Add(skinned.SceneObject);
        }

        foreach (var label in Scenes.FindObjectsOfType<LabelOverlay>()) hide.Add(label.SceneObject);
        foreach (var o in hide) o.SetActive(false);

        var merged = MeshBuilder.Combine(parts, "Floor");
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = merged;
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Material.UnlitShader) { Color = new Color(0.55f, 0.6f, 0.5f), Name = "Flat" };
        renderer.CastShadows = false;
        RenderSettings.Fog = false;
        QualitySettings.SetQualityLevel(0);
        var triangles = 0;
        for (var s = 0; s < merged.SubMeshCount; s++) triangles += merged.GetTriangles(s).Length / 3;
        return triangles;
    }

    /// <summary>The renderer's mesh deformed by its bones as they stand now, in world space.</summary>
    private static Mesh Posed(SkinnedMeshRenderer smr, Mesh mesh)
    {
        ReadOnlySpan<Matrix4x4> m = smr.ComputeSkinMatrices();
        var v = mesh.Vertices;
        var bw = mesh.BoneWeights;
        var posed = new Vector3[v.Length];
        var last = m.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var w = i < bw.Length ? bw[i] : new BoneWeight4 { Weight0 = 1f };
            var p = Vector3.Transform(v[i], m[Math.Clamp(w.Index0, 0, last)]) * w.Weight0;
            if (w.Weight1 > 0f) p += Vector3.Transform(v[i], m[Math.Clamp(w.Index1, 0, last)]) * w.Weight1;
            if (w.Weight2 > 0f) p += Vector3.Transform(v[i], m[Math.Clamp(w.Index2, 0, last)]) * w.Weight2;
            if (w.Weight3 > 0f) p += Vector3.Transform(v[i], m[Math.Clamp(w.Index3, 0, last)]) * w.Weight3;
            posed[i] = p;
        }

        var result = new Mesh(mesh.Name + " (posed)") { Vertices = posed };
        result.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++) result.SetTriangles(mesh.GetTriangles(s), s);
        return result;
    }
}
