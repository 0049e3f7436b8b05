/*
 * Registers a notification channel at start, waits 5 seconds in a routine, then clears old
 * reminders and schedules four new ones. Each reminder gets its delivery time from a field in
 * minutes and a random title and body sharing one index. All of them pass through
 * SendNotification, which fills in the notification and hands it to the service in manager.
 */
using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Schedules the four reminders (8 hours, 1, 3 and 6 days from now) each time it starts, replacing the
/// pending ones, 5 seconds after its first frame.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public const string ChannelId = "fossilon_game_channel";

    /// <summary>
    /// Paired by index with constNotificontents, and the random index is drawn from this array's
    /// length, so both arrays must stay equally long (eight each).
    /// </summary>
    public static readonly string[] titles =
    [
        "Harry up!", "Wake up!", "Too long!", "Just guessing :)", "Let's play", "Oh Yoo!", "You Ready?", "Dino Needs You",
    ];

    public static readonly string[] constNotificontents =
    [
        "Some Dino need unlock now!", "Let's fight with Dino!", "Dino is missing you so much", "Maybe you forgot unlock Dino!",
        "Kill all Dino to win.", "Dino is sad, play with him now.", "Kill all enemies now!", "Enemies are too many and dangerous",
    ];

    /// <summary>
    /// Delays are in minutes: 480 is 8 × 60, and 8640 is 6 days of 1440.
    /// </summary>
    public float timeDay8h = 480;
    public float timeDay1 = 1440;
    public float timeDay3 = 4320;
    public float timeDay6 = 8640;

    [NonSerialized] public INotificationService? manager;

    protected override void OnStart()
    {
        // A service assigned before start is kept; otherwise the platform's is used.
        manager ??= PlatformServices.Notifications;
        manager.Initialize(new NotificationChannel(ChannelId, "Fossilon Channel", "Generic notifications")
        {
            ShowsBadge = true,
            ShowsLights = true,
            Vibrates = true,
            HighPriority = false,
            PublicOnLockScreen = true,
        });
        StartRoutine(SettingData());
    }

    public IEnumerator SettingData()
    {
        yield return new WaitSeconds(5f);
        Log.Info("------------ Setting Notification Data ------ ");
        // Clearing comes before scheduling, or the new four would be cancelled along with the old
        // ones.
        manager!.DismissAllNotifications();
        manager.CancelAllNotifications();
        SetTimeShowNotification();
    }

    public void SetTimeShowNotification()
    {
        RandomNotification(timeDay8h, -1);
        RandomNotification(timeDay1, -1);
        RandomNotification(timeDay3, -1);
        RandomNotification(timeDay6, -1);
    }

    public void RandomNotification(float timeMinute, int index)
    {
        // Only -1 means a random pick; another index is used as given and must be valid in both
        // arrays.
        if (index == -1) index = GameRandom.Range(0, titles.Length);
        var delivery = Clock.Now.AddMinutes(timeMinute);
        SendNotification(titles[index], constNotificontents[index], delivery, null, false, "", "icon_0", "icon_1");
    }

    public void CreateNotification(string body, float time, int index)
        => SendNotification(titles[index], body, Clock.Now.AddMinutes(time), null, false, "", "icon_0", "icon_1");

    public void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule, string channelId, string smallIcon, string largeIcon)
    {
        manager ??= PlatformServices.Notifications;
        var n = manager.CreateNotification();
        // The service may give no notification, in which case this reminder is skipped.
        if (n is null) return;
        n.Title = title;
        n.Body = body;
        n.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        // A time not marked as UTC is treated as local and converted: 15:00 at UTC+7 becomes 08:00
        // UTC.
        n.DeliveryTimeUtc = deliveryTime.Kind == DateTimeKind.Utc ? deliveryTime : deliveryTime.ToUniversalTime();
        n.SmallIcon = smallIcon;
        n.LargeIcon = largeIcon;
        if (badgeNumber is not null) n.BadgeNumber = badgeNumber;
        n.Reschedule = reschedule;
        manager.Schedule(n);
    }
}
