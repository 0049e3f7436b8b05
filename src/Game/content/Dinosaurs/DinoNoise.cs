/*
 * Turns a position and a seed into repeatable pseudo-random values, keeping no state, so calls can
 * come in any order. Hash scrambles integer lattice coordinates. Value blends the results at the
 * eight corners of a unit cell, Fbm sums Value at rising frequencies, and Cellular uses the hash
 * to place one point per cell. Changing a constant in Hash changes the output of all three.
 */
using System.Numerics;

/// <summary>Deterministic 3D noise for painting: value noise, fractal sums and cellular distance.</summary>
public static class DinoNoise
{
    private static uint Hash(int x, int y, int z, uint seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)z * 0xcb1ab31fu ^ seed * 0x9e3779b9u;
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            h *= 0x297a2d39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>
    /// Keeps the low 24 bits and divides by their maximum, so both 0 and 1 can occur.
    /// </summary>
    private static float Rand(int x, int y, int z, uint seed) => (Hash(x, y, z, seed) & 0xffffff) / 16777215f;

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Value(Vector3 p, uint seed = 1)
    {
        // Floor, not a bare cast: -0.3 must fall in cell -1, while a cast would give 0 and break
        // the pattern at the origin.
        var ix = (int)MathF.Floor(p.X);
        var iy = (int)MathF.Floor(p.Y);
        var iz = (int)MathF.Floor(p.Z);
        var f = p - new Vector3(ix, iy, iz);
        // The smoothstep curve has zero slope at both ends, which hides creases at cell borders.
        var u = f * f * (new Vector3(3) - 2 * f);
        float L(float a, float b, float t) => a + (b - a) * t;
        var x00 = L(Rand(ix, iy, iz, seed), Rand(ix + 1, iy, iz, seed), u.X);
        var x10 = L(Rand(ix, iy + 1, iz, seed), Rand(ix + 1, iy + 1, iz, seed), u.X);
        var x01 = L(Rand(ix, iy, iz + 1, seed), Rand(ix + 1, iy, iz + 1, seed), u.X);
        var x11 = L(Rand(ix, iy + 1, iz + 1, seed), Rand(ix + 1, iy + 1, iz + 1, seed), u.X);
        return L(L(x00, x10, u.Y), L(x01, x11, u.Y), u.Z);
    }

    /// <summary>
    /// Needs at least one octave, or the final division is 0/0. Three octaves weigh 0.5, 0.25 and
    /// 0.125, and dividing by 0.875 brings the sum back to 0..1.
    /// </summary>
    public static float Fbm(Vector3 p, int octaves, uint seed = 1)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(p, seed + (uint)i) * amp;
            norm += amp;
            amp *= 0.5f;
            p *= 2.03f;
        }

        return sum / norm;
    }

    /// <summary>Distance to the nearest jittered feature point (F1) and the id of its cell.</summary>
    public static (float Distance, uint Id) Cellular(Vector3 p, uint seed = 7)
    {
        var ix = (int)MathF.Floor(p.X);
        var iy = (int)MathF.Floor(p.Y);
        var iz = (int)MathF.Floor(p.Z);
        var best = float.MaxValue;
        uint id = 0;
        for (var z = -1; z <= 1; z++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var x = -1; x <= 1; x++)
                {
                    var cx = ix + x;
                    var cy = iy + y;
                    var cz = iz + z;
                    var h = Hash(cx, cy, cz, seed);
                    var j = new Vector3(h & 1023, (h >> 10) & 1023, (h >> 20) & 1023) / 1023f;
                    // Each jittered coordinate stays between 0.075 and 0.925 of its cell.
                    var d2 = (new Vector3(cx, cy, cz) + j * 0.85f + new Vector3(0.075f) - p).LengthSquared();
                    if (d2 < best)
                    {
                        best = d2;
                        id = h;
                    }
                }
            }
        }

        return (MathF.Sqrt(best), id);
    }
}
