namespace Fossilon.Engine;

/// <summary>
/// What the game asks of the display: a target frame rate, whether the screen may blank while the game runs,
/// fullscreen, vertical sync and a window size. The desktop host applies changes at the start of the next
/// frame; headless runs only keep the values.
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

    /// <summary>A borderless window over the whole monitor. The window's own key (F11) writes its state back here.</summary>
    public static bool Fullscreen { get; set; }

    /// <summary>Frames wait for the monitor's refresh (no tearing; the frame rate may drop to the refresh rate).</summary>
    public static bool VSync { get; set; }

    /// <summary>A window size asked for and not yet applied (taken by the host, which then centres the window).</summary>
    public static (int Width, int Height)? PendingWindowSize { get; private set; }

    /// <summary>Asks for a window of this size (in window pixels; at least 270 x 480, the window's minimum).</summary>
    public static void RequestWindowSize(int width, int height) => PendingWindowSize = (Math.Max(270, width), Math.Max(480, height));

    /// <summary>The host takes the pending size once it has applied it.</summary>
    public static (int Width, int Height)? TakeWindowSize()
    {
        var size = PendingWindowSize;
        PendingWindowSize = null;
        return size;
    }

    [StaticReset]
    public static void Reset()
    {
        _targetFrameRate = 60;
        NeverSleep = false;
        Fullscreen = false;
        VSync = false;
        PendingWindowSize = null;
    }
}
