using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The theme's generated 9-slice sprites: rounded rectangles (flat or bevelled), circles and soft drop shadows,
/// drawn with anti-aliased edges at twice the reference resolution (200 pixels per unit) so they stay sharp
/// on large windows. Cached by shape.
/// </summary>
public static class ShapeSprites
{
    private const int Oversample = 2;
    private static readonly Dictionary<(int Kind, int A, int B), Sprite> Cache = new();

    /// <summary>A white rounded rectangle whose corners have <paramref name="radius"/> canvas units.</summary>
    public static Sprite Rounded(int radius) => Get(0, radius, 0);

    /// <summary>A rounded rectangle with a light top band and a darker bottom lip (tint it for a button body).</summary>
    public static Sprite Bevel(int radius) => Get(1, radius, 0);

    /// <summary>
    /// A soft black shadow of a rounded rectangle of <paramref name="radius"/>, fading over <paramref name="blur"/>
    /// canvas units outside the shape: draw it over the shape's rectangle grown by <paramref name="blur"/>.
    /// </summary>
    public static Sprite Shadow(int radius, int blur) => Get(2, radius, blur);

    /// <summary>A rounded outline of <paramref name="thickness"/> canvas units.</summary>
    public static Sprite Outline(int radius, int thickness) => Get(3, radius, thickness);

    private static Sprite Get(int kind, int a, int b)
    {
        if (Cache.TryGetValue((kind, a, b), out var s) && s) return s;
        s = kind switch
        {
            1 => Build(a, 0, bevel: true, shadowBlur: 0),
            2 => Build(a, 0, bevel: false, shadowBlur: b),
            3 => Build(a, b, bevel: false, shadowBlur: 0),
            _ => Build(a, 0, bevel: false, shadowBlur: 0),
        };
        Cache[(kind, a, b)] = s;
        return s;
    }

    private static Sprite Build(int radius, int outline, bool bevel, int shadowBlur)
    {
        radius = Math.Max(1, radius);
        var r = radius * Oversample;
        var blur = shadowBlur * Oversample;
        var border = r + blur + 2;
        var size = (border * 2) + 4;
        var tex = new Texture2D(size, size) { Name = $"Shape r{radius} o{outline} b{shadowBlur}{(bevel ? " bevel" : "")}", FilterMode = FilterMode.Bilinear };
        var px = tex.Pixels;
        var half = new Vector2((size * 0.5f) - blur - 1, (size * 0.5f) - blur - 1);
        var c = new Vector2(size * 0.5f, size * 0.5f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // y here is the texture row (0 = bottom).
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Sdf.RoundedBox(p, c, half, r);
                float a;
                var shade = 1f;
                if (blur > 0)
                {
                    // Gaussian-like falloff: smoothstep over the blur band, solid inside.
                    var t = Math.Clamp((d + (blur * 0.15f)) / blur, 0f, 1f);
                    a = 1f - (t * t * (3f - (2f * t)));
                    a *= a;
                }
                else if (outline > 0)
                {
                    a = Math.Clamp(0.5f - (MathF.Abs(d + (outline * Oversample * 0.5f)) - (outline * Oversample * 0.5f)), 0f, 1f);
                }
                else
                {
                    a = Math.Clamp(0.5f - d, 0f, 1f);
                    if (bevel)
                    {
                        // A darker lip along the bottom edge gives the body a raised look once tinted.
                        var fromBottom = y - (c.Y - half.Y);
                        if (fromBottom < r * 0.38f) shade = 0.8f;
                        else if (fromBottom < r * 0.58f) shade = 0.8f + (0.2f * ((fromBottom - (r * 0.38f)) / (r * 0.2f)));
                    }
                }
                px[(y * size) + x] = (Color32)(blur > 0 ? new Color(0, 0, 0, a) : new Color(shade, shade, shade, a));
            }
        }
        tex.Apply();
        // Finished: the pixels wait in the scratch file between uploads, and a shape no screen uses any more
        // leaves the driver too.
        tex.SpillTo(IO.ScratchFile.Shared);
        var b = (float)border;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f * Oversample, new Vector4(b, b, b, b)) { Name = tex.Name };
    }

    [StaticReset]
    internal static void Reset() => Cache.Clear();
}
