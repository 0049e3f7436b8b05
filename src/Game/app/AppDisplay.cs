/// <summary>
/// Display settings the host applies: the target frame rate and whether the screen may sleep. The desktop host
/// reads them each frame; headless runs keep them as plain values.
/// </summary>
public static class AppDisplay
{
    /// <summary>The platform's "never sleep" timeout.</summary>
    public const int NeverSleep = -1;

    public static int TargetFrameRate { get; set; } = 60;

    public static int SleepTimeout { get; set; } = 2;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        SleepTimeout = 2;
    }
}
