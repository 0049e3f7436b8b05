using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The puzzle scene's drawn pictures, made in code once per run: the felt table behind the board, the board
/// frames with the faint cut grid of each difficulty, and a fallback picture for when the catalogue has none.
/// </summary>
public static class PuzzleArt
{
    /// <summary>Pixels per world unit of the frame sprites.</summary>
    public const float FramePixelsPerUnit = 100f;

    /// <summary>Frame margin around the picture, in world units.</summary>
    public const float FrameMargin = 0.18f;

    private static readonly Dictionary<int, Sprite> Frames = new();
    private static Texture2D? _felt;
    private static Texture2D? _fallback;

    /// <summary>A board frame for an n x n cut: a rounded wooden rim and faint lines where the cuts run (clear inside).</summary>
    public static Sprite Frame(int cells)
    {
        if (Frames.TryGetValue(cells, out Sprite? cached) && cached.IsAlive && cached.Texture) return cached;
        float side = PuzzleBoardTemplates.BoardSide + (2 * FrameMargin);
        int px = (int)MathF.Round(side * FramePixelsPerUnit);
        int margin = (int)MathF.Round(FrameMargin * FramePixelsPerUnit);
        float cell = (px - (2 * margin)) / (float)cells;
        var tex = new Texture2D(px, px) { Name = "border" + cells + "x" + cells, FilterMode = FilterMode.Bilinear };
        var rim = new Color32(120, 78, 44, 255);
        var rimLight = new Color32(176, 124, 74, 255);
        var slot = new Color32(0, 0, 0, 0);
        var grid = new Color32(255, 255, 255, 46);
        for (int y = 0; y < px; y++)
        {
            for (int x = 0; x < px; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(px - 1 - x, px - 1 - y));
                Color32 c;
                if (edge < margin)
                {
                    // Rim with rounded outer corners and a lit inner lip.
                    float cx = Math.Clamp(x, 14, px - 15), cy = Math.Clamp(y, 14, px - 15);
                    float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
                    if (d > 14f) { c = default; }
                    else c = edge >= margin - 3 ? rimLight : Shade(rim, 0.85f + (0.15f * edge / margin));
                }
                else
                {
                    float gx = (x - margin) / cell, gy = (y - margin) / cell;
                    bool line = MathF.Abs(gx - MathF.Round(gx)) * cell < 1.2f || MathF.Abs(gy - MathF.Round(gy)) * cell < 1.2f;
                    c = line ? grid : slot;
                }

                tex.SetPixel32(x, y, c);
            }
        }

        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), FramePixelsPerUnit) { Name = tex.Name };
        Frames[cells] = sprite;
        return sprite;
    }

    /// <summary>A soft green felt with a little grain, tiled behind everything.</summary>
    public static Texture2D Felt()
    {
        if (_felt) return _felt!;
        const int size = 256;
        var tex = new Texture2D(size, size) { Name = "PuzzleFelt", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Repeat };
        var random = new Random(5);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float grain = ((float)random.NextDouble() - 0.5f) * 10f;
                float weave = MathF.Sin((x + y) * 0.9f) * 2.5f;
                tex.SetPixel32(x, y, new Color32(Byte(34 + grain + weave), Byte(86 + grain + weave), Byte(78 + grain)));
            }
        }

        tex.Apply();
        _felt = tex;
        return tex;
    }

    /// <summary>A picture to play with when no catalogue picture exists: a dusk landscape with hills and a sun.</summary>
    public static Texture2D FallbackPicture()
    {
        if (_fallback) return _fallback!;
        const int size = 512;
        var tex = new Texture2D(size, size) { Name = "PuzzleLandscape", FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                Color sky = Color.Lerp(new Color(0.98f, 0.62f, 0.35f), new Color(0.25f, 0.35f, 0.72f), v);
                float sun = Vector2.Distance(new Vector2(u, v), new Vector2(0.7f, 0.62f));
                Color c = sun < 0.09f ? new Color(1f, 0.93f, 0.6f) : Color.Lerp(new Color(1f, 0.85f, 0.55f), sky, Math.Clamp(sun * 5f, 0f, 1f));
                float hill1 = 0.42f + (0.08f * MathF.Sin((u * 7f) + 1f)) + (0.03f * MathF.Sin(u * 23f));
                float hill2 = 0.26f + (0.06f * MathF.Sin((u * 4f) + 3f));
                if (v < hill1) c = Color.Lerp(new Color(0.22f, 0.45f, 0.32f), new Color(0.35f, 0.58f, 0.36f), v / hill1);
                if (v < hill2) c = Color.Lerp(new Color(0.35f, 0.5f, 0.18f), new Color(0.55f, 0.68f, 0.25f), v / hill2);
                float stripe = MathF.Sin((u * 40f) + (v * 13f));
                if (v < hill2 && stripe > 0.92f) c = Color.Lerp(c, new Color(0.75f, 0.8f, 0.35f), 0.4f);
                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        _fallback = tex;
        return tex;
    }

    private static Color32 Shade(Color32 c, float k) => new(Byte(c.r * k), Byte(c.g * k), Byte(c.b * k), c.a);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
