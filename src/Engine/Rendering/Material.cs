using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Surface settings by shader name: "Mobile/Bumped Diffuse" (lit, optional normal map), "Unlit",
/// "Transparent", "Sprite", "Particle", "Shadow Only" (names containing those words map likewise; anything
/// else is lit). The tint is "_Color", the picture "_MainTex", the normal map "_BumpMap".
/// </summary>
public sealed class Material : EngineObject
{
    public const string LitShader = "Mobile/Bumped Diffuse";
    public const string UnlitShader = "Unlit";
    public const string TransparentShader = "Transparent";
    public const string SpriteShader = "Sprite";
    public const string ParticleShader = "Particle";
    public const string ShadowOnlyShader = "Shadow Only";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private string _shader = LitShader;
    private int? _renderQueue;

    public Material(string shader = LitShader)
    {
        Shader = shader;
        Name = shader;
        _colors["_Color"] = Color.White;
    }

    /// <summary>A copy with its own property values (textures are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Kind = source.Kind;
        _renderQueue = source._renderQueue;
        DoubleSided = source.DoubleSided;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        foreach (var kv in source._colors)
        {
            _colors[kv.Key] = kv.Value;
        }

        foreach (var kv in source._floats)
        {
            _floats[kv.Key] = kv.Value;
        }

        foreach (var kv in source._textures)
        {
            _textures[kv.Key] = kv.Value;
        }

        Name = source.Name;
    }

    public string Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? LitShader;
            Kind = KindOf(_shader);
        }
    }

    public ShaderKind Kind { get; private set; }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>"_BumpMap" (tangent-space normal map, used by the lit shaders).</summary>
    public Texture? NormalMap
    {
        get => GetTexture("_BumpMap");
        set => SetTexture("_BumpMap", value);
    }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Draws both faces (no back-face culling).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Draw order bucket: below 2500 opaque, from 2500 on blended back to front. Defaults by shader; a
    /// shadow-only surface comes before the other blended ones, so they draw over its shadow.
    /// </summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Kind switch { ShaderKind.Lit or ShaderKind.Unlit => 2000, ShaderKind.ShadowOnly => 2600, _ => 3000 });
        set => _renderQueue = value;
    }

    public bool IsTransparent => RenderQueue >= 2500;

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? t) && t ? t : null;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public static ShaderKind KindOf(string shader)
    {
        if (shader.Replace(" ", "", StringComparison.Ordinal).Contains("ShadowOnly", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.ShadowOnly;
        }

        if (shader.Contains("Particle", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.Particle;
        }

        if (shader.Contains("Sprite", StringComparison.OrdinalIgnoreCase) ||
            (shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase) && shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase)))
        {
            return ShaderKind.Sprite;
        }

        if (shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.Transparent;
        }

        if (shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.Unlit;
        }

        return ShaderKind.Lit;
    }
}
