using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The tap-to-move marker ("FocusHere"): a pulsing ring on the ground with rising sparkles. The dinosaur content
/// may register its own at "Effects/FocusHere"; this one is the viewer's own look otherwise.
/// </summary>
public static class FocusMarker
{
    public const string AssetPath = "Effects/FocusHere";

    private static SceneObject? _template;

    public static SceneObject Template
    {
        get
        {
            if (Assets.Exists(AssetPath) && Assets.Load<SceneObject>(AssetPath) is { } authored && authored) return authored;
            if (!_template) _template = Build();
            return _template!;
        }
    }

    private static SceneObject Build()
    {
        // On the layer photos leave out: a tap marker is interface, not part of the picture.
        var root = SceneObject.CreateTemplate("FocusHere");
        root.Layer = Layers.NotShowOnCapture;
        var ring = SceneObject.CreateTemplate("Ring");
        ring.Layer = Layers.NotShowOnCapture;
        ring.Transform.SetParent(root.Transform, false);
        ring.AddComponent<MeshFilter>().Mesh = RingMesh(0.55f, 0.75f, 48);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Material.UnlitShader) { Name = "FocusRing", Color = new Color(1f, 0.86f, 0.25f, 1f) };
        renderer.CastShadows = false;
        ring.AddComponent<MarkerPulse>();

        var sparkles = root.AddComponent<ParticleSystem>();
        sparkles.Shape = ParticleShape.Hemisphere;
        sparkles.ShapeRadius = 0.5f;
        sparkles.StartSpeed = new MinMaxFloat(0.4f, 1.0f);
        sparkles.StartLifetime = new MinMaxFloat(0.6f, 1.1f);
        sparkles.StartSize = new MinMaxFloat(0.08f, 0.16f);
        sparkles.EmissionRate = 18f;
        sparkles.StartColor = new Color(1f, 0.92f, 0.45f, 1f);
        sparkles.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        sparkles.SizeOverLifetime = new Vector2(1f, 0.3f);
        sparkles.GravityModifier = -0.1f;
        return root;
    }

    /// <summary>A flat annulus on the ground plane, fronts facing up.</summary>
    public static Mesh RingMesh(float inner, float outer, int segments)
    {
        var verts = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var tris = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = i / (float)segments * MathF.PI * 2f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            verts[i * 2] = d * inner;
            verts[i * 2 + 1] = d * outer;
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            uv[i * 2] = new Vector2(i / (float)segments, 0);
            uv[i * 2 + 1] = new Vector2(i / (float)segments, 1);
            var n = (i + 1) % segments;
            int i0 = i * 2, o0 = i * 2 + 1, i1 = n * 2, o1 = n * 2 + 1;
            var k = i * 6;
            tris[k] = i0; tris[k + 1] = i1; tris[k + 2] = o0;
            tris[k + 3] = o0; tris[k + 4] = i1; tris[k + 5] = o1;
        }
        // Make sure fronts face up whatever the angle direction above produced.
        var face = Vector3.Cross(verts[tris[1]] - verts[tris[0]], verts[tris[2]] - verts[tris[0]]);
        if (face.Y < 0)
            for (var k = 0; k < tris.Length; k += 3) (tris[k + 1], tris[k + 2]) = (tris[k + 2], tris[k + 1]);
        var mesh = new Mesh("FocusRing") { Vertices = verts, Normals = normals, Uv = uv };
        mesh.SetTriangles(tris, 0);
        return mesh;
    }
}
