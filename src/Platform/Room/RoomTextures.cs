using Fossilon.Engine;

namespace Fossilon.Platform.Room;

/// <summary>
/// The room's pictures, painted in code once per owner and reused by every room it builds: oak floor boards,
/// painted plaster, a patterned rug, wood grain, woven fabric, the garden seen through the window and a
/// painting. Colours stay near white where vertex colours tint them.
/// </summary>
public sealed class RoomTextures
{
    private Texture2D? _floor;
    private Texture2D? _plaster;
    private Texture2D? _rug;
    private Texture2D? _wood;
    private Texture2D? _fabric;
    private Texture2D? _view;
    private Texture2D? _painting;

    /// <summary>Metres of floor one repeat of <see cref="Floor"/> covers.</summary>
    public const float FloorRepeat = 2.4f;

    /// <summary>Oak boards 15 cm wide (16 per repeat), staggered butt joints, grain along the boards.</summary>
    public Texture2D Floor => _floor ? _floor! : _floor = Make("Room Floor", 512, 512, (u, v) =>
    {
        const int boards = 16;
        var row = (int)(v * boards);
        var fv = (v * boards) - row;
        // Each board row has its own joint offset and a plank length of half the repeat.
        var shift = (RoomNoise.Hash(row, 3, 7) * 0.5f) + 0.5f;
        var along = (u + shift) * 2f;
        var plank = (int)MathF.Floor(along);
        var fu = along - plank;
        var tone = RoomNoise.Hash(row, plank, 11);
        var grain = RoomNoise.Fbm(u, v, 3, 48, 3, 5 + row);
        var streak = MathF.Sin(((u * 90f) + (grain * 6f) + (tone * 3f)) * MathF.PI);
        var baseColor = Color.Lerp(new Color(0.62f, 0.43f, 0.26f), new Color(0.78f, 0.58f, 0.37f), (tone * 0.5f) + 0.5f);
        var c = baseColor * (0.9f + (0.06f * streak) + (0.08f * grain));
        // Dark seams between boards and at the butt joints.
        var seam = MathF.Min(Edge(fv, 0.03f), Edge(fu, 0.006f));
        return c * (0.55f + (0.45f * seam));
    });

    /// <summary>Warm white paint over faintly uneven plaster.</summary>
    public Texture2D Plaster => _plaster ? _plaster! : _plaster = Make("Room Plaster", 128, 128, (u, v) =>
    {
        var n = RoomNoise.Fbm(u, v, 4, 4, 4, 21);
        var g = 0.93f + (0.05f * n);
        return new Color(g, g * 0.985f, g * 0.95f);
    });

    /// <summary>A wool rug: deep red field, navy border bands, a cream lozenge medallion, slight pile noise.</summary>
    public Texture2D Rug => _rug ? _rug! : _rug = Make("Room Rug", 256, 384, (u, v) =>
    {
        var red = new Color(0.55f, 0.12f, 0.10f);
        var navy = new Color(0.12f, 0.16f, 0.30f);
        var cream = new Color(0.86f, 0.80f, 0.66f);
        var gold = new Color(0.78f, 0.58f, 0.25f);
        var edge = MathF.Min(MathF.Min(u, 1f - u) * 1.5f, MathF.Min(v, 1f - v));
        Color c;
        if (edge < 0.035f) c = navy;
        else if (edge < 0.05f) c = cream;
        else if (edge < 0.11f)
        {
            // Border band: a running zig-zag of gold on navy.
            var t = (u + v) * 40f;
            var zig = MathF.Abs(((t - MathF.Floor(t)) * 2f) - 1f);
            c = MathF.Abs(((edge - 0.05f) / 0.06f) - zig) < 0.18f ? gold : navy;
        }
        else if (edge < 0.125f) c = cream;
        else
        {
            var du = MathF.Abs(u - 0.5f) * 1.5f;
            var dv = MathF.Abs(v - 0.5f);
            var lozenge = du + dv;
            c = lozenge < 0.16f ? navy : lozenge < 0.2f ? cream : lozenge < 0.26f ? gold : red;
            // Small diamonds scattered over the field.
            var gu = (u * 12f) - MathF.Floor(u * 12f) - 0.5f;
            var gv = (v * 18f) - MathF.Floor(v * 18f) - 0.5f;
            if (lozenge > 0.3f && MathF.Abs(gu) + MathF.Abs(gv) < 0.16f) c = Color.Lerp(red, cream, 0.45f);
        }
        var pile = 0.88f + (0.12f * RoomNoise.Fbm(u, v, 32, 48, 2, 31));
        return c * pile;
    });

