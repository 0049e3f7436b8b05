/*
 * Covers time texts, coroutine timers, the new-day signal, the pause record and the periodic flush
 * of the store. Two clocks are in play: Frames and Seconds advance engine time, while Clock.Set
 * replaces the wall clock that the day logic reads, so a test can move one and hold the other.
 */
using Fossilon.Engine;
using Fossilon.Engine.Json;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.App;

public sealed class TimeTests : GameTestBase
{
    public override void Dispose()
    {
        // The replaced clock is static state and would otherwise leak into the next test.
        Clock.Reset();
        base.Dispose();
    }

    /// <summary>
    /// 75 is 1 minute 15, and 120 drops its empty seconds. 3725 is 1 hour, 2 minutes and 5 seconds:
    /// the clock form shows all three, while the other form loses the hour and gives 2:05.
    /// </summary>
    [Theory]
    [InlineData(75, false, "1:15 minute")]
    [InlineData(120, false, "2 minute")]
    [InlineData(45, true, "00:00:45 seconds")]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(3725, false, "2:05")]
    [InlineData(59, false, "0:59 seconds")]
    public void Time_texts(int seconds, bool clock, string expected)
    {
        var t = new DataTime(seconds);
        Assert.Equal(expected, clock ? t.ToStringTime(true) : t.ToStringNoHour());
    }

    [Fact]
    public void A_timer_with_no_repeats_ends_at_once_without_a_tick()
    {
        var ticks = 0;
        var ended = 0;
        var timer = CoroutineUtils.CreateCoroutine(1f, 0, () => ended++, () => ticks++);
        // With zero repeats the end callback has already run by the time CreateCoroutine returns;
        // the timer object itself is checked a frame later.
        Assert.Equal(1, ended);
        Assert.Equal(0, ticks);
        Frames(1);
        Assert.False(timer);
    }

    [Fact]
    public void A_timer_of_three_repeats_ticks_at_the_start_of_each_second_and_ends_after_the_last()
    {
        var events = new List<string>();
        var timer = CoroutineUtils.CreateCoroutine(1f, 3, () => events.Add($"end@{Time.Now:0.0}"), () => events.Add($"tick@{Time.Now:0.0}"));
        Seconds(3.05f);

        // Ticks open each interval and the end closes the last one, so three repeats of one second
        // tick at 0, 1 and 2 and end at 3.
        Assert.Equal(["tick@0.0", "tick@1.0", "tick@2.0", "end@3.0"], events);
        Frames(1);
        Assert.False(timer);
    }

    [Fact]
    public void Stop_ends_a_timer_without_its_end_callback()
    {
        var ended = false;
        var timer = CoroutineUtils.CreateCoroutineRepeat(0.5f, null);
        timer.OnEnd = () => ended = true;
        Seconds(1f);
        timer.Stop();
        Frames(1);
        Assert.False(timer);
        Assert.False(ended);
    }

    /// <summary>
    /// Twenty minutes across midnight count as a new day, while 23 hours 40 minutes within one date
    /// do not: the date decides, not the time elapsed.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T23:50:00Z", "2026-01-02T00:10:00Z", true)]
    [InlineData("2026-01-01T00:10:00Z", "2026-01-01T23:50:00Z", false)]
    public void A_new_day_is_signalled_at_start_when_the_utc_date_changed(string left, string opened, bool newDay)
    {
        FileUtils.SetString(TimeController.keyLastTime, JsonRecords.ToJson((JsonDateTime)DateTime.Parse(left, null, System.Globalization.DateTimeStyles.AdjustToUniversal)));
        Clock.Set(() => DateTime.Parse(opened, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        var signalled = 0;
        // Subscribed before the component exists, because the signal is raised as it starts and a
        // later handler would miss it.
        TimeController.OnIsNewDay += () => signalled++;

        var go = new SceneObject("Clock");
        go.AddComponent<TimeController>();
        Frames(2);

        Assert.Equal(newDay ? 1 : 0, signalled);
    }

    /// <summary>
    /// The seconds left include the current one: 23:59:58 leaves 2, 23:59:59 leaves 1 and signals,
    /// and midnight leaves the full 24 × 3600 = 86400.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 58, 2, false)]
    [InlineData(23, 59, 59, 1, true)]
    [InlineData(0, 0, 0, 86400, false)]
    public void A_tick_in_the_last_local_second_of_the_day_signals_a_new_day(int h, int m, int sec, int toEnd, bool newDay)
    {
        var local = new DateTime(2026, 2, 3, h, m, sec, DateTimeKind.Local);
        // The clock supplies UTC while the rows are local times, so the conversion makes them hold
        // in any time zone of the machine.
        Clock.Set(() => local.ToUniversalTime());
        LoadScene("Start");
        var days = 0;
        TimeController.OnIsNewDay += () => days++;
        var ticks = 0;
        TimeLoopController.OnTickUpdate += () => ticks++;
        Seconds(0.9f);
        Assert.Equal(0, ticks);
        // 0.9 and 0.2 add up to 1.1 seconds, so the single tick falls between the two reads of the
        // counter.
        Seconds(0.2f);

        Assert.Equal(1, ticks);
        Assert.Equal(toEnd, TimeController.Instance!.TimeToEndDay);
        Assert.Equal(newDay ? 1 : 0, days);
        Assert.Equal(newDay, Logs.Contains("Info: Is New Day = TRUE"));
    }

    [Fact]
    public void Pausing_records_the_time_left_and_a_resume_reports_the_pause_length()
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Clock.Set(() => now);
        LoadScene("Start");
        float? resumed = null;
        TimeLoopController.OnApplicationResume += d => resumed = d;

        EngineLoop.SetPaused(true);
        // The clock lambda captures this variable, so assigning it moves the wall clock 2.5
        // seconds during the pause. The stored time must still be 12:00:00, when the pause began.
        now = now.AddSeconds(2.5);
        EngineLoop.SetPaused(false);

        Assert.Equal(2.5f, resumed);
        var left = JsonRecords.FromJson<JsonDateTime>(FileUtils.GetString(TimeController.keyLastTime, ""));
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc), left.ToDateTime());
    }

    [Fact]
    public void The_store_is_flushed_every_five_seconds()
    {
        LoadScene("Start");
        var store = Fossilon.Engine.Storage.Prefs.Current;
        var before = store.Flush();
        Assert.True(store.WaitForFlush(before, TimeSpan.FromSeconds(5)));
        FileUtils.SetInt("probe", 5);
        Seconds(5.1f);
        // Flush returned a number for the test's own flush; the next number can only come from the
        // periodic one, since the test does not flush again.
        Assert.True(store.WaitForFlush(before + 1, TimeSpan.FromSeconds(5)));
        using var reopened = Fossilon.Engine.Storage.PreferenceStore.Open(Path.Combine(DataDir, "prefs.db"));
        Assert.Equal(5, reopened.GetInt("probe", 0));
    }
}
