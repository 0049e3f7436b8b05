namespace Fossilon.Platform;

/// <summary>Where a due notification is shown (the desktop notification service, or a test recorder).</summary>
public interface INotificationSink
{
    /// <summary>Shows the notification; returns the shown item's id (0 when it was not shown).</summary>
    Task<uint> ShowAsync(string appName, string title, string body, string icon);

    Task CloseAsync(uint id);
}
