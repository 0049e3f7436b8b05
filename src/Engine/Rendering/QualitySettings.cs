namespace Fossilon.Engine;

/// <summary>Named render quality levels; the renderer reads the current level's shadow and MSAA choices.</summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Low", "Medium", "High"];

    public static IReadOnlyList<string> Names => _names;

    public static int Level { get; private set; } = 2;

    public static bool Shadows => Level >= 1;

    /// <summary>Shadow map side in pixels at this level.</summary>
    public static int ShadowResolution => Level switch { 0 => 0, 1 => 1024, _ => 2048 };

    /// <summary>Soft (filtered) shadow edges.</summary>
    public static bool SoftShadows => Level >= 1;

    public static void SetQualityLevel(int level) => Level = Math.Clamp(level, 0, _names.Length - 1);

    [StaticReset]
    public static void Reset()
    {
        Level = 2;
    }
}
