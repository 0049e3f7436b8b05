using System.Text.Json;
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Engine.Json;

namespace Fossilon.Platform;

/// <summary>
/// Desktop local notifications: the schedule is kept in "notifications.json" in the data folder, so items due
/// while the game was closed are delivered at the next start. Delivery goes to the sink off the frame thread.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    public const string FileName = "notifications.json";
    public const string AppName = "Fossilon";

    /// <summary>The most notifications shown at once; a backlog (the game closed for weeks) is coalesced to these.</summary>
    public const int MaxDeliveredAtOnce = 3;

    private readonly string? _file;
    private readonly INotificationSink _sink;
    private readonly List<PendingNotification> _pending = new();
    private readonly List<uint> _shown = new();
    private readonly object _gate = new();
    private int _nextId = 1;

    public DesktopNotifications(string? dataDir, INotificationSink sink)
    {
        _file = dataDir is null ? null : Path.Combine(dataDir, FileName);
        _sink = sink;
        Load();
    }

    public NotificationChannel? Channel { get; private set; }

    public IReadOnlyList<PendingNotification> Pending
    {
        get
        {
            lock (_gate) return _pending.ToArray();
        }
    }

    public void Initialize(NotificationChannel channel) => Channel = channel;

    public PendingNotification? CreateNotification() => new() { Id = _nextId++ };

    public void Schedule(PendingNotification notification)
    {
        lock (_gate)
        {
            _pending.RemoveAll(p => p.Id == notification.Id);
            _pending.Add(notification);
        }
        Save();
    }

    public void CancelAllNotifications()
    {
        lock (_gate) _pending.Clear();
        Save();
    }

    public void DismissAllNotifications()
    {
        uint[] shown;
        lock (_gate)
        {
            shown = _shown.ToArray();
            _shown.Clear();
        }
        foreach (var id in shown) _ = CloseQuietly(id);
    }

    public void DeliverDue(DateTime utcNow)
    {
        List<PendingNotification> due;
        lock (_gate)
        {
            // Asked every second while the game runs: nothing is built until something is due (the query's
            // closure lives in its own method, so the early return allocates nothing either).
            if (!AnyDue(utcNow)) return;
            due = DueOldestFirst(utcNow);
            if (due.Count == 0) return;
            var dueSet = due.ToHashSet();
            _pending.RemoveAll(dueSet.Contains);
        }
        Save();
        var shown = Coalesce(due);
        if (due.Count > shown.Count)
            Log.Info($"Notifications: {due.Count} were due; the latest {shown.Count} distinct one(s) shown, {due.Count - shown.Count} older or repeated one(s) dropped.");
        foreach (var n in shown) _ = ShowQuietly(n);
    }

    private List<PendingNotification> DueOldestFirst(DateTime utcNow) =>
        _pending.Where(p => p.DeliveryTimeUtc <= utcNow).OrderBy(p => p.DeliveryTimeUtc).ToList();

    private bool AnyDue(DateTime utcNow)
    {
        foreach (var p in _pending)
            if (p.DeliveryTimeUtc <= utcNow) return true;
        return false;
    }

    /// <summary>
    /// The newest notification of each distinct text, newest texts first, at most <see cref="MaxDeliveredAtOnce"/>,
    /// shown oldest first: a reminder repeated while the game was closed is shown once, and a huge backlog a few times.
    /// </summary>
    private static List<PendingNotification> Coalesce(List<PendingNotification> dueOldestFirst)
    {
        var seen = new HashSet<(string, string)>();
        var picked = new List<PendingNotification>();
        for (var i = dueOldestFirst.Count - 1; i >= 0 && picked.Count < MaxDeliveredAtOnce; i--)
        {
            var n = dueOldestFirst[i];
            if (seen.Add((n.Title, n.Body))) picked.Add(n);
        }
        picked.Reverse();
        return picked;
    }

    private async Task ShowQuietly(PendingNotification n)
    {
        try
        {
            var id = await _sink.ShowAsync(AppName, n.Title, n.Body, n.SmallIcon).ConfigureAwait(false);
            if (id != 0)
                lock (_gate) _shown.Add(id);
        }
        catch (Exception e)
        {
            Log.Warning($"Notification '{n.Title}' not shown: {e.Message}");
        }
    }

    private async Task CloseQuietly(uint id)
    {
        try
        {
            await _sink.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Warning($"Notification {id} not dismissed: {e.Message}");
        }
    }

    private void Load()
    {
        if (_file is null) return;
        using var doc = JsonDocuments.ReadFile(_file, JsonValueKind.Array, "Notification schedule", "starting empty");
        if (doc is null) return;
        var skipped = 0;
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            var read = ReadItem(item);
            if (read is null) skipped++;
            else _pending.Add(read);
        }
        if (skipped > 0) Log.Warning($"Notification schedule {_file}: {skipped} item(s) could not be read and were dropped.");
        if (_pending.Count > 0) _nextId = (int)Math.Min((long)_pending.Max(p => p.Id) + 1, int.MaxValue);
    }

    private static PendingNotification? ReadItem(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        try
        {
            var read = item.Deserialize<PendingNotification>();
            if (read is null) return null;
            // A member written as null would reach the notification service as null: the texts are never null.
            read.Title ??= "";
            read.Body ??= "";
            read.Group ??= "";
            read.SmallIcon ??= "";
            read.LargeIcon ??= "";
            return read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private void Save()
    {
        if (_file is null) return;
        try
        {
            string json;
            lock (_gate) json = JsonSerializer.Serialize(_pending);
            AtomicFile.WriteAllText(_file, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notification schedule not saved: {e.Message}");
        }
    }
}
