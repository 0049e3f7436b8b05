using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The AR scenes' authored pieces, made in code: the placement marker and the large floor's template (its "Floor"
/// collider tagged "Plane100", drawn only where the animals' shadows fall on it).
/// </summary>
public static class ArTemplates
{
    public const string FloorColliderName = "Floor";

    /// <summary>Size of the floor template; the laid floor is 100 times this (20 m).</summary>
    public const float FloorTemplateSize = 0.2f;

    /// <summary>The floor's shadow colour: a warm near-black, so shadows on a wooden floor do not look grey.</summary>
    public static readonly Color FloorShadowColor = new(0.06f, 0.04f, 0.03f, 0.72f);

    /// <summary>Side of the shadow-catching square under the marker, in metres: a life-size animal's shadow fits.</summary>
    public const float MarkerShadowSize = 6f;

    private static Texture2D? s_ring;

    [StaticReset]
    private static void ResetTextures() => s_ring = null;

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
        // The preview standing on the marker shadows the picture's floor before the large floor is laid.
        var shadows = SceneObject.CreateTemplate("MarkerShadows");
        shadows.Transform.SetParent(root.Transform, false);
        shadows.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(MarkerShadowSize, MarkerShadowSize);
        var catcher = shadows.AddComponent<MeshRenderer>();
        catcher.SharedMaterial = FloorShadows();
        catcher.CastShadows = false;
        return root;
    }

    /// <summary>
    /// The large floor's template: a "Floor" box collider tagged "Plane100", 20 cm across before scaling, with a
    /// shadow-only surface on its top face.
    /// </summary>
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
        // Invisible but for the real shadows of what stands on it, darkening the camera picture there.
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(FloorTemplateSize, FloorTemplateSize);
        var shadows = floor.AddComponent<MeshRenderer>();
        shadows.SharedMaterial = FloorShadows();
        shadows.CastShadows = false;
        return root;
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

    private static Material FloorShadows() => new(Material.ShadowOnlyShader) { Name = "FloorShadows", Color = FloorShadowColor };

    private static float Band(float r, float from, float to)
    {
        const float soft = 0.04f;
        var a = Math.Clamp((r - from) / soft, 0f, 1f);
        var b = Math.Clamp((to - r) / soft, 0f, 1f);
        return MathF.Min(a, b);
    }
}
