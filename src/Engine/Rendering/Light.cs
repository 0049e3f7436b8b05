using System.Numerics;

namespace Fossilon.Engine;

public enum LightType
{
    Directional,
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// A light. The renderer uses the brightest enabled directional light (shining along its transform's +Z)
/// for diffuse lighting and the shadow map.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 = shadows invisible, 1 = shadowed areas get ambient light only.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    public Vector3 Direction => Transform.Forward;

    /// <summary>The directional light the renderer uses, or null.</summary>
    public static Light? Main
    {
        get
        {
            Light? best = null;
            IReadOnlyList<Light> all = RenderRegistry.Lights;
            for (int i = 0; i < all.Count; i++)
            {
                Light l = all[i];
                if (l.IsActiveAndEnabled && l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity))
                {
                    best = l;
                }
            }

            return best;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
