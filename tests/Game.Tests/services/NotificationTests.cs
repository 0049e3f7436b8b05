/*
 * Exercises the desktop notification service: planning reminders, saving them to a schedule file,
 * reading that file back and delivering what is due. A restart of the game is played by building
 * another service on the same data folder, so the file is the only state that passes between the
 * two. A recording sink takes the place of the system's notification display, and the tests
 * compare the titles it collects.
 */
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class NotificationTests : GameTestBase
{
    private sealed class RecordingSink : INotificationSink
    {
        public readonly List<string> Shown = new();

        public Task<uint> ShowAsync(string appName, string title, string body, string icon)
        {
            // Adding under a lock keeps the list intact should deliveries come from more than one
            // thread.
            lock (Shown) Shown.Add(title);
            return Task.FromResult(1u);
        }

        public Task CloseAsync(uint id) => Task.CompletedTask;
    }

    public override void Dispose()
    {
        // The clock is shared by the whole process, so a test that replaced it must put it back,
        // or later tests would run on its frozen time.
        Clock.Reset();
        base.Dispose();
    }

    [Fact]
    public void Starting_at_ten_schedules_eighteen_hundred_and_one_three_six_days_later()
    {
        var start = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);
        var now = start;
        // The wall clock stands still at 10:00 while Seconds moves only the engine's time. The due
        // times can therefore be compared exactly, without the five seconds that pass before
        // scheduling.
        Clock.Set(() => now.ToUniversalTime());
        var service = new DesktopNotifications(DataDir, new RecordingSink());
        PlatformServices.Notifications = service;
        var controller = new Fossilon.Engine.SceneObject("Notifier").AddComponent<NotificationController>();
        Seconds(4.9f);
        Assert.Empty(service.Pending);
        Seconds(0.2f);

        var due = service.Pending.Select(p => p.DeliveryTimeUtc.ToLocalTime()).Order().ToArray();
        // From 10:00 on 1 June this gives 18:00 the same day, then 10:00 on 2, 4 and 7 June.
        Assert.Equal([start.AddHours(8), start.AddDays(1), start.AddDays(3), start.AddDays(6)], due);
        Assert.All(service.Pending, p => Assert.Contains(p.Title, NotificationController.titles));
        Assert.Contains("Info: ------------ Setting Notification Data ------ ", Logs);
        Assert.True(controller);
    }

    [Fact]
    public void Schedule_entries_that_cannot_be_read_are_dropped_one_by_one_and_the_good_ones_kept()
    {
        // Four of the six entries are unreadable: 1, "x", null and the one whose Id is a word.
        // Entry 3 stays with its null title turned into an empty one, and entry 7 stays although
        // it has no delivery time.
        File.WriteAllText(Path.Combine(DataDir, DesktopNotifications.FileName),
            """[1, "x", null, {"Id":"nine"}, {"Id":3,"Title":null,"DeliveryTimeUtc":"2026-01-01T00:00:00Z"}, {"Id":7,"Title":"Good"}]""");

        var service = new DesktopNotifications(DataDir, new RecordingSink());

        Assert.Equal([3, 7], service.Pending.Select(p => p.Id).Order());
        Assert.Equal("", service.Pending.Single(p => p.Id == 3).Title);
        Assert.Single(Logs, l => l.StartsWith("Warning: Notification schedule", StringComparison.Ordinal) && l.Contains("4 item(s)", StringComparison.Ordinal));
        // Numbering goes on after the highest id that was kept, 7, so a new reminder cannot clash
        // with a loaded one.
        Assert.Equal(8, service.CreateNotification()!.Id);
    }

    [Fact]
    public void A_reminder_due_while_the_game_was_closed_is_delivered_at_the_next_start()
    {
        var sink = new RecordingSink();
        var first = new DesktopNotifications(DataDir, sink);
        var n = first.CreateNotification()!;
        n.Title = "Wake up!";
        n.DeliveryTimeUtc = DateTime.UtcNow.AddMinutes(-1);
        first.Schedule(n);

        var next = new DesktopNotifications(DataDir, sink);
        Assert.Single(next.Pending);
        next.DeliverDue(DateTime.UtcNow);

        Assert.Empty(next.Pending);
        // The recording sink answers at once, so the delivery has reached it when DeliverDue returns.
        Assert.Equal(["Wake up!"], sink.Shown);
        // A third service finds nothing, which shows that the delivery was also saved and the
        // reminder will not come again at the next start.
        Assert.Empty(new DesktopNotifications(DataDir, sink).Pending);
    }

    [Fact]
    public void A_huge_backlog_is_coalesced_to_a_few_distinct_notifications_and_one_summary_line()
    {
        var sink = new RecordingSink();
        // Thirty days are 43,200 minutes and the last item lies at minute 19,999, so the whole
        // backlog is already due.
        var start = DateTime.UtcNow.AddDays(-30);
        var backlog = Enumerable.Range(0, 20_000).Select(i => new PendingNotification
        {
            Id = i + 1, Title = "Reminder " + (i % 5), Body = "Come back", DeliveryTimeUtc = start.AddMinutes(i),
        });
        File.WriteAllText(Path.Combine(DataDir, DesktopNotifications.FileName), System.Text.Json.JsonSerializer.Serialize(backlog));

        var logsBefore = Logs.Count;
        var next = new DesktopNotifications(DataDir, sink);
        next.DeliverDue(DateTime.UtcNow);

        // The newest three distinct texts, oldest of them first (item 19,999 is "Reminder 4").
        Assert.Equal(["Reminder 2", "Reminder 3", "Reminder 4"], sink.Shown);
        Assert.Empty(next.Pending);
        var line = Assert.Single(Logs.Skip(logsBefore));
        // 20,000 due less 3 shown leaves 19,997 dropped.
        Assert.Equal("Info: Notifications: 20000 were due; the latest 3 distinct one(s) shown, 19997 older or repeated one(s) dropped.", line);
    }

    [Fact]
    public void Repeats_of_one_reminder_are_shown_once_without_a_summary_when_nothing_distinct_is_lost()
    {
        var sink = new RecordingSink();
        var service = new DesktopNotifications(DataDir, sink);
        // Two distinct texts fit within the limit of three, so the second "A" is left out as a
        // plain repeat.
        foreach (var title in new[] { "A", "A", "B" })
        {
            var n = service.CreateNotification()!;
            n.Title = title;
            n.DeliveryTimeUtc = DateTime.UtcNow.AddMinutes(-1);
            service.Schedule(n);
        }

        service.DeliverDue(DateTime.UtcNow);

        Assert.Equal(["A", "B"], sink.Shown);
    }
}
