using System.Numerics;

/// <summary>
/// Packs every surface quad into its own square patch of a band of the texture, with a one-texel gutter
/// painted from the field beyond the quad so filtering never bleeds a neighbour's colour in. Several
/// surfaces (the body and its coarse copy) can share one texture, each in its own band.
/// </summary>
public sealed class DinoPatchLayout
{
    /// <param name="centres">Centre of every quad; atlas neighbours are kept body neighbours so the
    /// coarse mip levels, which blend across patches, only ever blend similar colours.</param>
    /// <param name="width">Texture width in texels.</param>
    /// <param name="height">Texture height in texels.</param>
    /// <param name="top">First texel row of this surface's band.</param>
    /// <param name="end">Row below the band (the texture's height when not given).</param>
    public DinoPatchLayout(IReadOnlyList<Vector3> centres, int width, int height, int top = 0, int end = 0)
    {
        var rows = (end > 0 ? Math.Min(end, height) : height) - top;
        var quads = centres.Count;
        TextureWidth = width;
        TextureHeight = height;
        Top = top;
        // The largest patch whose grid holds every quad in the band; patches on a 4-texel grid keep the
        // first two mip levels inside their own patch.
        var patch = Math.Min(width, rows);
        patch -= patch % 4;
        while (patch >= 4 && (long)(width / patch) * (rows / patch) < quads)
        {
            patch -= 4;
        }

        if (patch < 4)
        {
            throw new ArgumentException($"{quads} quads do not fit a {width} x {rows} band of the texture");
        }

        Patch = patch;
        Columns = width / patch;
        Bottom = top + (quads + Columns - 1) / Columns * patch;
        _slot = new int[quads];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in centres)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }

        var scale = new Vector3(1023f) / Vector3.Max(max - min, new Vector3(1e-6f));
        var order = Enumerable.Range(0, quads).OrderBy(q => Morton((centres[q] - min) * scale)).ToArray();
        for (var i = 0; i < order.Length; i++)
        {
            _slot[order[i]] = i;
        }
    }

    private readonly int[] _slot;

    private static ulong Morton(Vector3 p)
    {
        static ulong Spread(uint v)
        {
            ulong x = v & 0x3ff;
            x = (x | (x << 16)) & 0x30000ff;
            x = (x | (x << 8)) & 0x300f00f;
            x = (x | (x << 4)) & 0x30c30c3;
            x = (x | (x << 2)) & 0x9249249;
            return x;
        }

        return Spread((uint)p.X) | (Spread((uint)p.Y) << 1) | (Spread((uint)p.Z) << 2);
    }

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>First texel row of the band.</summary>
    public int Top { get; }

    /// <summary>First texel row below the last row of patches: where another band may start.</summary>
    public int Bottom { get; }

    public int Columns { get; }

    /// <summary>Patch edge in texels, gutter included.</summary>
    public int Patch { get; }

    public (int X, int Y) Origin(int quad) => (_slot[quad] % Columns * Patch, Top + _slot[quad] / Columns * Patch);

    /// <summary>UV of corner k (0..3 around the quad) of a quad.</summary>
    public Vector2 CornerUv(int quad, int k)
    {
        var (x, y) = Origin(quad);
        var s = k is 1 or 2 ? 1 : 0;
        var t = k is 2 or 3 ? 1 : 0;
        return new Vector2((x + 1 + s * (Patch - 2)) / (float)TextureWidth, (y + 1 + t * (Patch - 2)) / (float)TextureHeight);
    }

    /// <summary>Patch coordinates (0..1 over the quad) of a texel centre; the gutter lies outside 0..1.</summary>
    public Vector2 Local(int quad, int tx, int ty)
    {
        var (x, y) = Origin(quad);
        return new Vector2((tx + 0.5f - x - 1) / (Patch - 2), (ty + 0.5f - y - 1) / (Patch - 2));
    }

    public static bool SplitsOn02(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Vector3.DistanceSquared(p0, p2) <= Vector3.DistanceSquared(p1, p3);

    /// <summary>Barycentric weights of the four corners for patch coordinates, matching the split.</summary>
    public static Vector4 CornerWeights(Vector2 st, bool split02)
    {
        var s = st.X;
        var t = st.Y;
        if (split02)
        {
            // Triangles (0,1,2) where s >= t and (0,2,3) where t > s.
            return s >= t ? new Vector4(1 - s, s - t, t, 0) : new Vector4(1 - t, 0, s, t - s);
        }

        // Triangles (1,2,3) where s + t >= 1 and (1,3,0) otherwise.
        return s + t >= 1 ? new Vector4(0, 1 - t, s + t - 1, 1 - s) : new Vector4(1 - s - t, s, 0, t);
    }
}
