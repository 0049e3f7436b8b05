using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// The wall clock the game reads for calendar work (days, last time left, notification times). Tests pin it;
/// game time for routines stays on the engine's frame clock.
/// </summary>
public static class Clock
{
    private static Func<DateTime>? _utcSource;

    public static DateTime UtcNow => _utcSource is null ? DateTime.UtcNow : DateTime.SpecifyKind(_utcSource(), DateTimeKind.Utc);

    /// <summary>Local time of <see cref="UtcNow"/>.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Makes the clock read the given source (UTC instants).</summary>
    public static void Set(Func<DateTime> utcSource) => _utcSource = utcSource;

    [StaticReset]
    public static void Reset() => _utcSource = null;
}
