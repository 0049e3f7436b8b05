using Fossilon.Engine;

/// <summary>
/// Holds the mini-game still (time scale 0) while anything asks for it: the in-game menu, a lost window with
/// its 3-2-1, and lets it run again when the last holder lets go.
/// </summary>
public static class ShooterPause
{
    private static readonly HashSet<object> Holders = [];

    [StaticReset]
    private static void ResetStatics() => Holders.Clear();

    public static bool IsHeld => Holders.Count > 0;

    public static void Hold(object holder)
    {
        Holders.Add(holder);
        Time.TimeScale = 0f;
    }

    public static void Release(object holder)
    {
        if (!Holders.Remove(holder)) return;
        if (Holders.Count == 0) Time.TimeScale = 1f;
    }

    /// <summary>Drops every hold: the scene is ending.</summary>
    public static void ReleaseAll()
    {
        if (Holders.Count == 0) return;
        Holders.Clear();
        Time.TimeScale = 1f;
    }
}