    /// <summary>Neutral wood grain; vertex colours give each piece its species.</summary>
    public Texture2D Wood => _wood ? _wood! : _wood = Make("Room Wood", 256, 256, (u, v) =>
    {
        var warp = RoomNoise.Fbm(u, v, 2, 8, 3, 41);
        var rings = MathF.Sin(((v * 28f) + (warp * 4f)) * MathF.PI);
        var fine = RoomNoise.Fbm(u, v, 64, 4, 2, 43);
        var g = 0.84f + (0.08f * rings) + (0.06f * fine);
        return new Color(g, g * 0.97f, g * 0.93f);
    });

    /// <summary>A tight woven texture for upholstery and curtains.</summary>
    public Texture2D Fabric => _fabric ? _fabric! : _fabric = Make("Room Fabric", 128, 128, (u, v) =>
    {
        var warp = MathF.Sin(u * 64f * MathF.PI);
        var weft = MathF.Sin(v * 64f * MathF.PI);
        var slub = RoomNoise.Fbm(u, v, 8, 8, 3, 51);
        var g = 0.86f + (0.05f * warp * weft) + (0.07f * slub);
        return new Color(g, g, g);
    });

    /// <summary>The garden outside: sky, a far tree line, a lawn and a hedge (drawn unlit, so it reads as daylight).</summary>
    public Texture2D WindowView => _view ? _view! : _view = Make("Room Window View", 256, 256, (u, v) =>
    {
        var horizon = 0.36f + (0.05f * RoomNoise.Fbm(u, 0.5f, 4, 1, 3, 61));
        var trees = horizon + 0.12f + (0.1f * RoomNoise.Fbm(u, 0.2f, 12, 1, 3, 63));
        if (v < 0.3f) return Color.Lerp(new Color(0.30f, 0.50f, 0.22f), new Color(0.46f, 0.66f, 0.32f), v / 0.3f) * (0.9f + (0.1f * RoomNoise.Fbm(u, v, 16, 16, 2, 67)));
        if (v < horizon) return new Color(0.52f, 0.70f, 0.38f);
        if (v < trees) return new Color(0.22f, 0.38f, 0.20f) * (0.85f + (0.2f * RoomNoise.Fbm(u, v, 24, 24, 2, 65)));
        var sky = Color.Lerp(new Color(0.86f, 0.92f, 0.98f), new Color(0.48f, 0.68f, 0.92f), (v - trees) / (1f - trees));
        var cloud = MathEx.Clamp01((RoomNoise.Fbm(u, v, 3, 2, 4, 69) - 0.1f) * 2.5f);
        return Color.Lerp(sky, new Color(0.97f, 0.97f, 0.98f), cloud * 0.7f);
    });

    /// <summary>A landscape painting for the wall above the sofa, with its own dark frame edge.</summary>
    public Texture2D Painting => _painting ? _painting! : _painting = Make("Room Painting", 256, 192, (u, v) =>
    {
        if (u < 0.05f || u > 0.95f || v < 0.066f || v > 0.934f) return new Color(0.20f, 0.13f, 0.08f);
        if (u < 0.09f || u > 0.91f || v < 0.12f || v > 0.88f) return new Color(0.92f, 0.90f, 0.84f);
        var hill = 0.42f + (0.12f * MathF.Sin(u * 7f)) + (0.05f * RoomNoise.Fbm(u, 0.3f, 6, 1, 2, 71));
        var sea = 0.3f;
        var sunDist = MathF.Sqrt(((u - 0.7f) * (u - 0.7f)) + ((v - 0.7f) * (v - 0.7f) * 0.56f));
        if (v < sea) return new Color(0.18f, 0.36f, 0.52f) * (0.9f + (0.1f * MathF.Sin(v * 120f)));
        if (v < hill) return Color.Lerp(new Color(0.55f, 0.42f, 0.22f), new Color(0.32f, 0.45f, 0.24f), (v - sea) / (hill - sea));
        if (sunDist < 0.07f) return new Color(0.98f, 0.86f, 0.48f);
        return Color.Lerp(new Color(0.95f, 0.70f, 0.45f), new Color(0.50f, 0.60f, 0.80f), (v - hill) / (1f - hill));
    });

    private static float Edge(float f, float width) => MathEx.Clamp01(MathF.Min(f, 1f - f) / width);

    /// <summary>Bilinear without mip levels: trilinear filtering doubles the fill cost on software GL.</summary>
    private static Texture2D Make(string name, int width, int height, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var px = tex.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = shade((x + 0.5f) / width, (y + 0.5f) / height);
                px[(y * width) + x] = (Color32)new Color(MathEx.Clamp01(c.r), MathEx.Clamp01(c.g), MathEx.Clamp01(c.b), 1f);
            }
        }
        tex.Apply();
        return tex;
    }
}
