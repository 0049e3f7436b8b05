namespace Fossilon.Engine;

/// <summary>
/// What the game asks of the display: a target frame rate and whether the screen may blank while
/// the game runs. The desktop host applies changes at the start of the next frame.
/// </summary>
public static class DisplaySettings
{
    private static int _targetFrameRate = 60;

    /// <summary>Frames per second the window loop aims for (at least 10).</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Max(10, value);
    }

    /// <summary>True keeps the screen saver and display sleep away while the game runs.</summary>
    public static bool NeverSleep { get; set; }

    [StaticReset]
    public static void Reset()
    {
        _targetFrameRate = 60;
        NeverSleep = false;
    }
}
