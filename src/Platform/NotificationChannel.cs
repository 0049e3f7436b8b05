/*
 * Carries the presentation choices handed to INotificationService.Initialize, fixed once
 * constructed and compared by value.
 */
namespace Fossilon.Platform;

/// <summary>A notification channel: how its notifications present themselves.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public bool ShowsBadge { get; init; } = true;
    public bool ShowsLights { get; init; } = true;
    public bool Vibrates { get; init; } = true;
    /// <summary>
    /// The one flag that stays off unless an initializer sets it.
    /// </summary>
    public bool HighPriority { get; init; }
    public bool PublicOnLockScreen { get; init; } = true;
}
