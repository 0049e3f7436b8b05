using System.Numerics;
using System.Runtime.CompilerServices;
using Fossilon.Engine;

/// <summary>
/// Turns generated models into engine templates: a root named after the species holding the
/// "Model" child (the skeleton as a transform hierarchy and the skinned "Body"), "center" at the
/// body's middle, "Quad" under the feet, and a capsule collider. Meshes, textures and materials
/// are built once per species and shared by every copy. The animation player (clip player or state
/// machine) goes on "Model", added by whoever equips the template for a mode, so clip paths start at
/// the root bone ("Hips/...").
/// </summary>
public static class DinoTemplates
{
    public const string ModelChild = "Model";
    public const string BodyChild = "Body";

    /// <summary>
    /// Below this share of the view's height the body draws its coarse copy: about 40% of the triangles,
    /// painted in the same texture, so the swap is not seen at the sizes where it happens.
    /// </summary>
    public const float LodScreenHeight = 0.45f;

    private static readonly Dictionary<int, SceneObject> Cache = [];
    private static readonly object Gate = new();

    /// <summary>The template of catalogue entry <paramref name="index"/>, created on first use.</summary>
    public static SceneObject Template(int index)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(index, out var existing) && existing)
            {
                return existing;
            }

            var t = CreateTemplate(DinoContent.Shared, index);
            Cache[index] = t;
            return t;
        }
    }

    /// <summary>Forgets cached templates (tests that reset the engine's statics).</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            Cache.Clear();
        }
    }

    public static SceneObject CreateTemplate(DinoContent content, int index)
    {
        var model = content.Model(index);
        var d = model.Description;
        var root = SceneObject.CreateTemplate(d.TemplateName);
        var modelObject = Child(root, ModelChild, Vector3.Zero);
        var s = model.Skeleton;
        var bones = new Transform[s.Count];
        for (var i = 0; i < s.Count; i++)
        {
            var parent = s[i].Parent < 0 ? modelObject.Transform : bones[s[i].Parent];
            bones[i] = Child(parent.SceneObject, s[i].Name, s.LocalRest(i)).Transform;
        }

        var body = Child(modelObject, BodyChild, Vector3.Zero);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        var look = LookOf(model);
        renderer.SharedMesh = look.Body;
        renderer.ShadowMesh = look.Shadow;
        if (look.Lod)
        {
            renderer.LodMesh = look.Lod;
            renderer.LodScreenHeight = LodScreenHeight;
        }

        renderer.Bones = bones;
        renderer.RootBone = bones[0];
        renderer.SharedMaterial = MaterialOf(model, look);

        Child(root, "center", model.Center);
        Child(root, "Quad", Vector3.Zero);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = model.Collider.Radius;
        capsule.Height = model.Collider.Height;
        capsule.Center = model.Collider.Center;
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static Mesh ToMesh(DinoModel model) => ToMesh(model.Mesh, model, model.Description.Key);

    private static Mesh ToMesh(GeneratedMesh g, DinoModel model, string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = g.Positions,
            Normals = g.Normals,
            Tangents = g.Tangents,
            Uv = g.Uv,
            // The generated arrays themselves: nothing writes to them after generation.
            BoneWeights = g.Weights,
            // Rest rotations are identity, so a bone's bind pose is the inverse of its rest translation.
            BindPoses = [.. model.Skeleton.Bones.Select(b => Matrix4x4.CreateTranslation(-b.Head))],
        };
        mesh.SetTriangles(g.Triangles, 0);
        return mesh;
    }

    /// <summary>
    /// An engine texture over the painted pixels themselves (nothing writes to either, so they share one array).
    /// Over packed pixels it holds none: they are unpacked when the renderer uploads them, and once it has its copy
    /// both let them go, so a drawn species' pixels are the renderer's alone.
    /// </summary>
    public static Texture2D ToTexture(DinoTexture t, string name)
    {
        if (!t.IsPacked) return Texture2D.Wrap(t.Width, t.Height, t.Pixels, name);
        var texture = Texture2D.FromSource(t.Width, t.Height, () => t.Pixels, name);
        texture.PixelsReleased += t.Release;
        return texture;
    }

    // A material of its own per template (modes retint and reshade theirs), over the species' one look.
    private static Material MaterialOf(DinoModel model, Look look) => new(Material.LitShader)
    {
        Name = model.Description.Key,
        MainTexture = look.Albedo,
        NormalMap = look.Normal,
    };

    /// <summary>
    /// The meshes and textures of one generated model, shared by every template made from it (the viewer's, the
    /// mini-game's enemies, the battle's units): the renderer then holds one copy of each, however many modes built
    /// a template of the species.
    /// </summary>
    private static Look LookOf(DinoModel model)
    {
        lock (Looks)
        {
            if (Looks.TryGetValue(model, out var look) && look.IsAlive) return look;
            var key = model.Description.Key;
            look = new Look(
                ToMesh(model),
                model.ShadowMesh == null ? null : ToMesh(model.ShadowMesh, model, key + " (shadow)"),
                model.LodMesh == null ? null : ToMesh(model.LodMesh, model, key + " (coarse)"),
                ToTexture(model.Albedo, key + "_albedo"),
                ToTexture(model.NormalMap, key + "_normal"));
            Looks.AddOrUpdate(model, look);
            return look;
        }
    }

    // Keyed by the model itself, so a set of species made for a test has looks of its own and they go with it.
    private static readonly ConditionalWeakTable<DinoModel, Look> Looks = new();

    private sealed record Look(Mesh Body, Mesh? Shadow, Mesh? Lod, Texture2D Albedo, Texture2D Normal)
    {
        public bool IsAlive => Body && Albedo && Normal && (Shadow == null || Shadow) && (Lod == null || Lod);
    }
}
