namespace Fossilon.Platform;

/// <summary>Local notifications: one channel, scheduled items, cancel all, dismiss shown.</summary>
public interface INotificationService
{
    void Initialize(NotificationChannel channel);

    /// <summary>A new notification to fill in and schedule, or null when the service cannot make one.</summary>
    PendingNotification? CreateNotification();

    void Schedule(PendingNotification notification);

    IReadOnlyList<PendingNotification> Pending { get; }

    void CancelAllNotifications();

    void DismissAllNotifications();

    /// <summary>Delivers every item due at <paramref name="utcNow"/>.</summary>
    void DeliverDue(DateTime utcNow);
}
