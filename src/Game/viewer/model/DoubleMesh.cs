using Fossilon.Engine;

/// <summary>
/// Makes its object's mesh show both faces (a mirrored copy of every triangle with flipped normals) and turns
/// its material's main picture a quarter turn. The object gets its own mesh copy, so a shared mesh is never
/// doubled twice.
/// </summary>
public class DoubleMesh : Behaviour
{
    protected override void OnStart()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter && filter!.Mesh)
        {
            filter.Mesh = MakeDoubleSided(filter.Mesh!);
        }
        else
        {
            var skinned = GetComponent<SkinnedMeshRenderer>();
            if (skinned && skinned!.SharedMesh) skinned.SharedMesh = MakeDoubleSided(skinned.SharedMesh!);
        }
        var renderer = GetComponent<Renderer>();
        if (!renderer) return;
        var material = renderer!.Material;
        if (material != null && material!.MainTexture is Texture2D picture && picture)
            material.MainTexture = RotateQuarter(picture);
    }

    /// <summary>A copy of the mesh with every vertex array doubled and each triangle mirrored into the copy.</summary>
    public static Mesh MakeDoubleSided(Mesh source)
    {
        var v = source.VertexCount;
        var normals = Double(source.Normals);
        for (var i = normals.Length / 2; i < normals.Length; i++) normals[i] = -normals[i];
        var tangents = Double(source.Tangents);
        for (var i = tangents.Length / 2; i < tangents.Length; i++) tangents[i].W = -tangents[i].W;

        var mesh = new Mesh(source.Name)
        {
            Vertices = Double(source.Vertices),
            Normals = normals,
            Tangents = tangents,
            Colors = Double(source.Colors),
            Uv = Double(source.Uv),
            Uv2 = Double(source.Uv2),
            BoneWeights = Double(source.BoneWeights),
            BindPoses = (System.Numerics.Matrix4x4[])source.BindPoses.Clone(),
            IsDynamic = source.IsDynamic,
        };
        mesh.SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            var doubled = new int[tris.Length * 2];
            Array.Copy(tris, doubled, tris.Length);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                doubled[tris.Length + t] = tris[t] + v;
                doubled[tris.Length + t + 1] = tris[t + 2] + v;
                doubled[tris.Length + t + 2] = tris[t + 1] + v;
            }
            mesh.SetTriangles(doubled, s);
        }
        return mesh;
    }

    private static T[] Double<T>(T[] array)
    {
        var result = new T[array.Length * 2];
        Array.Copy(array, result, array.Length);
        Array.Copy(array, 0, result, array.Length, array.Length);
        return result;
    }

    /// <summary>The picture turned a quarter turn: source (x, y) lands at (y, W - 1 - x) of an H x W result.</summary>
    public static Texture2D RotateQuarter(Texture2D source)
    {
        int w = source.Width, h = source.Height;
        var result = new Texture2D(h, w) { Name = source.Name, FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                result.SetPixel32(y, w - 1 - x, source.GetPixel32(x, y));
        result.Apply();
        return result;
    }
}
