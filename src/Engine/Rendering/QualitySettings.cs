namespace Fossilon.Engine;

/// <summary>
/// Named render quality levels; the renderer reads the current level's shadow choices. The host may lower
/// <see cref="MaxLevel"/> (software GL), and a scene asking for more than that gets the ceiling. A level the
/// player chose (<see cref="PlayerLevel"/>) wins over the scenes' requests; without one the scenes decide.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Low", "Medium", "High", "Ultra"];
    private static int _requested = 2;
    private static int _playerLevel = -1;
    private static float _lodScale = 1f;
    private static float _renderScale = 1f;

    public static IReadOnlyList<string> Names => _names;

    public static int Level { get; private set; } = 2;

    /// <summary>The highest level this machine runs at; <see cref="SetQualityLevel"/> never goes above it.</summary>
    public static int MaxLevel { get; private set; } = 3;

    /// <summary>The player's level (-1: none, the scenes choose).</summary>
    public static int PlayerLevel => _playerLevel;

    public static bool Shadows => Level >= 1;

    /// <summary>Shadow map side in pixels at this level: Ultra doubles High's, for crisp contact shadows at close range.</summary>
    public static int ShadowResolution => Level switch { 0 => 0, 1 => 1024, 2 => 2048, _ => 4096 };

    /// <summary>Soft (filtered) shadow edges.</summary>
    public static bool SoftShadows => Level >= 1;

    /// <summary>
    /// Multiplies every renderer's coarse-copy threshold: above 1 the coarse copies stand in from nearer
    /// (faster), below 1 only further away (finer). 0.25..2.
    /// </summary>
    public static float LodScale
    {
        get => _lodScale;
        set => _lodScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 2f);
    }

    /// <summary>True where the 3D view may be drawn at a lower resolution (the host sets it on software GL).</summary>
    public static bool RenderScaleAvailable { get; set; }

    /// <summary>The share of the window's pixels the 3D view is drawn at (0.5..1), then stretched to the window.</summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 1f);
    }

    /// <summary>The scale the renderer uses this frame: <see cref="RenderScale"/> where it is available, else 1.</summary>
    public static float EffectiveRenderScale => RenderScaleAvailable ? _renderScale : 1f;

    public static void SetQualityLevel(int level)
    {
        _requested = level;
        Apply();
    }

    /// <summary>The player's choice (-1 gives the choice back to the scenes).</summary>
    public static void SetPlayerLevel(int level)
    {
        _playerLevel = level < 0 ? -1 : Math.Clamp(level, 0, _names.Length - 1);
        Apply();
    }

    /// <summary>Caps the level (and lowers the current one to the cap).</summary>
    public static void SetMaxLevel(int level)
    {
        MaxLevel = Math.Clamp(level, 0, _names.Length - 1);
        Apply();
    }

    private static void Apply() => Level = Math.Clamp(_playerLevel >= 0 ? _playerLevel : _requested, 0, MaxLevel);

    [StaticReset]
    public static void Reset()
    {
        MaxLevel = 3;
        Level = 2;
        _requested = 2;
        _playerLevel = -1;
        _lodScale = 1f;
        _renderScale = 1f;
        RenderScaleAvailable = false;
    }
}
