using Fossilon.Engine;

/// <summary>Tileable detail pictures for the outdoor scenery, generated once per run.</summary>
public static class SceneryTextures
{
    private static Texture2D? _grass;
    private static Texture2D? _detail;

    [StaticReset]
    private static void ResetStatics()
    {
        _grass = null;
        _detail = null;
    }

    /// <summary>Grass: two greens mottled at several scales with darker blades and a few dry patches.</summary>
    public static Texture2D Grass => _grass ? _grass! : _grass = Make("Grass", 256, (u, v) =>
    {
        var broad = Noise.TiledFbm(u, v, 4, 4, 11);
        var blades = Noise.TiledFbm(u, v, 64, 2, 23);
        var dry = MathEx.Clamp01((Noise.TiledFbm(u, v, 3, 3, 37) - 0.15f) * 3f);
        var green = Color.Lerp(new Color(0.33f, 0.42f, 0.20f), new Color(0.44f, 0.52f, 0.26f), broad * 0.5f + 0.5f);
        var c = Color.Lerp(green, new Color(0.58f, 0.53f, 0.36f), dry * 0.6f);
        return c * (0.84f + 0.16f * blades);
    });

    /// <summary>Neutral grain that vertex colours tint (rocks, bark, leaves).</summary>
    public static Texture2D Detail => _detail ? _detail! : _detail = Make("Detail", 128, (u, v) =>
    {
        var n = Noise.TiledFbm(u, v, 8, 4, 51);
        var g = 0.8f + 0.2f * n;
        return new Color(g, g, g);
    });

    private static Texture2D Make(string name, int size, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = shade(x / (float)size, y / (float)size);
                tex.SetPixel32(x, y, (Color32)new Color(MathEx.Clamp01(c.r), MathEx.Clamp01(c.g), MathEx.Clamp01(c.b), 1f));
            }
        tex.Apply();
        return tex;
    }
}
