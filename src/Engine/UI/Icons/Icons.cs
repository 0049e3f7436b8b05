using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Icon textures rasterised from vector shapes with anti-aliased edges at the pixel size asked for, cached per
/// (icon, size). Use an <see cref="IconImage"/> to get an icon drawn crisp at whatever size it appears on screen.
/// </summary>
public static class Icons
{
    public const int MinSize = 16;
    public const int MaxSize = 512;

    private static readonly Dictionary<(IconKind, int), Sprite> Cache = new();

    /// <summary>The icon as a sprite of <paramref name="pixelSize"/> square pixels (clamped to 16..512).</summary>
    public static Sprite Get(IconKind kind, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        if (Cache.TryGetValue((kind, pixelSize), out var s) && s) return s;
        var tex = Rasterize(kind, pixelSize);
        s = Sprite.Create(tex);
        s.Name = $"Icon {kind} {pixelSize}";
        Cache[(kind, pixelSize)] = s;
        return s;
    }

    /// <summary>Draws an icon into a new texture (transparent background, bilinear filtering).</summary>
    public static Texture2D Rasterize(IconKind kind, int pixelSize)
    {
        var layers = IconShapes.For(kind);
        return Rasterize(layers, pixelSize, $"Icon {kind}");
    }

    internal static Texture2D Rasterize(IconLayer[] layers, int size, string name)
    {
        var tex = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var pixels = tex.Pixels;
        var scale = size / 24f;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var p = new Vector2((px + 0.5f) / scale, (py + 0.5f) / scale);
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var layer in layers)
                {
                    var cover = Math.Clamp(0.5f - (layer.Distance(p) * scale), 0f, 1f) * layer.Color.a;
                    if (cover <= 0f) continue;
                    // Premultiplied "over".
                    r = (layer.Color.r * cover) + (r * (1 - cover));
                    g = (layer.Color.g * cover) + (g * (1 - cover));
                    b = (layer.Color.b * cover) + (b * (1 - cover));
                    a = cover + (a * (1 - cover));
                }
                var c = a > 0 ? new Color(r / a, g / a, b / a, a) : new Color(1, 1, 1, 0);
                // Rows are stored bottom first.
                pixels[((size - 1 - py) * size) + px] = (Color32)c;
            }
        }
        tex.Apply();
        return tex;
    }

    [StaticReset]
    internal static void Reset() => Cache.Clear();
}
