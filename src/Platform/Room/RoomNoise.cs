namespace Fossilon.Platform.Room;

/// <summary>Deterministic, tileable value noise in [-1, 1] for the room's generated pictures.</summary>
internal static class RoomNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (x * 374761393) + (y * 668265263) + (seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return ((h & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>Value noise that repeats every <paramref name="periodX"/> by <paramref name="periodY"/> lattice cells.</summary>
    public static float Tiled(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        var top = Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), fx);
        var bottom = Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of <see cref="Tiled"/> over the unit square (u, v in 0..1), each doubling the frequency.</summary>
    public static float Fbm(float u, float v, int periodX, int periodY, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Tiled(u * periodX, v * periodY, periodX, periodY, seed + (o * 17));
            norm += amp;
            amp *= 0.5f;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / norm;
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
