using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The shell's one picture the theme has no counterpart for: the screens' full-window gradient backdrops.
/// Colours, panels, shadows and icons come from <see cref="UiTheme"/>, <see cref="ShapeSprites"/> and <see cref="Icons"/>.
/// </summary>
public static class AppSkin
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A vertical gradient, top colour to bottom colour, with a soft glow near the top.</summary>
    public static Sprite Backdrop(Color top, Color bottom, Color glow)
        => Cached($"backdrop{top}{bottom}{glow}", () =>
        {
            const int w = 64, h = 256;
            var tex = new Texture2D(w, h) { Name = "Backdrop", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    // Texture rows run bottom-up.
                    var t = 1f - y / (h - 1f);
                    var c = Color.Lerp(top, bottom, t * t * (3 - 2 * t));
                    var g = MathF.Exp(-MathF.Pow((t - 0.28f) / 0.22f, 2)) * MathF.Exp(-MathF.Pow((x / (w - 1f) - 0.5f) / 0.45f, 2));
                    c = Color.Lerp(c, glow, g * 0.55f);
                    tex.SetPixel(x, y, c);
                }
            tex.Apply();
            return Sprite.Create(tex);
        });

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (Cache.TryGetValue(key, out var s) && s) return s;
        s = make();
        Cache[key] = s;
        return s;
    }
}
