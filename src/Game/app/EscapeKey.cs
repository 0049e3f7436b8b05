using Fossilon.Engine;

/// <summary>
/// Esc is answered once per frame: the first taker (an open popup before the screen under it) consumes it, so a
/// popup closed by Esc does not also send its screen back.
/// </summary>
public static class EscapeKey
{
    private static int _consumedFrame = -1;

    public static bool TryConsume()
    {
        if (!Input.GetKeyDown(Key.Escape) || _consumedFrame == Time.FrameCount) return false;
        _consumedFrame = Time.FrameCount;
        return true;
    }

    /// <summary>Frame numbers start again in a fresh run (tests).</summary>
    [StaticReset]
    internal static void Reset() => _consumedFrame = -1;
}
