using Fossilon.Engine;

/// <summary>
/// The battle's sound requests. Running and fighting are asked for every frame by every unit; of those, one
/// request per name per <see cref="MinInterval"/> reaches the sound player, so a fight sounds like a fight and
/// not like a buzz. One-off moments (a death, a coin, the result) always play.
/// </summary>
public static class BattleSounds
{
    public const float MinInterval = 0.22f;

    private static readonly Dictionary<string, float> LastPlayed = new(StringComparer.Ordinal);

    /// <summary>Raised for every sound that reaches the player.</summary>
    public static event Action<string>? Played;

    [StaticReset]
    private static void ResetStatics()
    {
        LastPlayed.Clear();
        Played = null;
    }

    /// <summary>A repeated request: dropped while the same sound played less than <see cref="MinInterval"/> ago.</summary>
    public static void Request(string name)
    {
        var now = Time.UnscaledNow;
        if (LastPlayed.TryGetValue(name, out var last) && now - last < MinInterval && now >= last) return;
        LastPlayed[name] = now;
        Play(name);
    }

    public static void Play(string name)
    {
        Played?.Invoke(name);
        AudioController.Play(name);
    }
}
