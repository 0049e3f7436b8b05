/*
 * Hashes integer lattice points into repeatable values and blends between them. Value3 mixes the
 * eight corners around a 3D point; Tiled2 mixes four in 2D with wrapped coordinates, and TiledFbm
 * layers it at doubling periods.
 */
using System.Numerics;

/// <summary>Smooth value noise in [-1, 1] for scenery shapes and textures (deterministic, no state).</summary>
public static class Noise
{
    private static float Hash(int x, int y, int z)
    {
        // Overflow is part of the mixing, so it must wrap even in a checked build.
        unchecked
        {
            var h = x * 374761393 + y * 668265263 + z * 1274126177;
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            // The low 24 bits are scaled to the range: 0 becomes -1 and 0xFFFFFF becomes 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }

    /// <summary>
    /// The slope is zero at 0 and 1, which hides creases where cells meet.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    public static float Value3(Vector3 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x0), fy = Smooth(p.Y - y0), fz = Smooth(p.Z - z0);
        float L(float a, float b, float t) => a + (b - a) * t;
        var c00 = L(Hash(x0, y0, z0), Hash(x0 + 1, y0, z0), fx);
        var c10 = L(Hash(x0, y0 + 1, z0), Hash(x0 + 1, y0 + 1, z0), fx);
        var c01 = L(Hash(x0, y0, z0 + 1), Hash(x0 + 1, y0, z0 + 1), fx);
        var c11 = L(Hash(x0, y0 + 1, z0 + 1), Hash(x0 + 1, y0 + 1, z0 + 1), fx);
        return L(L(c00, c10, fy), L(c01, c11, fy), fz);
    }

    /// <summary>Tileable 2D value noise over a period (texture generation).</summary>
    public static float Tiled2(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        // The second modulo handles negatives: with period 4, -1 gives -1 + 4 = 3.
        int W(int v) => ((v % period) + period) % period;
        float H(int a, int b) => Hash(W(a), W(b), seed);
        float L(float a, float b, float t) => a + (b - a) * t;
        return L(L(H(x0, y0), H(x0 + 1, y0), fx), L(H(x0, y0 + 1), H(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>Fractal sum of tileable noise (octaves double the frequency).</summary>
    public static float TiledFbm(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        var period = basePeriod;
        for (var o = 0; o < octaves; o++)
        {
            // Multiplying by the period makes u and v from 0 to 1 span whole periods, so each
            // octave repeats at 1.
            sum += amp * Tiled2(u * period, v * period, period, seed + o * 17);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        // Dividing by the summed weights keeps the range; octaves must be at least 1, or this is 0
        // / 0.
        return sum / norm;
    }
}
