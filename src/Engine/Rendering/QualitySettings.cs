namespace Fossilon.Engine;

/// <summary>
/// Named render quality levels; the renderer reads the current level's shadow choices. The host may lower
/// <see cref="MaxLevel"/> (software GL), and a scene asking for more than that gets the ceiling.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Low", "Medium", "High", "Ultra"];

    public static IReadOnlyList<string> Names => _names;

    public static int Level { get; private set; } = 2;

    /// <summary>The highest level this machine runs at; <see cref="SetQualityLevel"/> never goes above it.</summary>
    public static int MaxLevel { get; private set; } = 3;

    public static bool Shadows => Level >= 1;

    /// <summary>Shadow map side in pixels at this level: Ultra doubles High's, for crisp contact shadows at close range.</summary>
    public static int ShadowResolution => Level switch { 0 => 0, 1 => 1024, 2 => 2048, _ => 4096 };

    /// <summary>Soft (filtered) shadow edges.</summary>
    public static bool SoftShadows => Level >= 1;

    public static void SetQualityLevel(int level) => Level = Math.Clamp(level, 0, MaxLevel);

    /// <summary>Caps the level (and lowers the current one to the cap).</summary>
    public static void SetMaxLevel(int level)
    {
        MaxLevel = Math.Clamp(level, 0, _names.Length - 1);
        if (Level > MaxLevel) Level = MaxLevel;
    }

    [StaticReset]
    public static void Reset()
    {
        MaxLevel = 3;
        Level = 2;
    }
}
