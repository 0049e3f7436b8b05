using System.Globalization;
using Fossilon.Engine.Storage;

/// <summary>
/// The fastest finish per board size and mode (open clock or countdown), in whole seconds, kept in the store under
/// "PuzzleBest_" + W "x" H + "_Clock" or "_Countdown". No entry means the board was never finished in that mode.
/// </summary>
public static class PuzzleBestTimes
{
    public static string Key(int difficulty, bool countdown)
    {
        int size = PuzzleBoardTemplates.Sizes[Math.Clamp(difficulty, 0, PuzzleBoardTemplates.Sizes.Length - 1)];
        return "PuzzleBest_" + size.ToString(CultureInfo.InvariantCulture) + "x" + size.ToString(CultureInfo.InvariantCulture) + (countdown ? "_Countdown" : "_Clock");
    }

    /// <summary>The best time in seconds, or null when there is none (a stored value below 0 is not a time).</summary>
    public static int? Get(int difficulty, bool countdown)
    {
        string key = Key(difficulty, countdown);
        if (!Prefs.HasKey(key)) return null;
        int seconds = Prefs.GetInt(key, -1);
        return seconds >= 0 ? seconds : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored time; true when it is a new best.</summary>
    public static bool Record(int difficulty, bool countdown, int seconds)
    {
        if (seconds < 0) return false;
        int? best = Get(difficulty, countdown);
        if (best.HasValue && best.Value <= seconds) return false;
        Prefs.SetInt(Key(difficulty, countdown), seconds);
        Prefs.Save();
        return true;
    }

    /// <summary>"1:05" style text for a best time, a dash for none.</summary>
    public static string Text(int? seconds)
    {
        if (!seconds.HasValue) return "—";
        int s = seconds.Value;
        return s >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
