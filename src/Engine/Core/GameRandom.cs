using System.Numerics;

namespace Fossilon.Engine;

/// <summary>The engine's one random source, seedable from the command line and from tests.</summary>
public static class GameRandom
{
    private const int DefaultSeed = 12345;

    private static Random _random = new(DefaultSeed);

    public static int CurrentSeed { get; private set; } = DefaultSeed;

    // Back to the start seed, so a run that does not seed is still the same every time.
    [StaticReset]
    private static void Reset() => Seed(DefaultSeed);

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>Uniform int in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(1 - z * z);
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Quaternion RotationUniform
    {
        get
        {
            var u1 = Value; var u2 = Value * MathF.Tau; var u3 = Value * MathF.Tau;
            var a = MathF.Sqrt(1 - u1); var b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }
}
