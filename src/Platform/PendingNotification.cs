namespace Fossilon.Platform;

/// <summary>A scheduled local notification (kept in the data folder until it is delivered or cancelled).</summary>
public sealed class PendingNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Group { get; set; } = "";
    public DateTime DeliveryTimeUtc { get; set; }
    public int? BadgeNumber { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public bool Reschedule { get; set; }
}
