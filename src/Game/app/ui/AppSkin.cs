using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The app shell's look: its palette and the procedural pictures its screens are made of (rounded panels,
/// soft shadows, gradients). Pictures are made once and shared.
/// </summary>
public static class AppSkin
{
    public static readonly Color Night = Color.FromHex("#0E1F1B");
    public static readonly Color Jungle = Color.FromHex("#1F4D3A");
    public static readonly Color Moss = Color.FromHex("#2F7A4F");
    public static readonly Color Amber = Color.FromHex("#F2A93B");
    public static readonly Color AmberDark = Color.FromHex("#C97A12");
    public static readonly Color Sand = Color.FromHex("#F6E7C8");
    public static readonly Color Bone = Color.FromHex("#FFF8EC");
    public static readonly Color Ink = Color.FromHex("#1B1B1B");
    public static readonly Color Lava = Color.FromHex("#E4572E");
    public static readonly Color Sky = Color.FromHex("#3BA7C9");
    public static readonly Color Violet = Color.FromHex("#7A5CC9");
    public static readonly Color PanelDark = new(0.06f, 0.12f, 0.10f, 0.92f);

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A white rounded rectangle for 9-slicing (tint it through the image colour).</summary>
    public static Sprite Rounded(int radius = 32)
        => Cached($"rounded{radius}", () =>
        {
            var size = radius * 2 + 4;
            var tex = new Texture2D(size, size) { Name = $"Rounded{radius}", FilterMode = FilterMode.Bilinear };
            var half = size / 2f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var d = RoundedBoxDistance(new Vector2(x + 0.5f - half, y + 0.5f - half), new Vector2(half - 1, half - 1), radius);
                    tex.SetPixel32(x, y, new Color32(255, 255, 255, Coverage(d)));
                }
            tex.Apply();
            return Sprite.Create(tex, 100f, new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
        });

    /// <summary>A soft shadow under a rounded panel (9-sliced; black, fading out over <paramref name="blur"/> pixels).</summary>
    public static Sprite Shadow(int radius = 32, int blur = 24)
        => Cached($"shadow{radius}/{blur}", () =>
        {
            var size = (radius + blur) * 2 + 4;
            var tex = new Texture2D(size, size) { Name = "Shadow", FilterMode = FilterMode.Bilinear };
            var half = size / 2f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var d = RoundedBoxDistance(new Vector2(x + 0.5f - half, y + 0.5f - half), new Vector2(half - blur - 1, half - blur - 1), radius);
                    var a = d <= 0 ? 1f : MathF.Max(0, 1f - d / blur);
                    tex.SetPixel32(x, y, new Color32(0, 0, 0, (byte)(a * a * 255)));
                }
            tex.Apply();
            var b = radius + blur + 1;
            return Sprite.Create(tex, 100f, new Vector4(b, b, b, b));
        });

    /// <summary>A white disc.</summary>
    public static Sprite Disc => Cached("disc", () =>
    {
        const int size = 128;
        var tex = new Texture2D(size, size) { Name = "Disc", FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) - (size / 2f - 1);
                tex.SetPixel32(x, y, new Color32(255, 255, 255, Coverage(d)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    });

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

    /// <summary>A 1×1 white picture (plain tinted rectangles).</summary>
    public static Sprite Pixel => Cached("pixel", () => Sprite.Create(Texture2D.White));

    internal static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Anti-aliased coverage of a signed distance (pixels).</summary>
    internal static byte Coverage(float distance) => (byte)(Math.Clamp(0.5f - distance, 0f, 1f) * 255);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (Cache.TryGetValue(key, out var s) && s) return s;
        s = make();
        Cache[key] = s;
        return s;
    }
}
