namespace Fossilon.Engine;

/// <summary>The shading models the renderer implements; <see cref="Material.Shader"/> names map onto them.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional light, ambient and shadows; optional normal map.</summary>
    Lit,
    /// <summary>Texture times colour, no lighting, opaque.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after opaque geometry back to front.</summary>
    Transparent,
    /// <summary>Unlit, alpha-blended, both sides (sprites and quads).</summary>
    Sprite,
    /// <summary>Unlit, additive-friendly alpha blend for particles (no depth writes).</summary>
    Particle,
    /// <summary>
    /// Invisible except for the shadows it receives: it darkens what was drawn behind it by the shadow term
    /// (times the tint's alpha, towards the tint's colour) and leaves unshadowed pixels untouched. The floor
    /// under objects standing in a camera picture.
    /// </summary>
    ShadowOnly,
}
