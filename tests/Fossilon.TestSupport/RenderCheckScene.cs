using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.TestSupport;

/// <summary>
/// A self-contained scene that exercises the renderer: a textured ground, merged scenery, skinned
/// creatures of a chosen triangle budget swaying on 4-bone skeletons, a directional light with
/// shadows, fog and a text overlay. The window tests and the frame-time benchmark build it.
/// </summary>
public static class RenderCheckScene
{
    public const string HiddenLayerName = "NotShowOnCapture";
    private const int CreatureBones = 4;
    private const float CreatureHeight = 2f;

    /// <summary>Builds the scene into the scene being built; returns the main camera.</summary>
    public static Camera Build(int creatures = 1, int segments = 24, int rings = 24, string label = "Fossilon", bool scenery = true, bool hiddenMarker = false)
    {
        RenderSettings.Reset();
        RenderSettings.AmbientSkyColor = new Color(0.50f, 0.60f, 0.75f);
        RenderSettings.AmbientEquatorColor = new Color(0.36f, 0.36f, 0.34f);
        RenderSettings.AmbientGroundColor = new Color(0.22f, 0.20f, 0.16f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.72f, 0.80f, 0.88f);
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 90f;

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        float back = creatures > 1 ? 16f : 6.5f;
        camObj.Transform.Position = new Vector3(0f, creatures > 1 ? 7f : 2.6f, -back);
        camObj.Transform.LookAt(new Vector3(0f, creatures > 1 ? 0.5f : 1.0f, creatures > 1 ? 4f : 0f));

        var lightObj = new SceneObject("Sun");
        Light light = lightObj.AddComponent<Light>();
        light.Intensity = 0.95f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.85f;
        lightObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(80f, 80f, 16, 20f);
        var groundMat = new Material(Material.LitShader) { MainTexture = GroundTexture(256), Name = "Ground" };
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.SharedMaterial = groundMat;
        // The ground only receives shadows; drawing it into the shadow map would cost a full-map fill for nothing.
        groundRenderer.CastShadows = false;

        if (scenery)
        {
            AddScenery();
        }

        // Like clones of a few species: one mesh, four materials, so the renderer can batch them.
        int cols = (int)MathF.Ceiling(MathF.Sqrt(creatures));
        Mesh shared = CreatureMesh(segments, rings);
        // The shadow needs only the outline: a quarter of the rings and half the segments.
        Mesh proxy = CreatureMesh(Math.Max(6, segments / 2), Math.Max(4, rings / 4));
        // Half the segments and rings for creatures further back: about a quarter of the triangles.
        Mesh lod = CreatureMesh(Math.Max(6, segments / 2), Math.Max(4, rings / 2));
        var palette = new Material[4];
        for (int k = 0; k < palette.Length; k++)
        {
            palette[k] = new Material(Material.LitShader)
            {
                Color = Color.Lerp(new Color(0.85f, 0.45f, 0.18f), new Color(0.25f, 0.62f, 0.35f), k / 3f),
                Name = "Creature " + k,
            };
        }

        for (int i = 0; i < creatures; i++)
        {
            int cx = i % cols, cz = i / cols;
            Vector3 pos = creatures == 1 ? Vector3.Zero : new Vector3((cx - ((cols - 1) * 0.5f)) * 2.6f, 0f, cz * 2.6f);
            SkinnedMeshRenderer smr = CreateCreature("Creature " + i, pos, shared, palette[i % palette.Length], i * 0.37f);
            smr.ShadowMesh = proxy;
            smr.LodMesh = lod;
            smr.LodScreenHeight = 0.25f;
        }

        if (hiddenMarker)
        {
            // A bright block on the layer captures leave out.
            var marker = new SceneObject("CaptureHiddenMarker") { Layer = Layers.NotShowOnCapture };
            marker.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f));
            marker.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader) { Color = new Color(1f, 0f, 1f) };
            marker.Transform.Position = new Vector3(-1.8f, 0.6f, 0.5f);
        }

        if (!string.IsNullOrEmpty(label))
        {
            var ui = new SceneObject("Label");
            ui.AddComponent<LabelOverlay>().Text = label;
        }

        return cam;
    }

    /// <summary>A tube with a head, weighted to a 4-bone chain standing on +Y, about segments * rings * 2 triangles.</summary>
    public static Mesh CreatureMesh(int segments, int rings)
    {
        Mesh body = MeshBuilder.Tube(0.35f, CreatureHeight, segments, rings);
        Mesh head = MeshBuilder.Sphere(0.42f, segments, Math.Max(6, segments / 2));
        Mesh mesh = MeshBuilder.Combine([(body, Matrix4x4.Identity, 0), (head, Matrix4x4.CreateTranslation(0, CreatureHeight, 0), 0)], "Creature");
        var weights = new BoneWeight4[mesh.VertexCount];
        float seg = CreatureHeight / (CreatureBones - 1);
        for (int i = 0; i < weights.Length; i++)
        {
            float f = Math.Clamp(mesh.Vertices[i].Y / seg, 0f, CreatureBones - 1);
            int b0 = Math.Min((int)f, CreatureBones - 2);
            float t = f - b0;
            weights[i] = new BoneWeight4 { Index0 = b0, Weight0 = 1f - t, Index1 = b0 + 1, Weight1 = t };
        }

        // Bone b rests at height b * seg: its bind pose moves mesh space into the bone's space.
        var bind = new Matrix4x4[CreatureBones];
        for (int b = 0; b < CreatureBones; b++)
        {
            bind[b] = Matrix4x4.CreateTranslation(0, -b * seg, 0);
        }

        mesh.BoneWeights = weights;
        mesh.BindPoses = bind;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A skinned creature using <paramref name="mesh"/> (from <see cref="CreatureMesh"/>) on its own bone chain.</summary>
    public static SkinnedMeshRenderer CreateCreature(string name, Vector3 position, Mesh mesh, Material material, float phase)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var bones = new Transform[CreatureBones];
        Transform parent = root.Transform;
        for (int b = 0; b < CreatureBones; b++)
        {
            var bone = new SceneObject("Bone" + b);
            bone.Transform.SetParent(parent, false);
            bone.Transform.LocalPosition = b == 0 ? Vector3.Zero : new Vector3(0, CreatureHeight / (CreatureBones - 1), 0);
            bones[b] = bone.Transform;
            parent = bone.Transform;
        }

        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        smr.RootBone = root.Transform;
        smr.LocalBounds = new Bounds(new Vector3(0, 1.2f, 0), new Vector3(3.2f, 3.2f, 3.2f));
        smr.SharedMaterial = material;
        var sway = root.AddComponent<SwayBones>();
        sway.Bones = bones;
        sway.Phase = phase;
        return smr;
    }

    private static void AddScenery()
    {
        var rng = new Random(7);
        var parts = new List<(Mesh, Matrix4x4, int)>();
        Mesh rock = MeshBuilder.Sphere(1f, 12, 8);
        Mesh trunk = MeshBuilder.Tube(0.18f, 2.2f, 10, 2);
        Mesh crown = MeshBuilder.Sphere(1f, 14, 10);
        for (int i = 0; i < 40; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 14f + ((float)rng.NextDouble() * 22f);
            var p = new Vector3(MathF.Cos(a) * d, 0f, 8f + (MathF.Sin(a) * d));
            if (i % 2 == 0)
            {
                float s = 0.4f + ((float)rng.NextDouble() * 0.9f);
                parts.Add((rock, Matrix4x4.CreateScale(s * 1.4f, s * 0.8f, s) * Matrix4x4.CreateTranslation(p + new Vector3(0, s * 0.3f, 0)), 0));
            }
            else
            {
                parts.Add((trunk, Matrix4x4.CreateTranslation(p), 1));
                parts.Add((crown, Matrix4x4.CreateScale(1.2f, 1.5f, 1.2f) * Matrix4x4.CreateTranslation(p + new Vector3(0, 2.8f, 0)), 2));
            }
        }

        var scenery = new SceneObject("Scenery");
        scenery.AddComponent<MeshFilter>().Mesh = MeshBuilder.Combine(parts, "Scenery");
        scenery.AddComponent<MeshRenderer>().SharedMaterials =
        [
            new Material(Material.LitShader) { Color = new Color(0.55f, 0.53f, 0.50f), Name = "Rock" },
            new Material(Material.LitShader) { Color = new Color(0.42f, 0.30f, 0.20f), Name = "Bark" },
            new Material(Material.LitShader) { Color = new Color(0.28f, 0.52f, 0.24f), Name = "Leaves" },
        ];
    }

    /// <summary>Grass-coloured ground with soft noise and a faint tile grid.</summary>
    public static Texture2D GroundTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "GroundTex", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        var rng = new Random(3);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = (float)rng.NextDouble() * 0.08f;
                bool line = x % (size / 4) == 0 || y % (size / 4) == 0;
                float g = 0.50f + n - (line ? 0.06f : 0f);
                t.SetPixel(x, y, new Color(0.34f * g / 0.5f, 0.50f * g / 0.5f, 0.24f * g / 0.5f));
            }
        }

        t.Apply();
        return t;
    }
}
