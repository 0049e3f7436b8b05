using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The AR scenes' authored pieces, made in code: the placement marker, the large floor's template (its "Floor"
/// collider tagged "Plane100", never drawn) and the soft contact shadow put under each placed animal.
/// </summary>
public static class ArTemplates
{
    public const string FloorColliderName = "Floor";

    /// <summary>Size of the floor template; the laid floor is 100 times this (20 m).</summary>
    public const float FloorTemplateSize = 0.2f;

    private static Texture2D? s_ring;
    private static Texture2D? s_shadow;

    [StaticReset]
    private static void ResetTextures()
    {
        s_ring = null;
        s_shadow = null;
    }

    /// <summary>A glowing ring with a centre dot and four ticks, lying on the plane.</summary>
    public static SceneObject Marker()
    {
        var root = SceneObject.CreateTemplate("PlacementMarker");
        var disc = SceneObject.CreateTemplate("Ring");
        disc.Transform.SetParent(root.Transform, false);
        disc.Transform.LocalPosition = new Vector3(0, 0.005f, 0);
        disc.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(0.7f, 0.7f);
        var material = new Material(Material.SpriteShader) { MainTexture = Ring(), Color = Color.White, DoubleSided = true };
        disc.AddComponent<MeshRenderer>().SharedMaterial = material;
        disc.AddComponent<MarkerSpin>();
        return root;
    }

    /// <summary>The large floor's template: a "Floor" box collider tagged "Plane100", 20 cm across before scaling.</summary>
    public static SceneObject Floor()
    {
        var root = SceneObject.CreateTemplate("Plane100mTemplate");
        var floor = SceneObject.CreateTemplate(FloorColliderName);
        floor.Transform.SetParent(root.Transform, false);
        floor.Tag = "Plane100";
        floor.Layer = ViewerDiorama.GroundLayer;
        var box = floor.AddComponent<BoxCollider>();
        // Its top face is the plane; the box reaches below it, so a ray from above always meets the top.
        box.Size = new Vector3(FloorTemplateSize, 0.001f, FloorTemplateSize);
        box.Center = new Vector3(0, -0.0005f, 0);
        return root;
    }

    /// <summary>A soft dark disc under the animal, sized to its footprint, so it sits on the picture's floor.</summary>
    public static SceneObject AttachContactShadow(SceneObject dino)
    {
        var existing = dino.Transform.Find("ContactShadow");
        if (existing) return existing!.SceneObject;
        var bounds = ModelBounds(dino);
        var scale = dino.Transform.LocalScale.X <= 0f ? 1f : dino.Transform.LocalScale.X;
        var shadow = new SceneObject("ContactShadow");
        shadow.Transform.SetParent(dino.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0, 0.01f / scale, 0);
        shadow.Transform.LocalRotation = Quaternion.Identity;
        // The footprint in the model's own units: the world bounds divided by its scale, a little wider.
        var width = MathF.Max(bounds.Size.X, 0.3f) / scale * 1.25f;
        var length = MathF.Max(bounds.Size.Z, 0.3f) / scale * 1.15f;
        shadow.Transform.LocalScale = Vector3.One;
        shadow.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(width, length);
        var material = new Material(Material.SpriteShader) { MainTexture = Shadow(), Color = new Color(0f, 0f, 0f, 0.55f) };
        var r = shadow.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        return shadow;
    }

    private static Bounds ModelBounds(SceneObject dino)
    {
        var any = false;
        var b = new Bounds(dino.Transform.Position, Vector3.Zero);
        foreach (var r in dino.GetComponentsInChildren<Renderer>())
        {
            if (r.Name == "ContactShadow") continue;
            if (!any) b = r.Bounds;
            else b.Encapsulate(r.Bounds);
            any = true;
        }
        return b;
    }

    private static Texture2D Ring()
    {
        if (s_ring != null) return s_ring!;
        const int n = 128;
        var t = new Texture2D(n, n) { Name = "MarkerRing" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var ring = Band(r, 0.78f, 0.92f);
                var glow = Band(r, 0.6f, 0.98f) * 0.25f;
                var dot = Band(r, -0.1f, 0.1f);
                var tick = (MathF.Abs(dx) < 0.035f || MathF.Abs(dy) < 0.035f) ? Band(r, 0.5f, 0.7f) : 0f;
                var a = MathF.Min(1f, ring + glow + dot + tick);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return s_ring = t;
    }

    private static Texture2D Shadow()
    {
        if (s_shadow != null) return s_shadow!;
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "ContactShadow" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Dense under the body, fading to nothing at the rim.
                var a = MathF.Pow(1f - r * r, 1.6f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return s_shadow = t;
    }

    private static float Band(float r, float from, float to)
    {
        const float soft = 0.04f;
        var a = Math.Clamp((r - from) / soft, 0f, 1f);
        var b = Math.Clamp((to - r) / soft, 0f, 1f);
        return MathF.Min(a, b);
    }
}
