/*
 * Checks the analytics kit and the remote configuration that starts once the kit is ready, by
 * stepping engine frames and then reading the log and the event file in the test's data folder.
 * Timing is the core of it: the kit is asked on frame 1 and answers on frame 2, and the remote
 * fetch answers one frame later. Events logged before the kit is ready are expected to vanish, not
 * to be queued. The second class feeds the fetch from a local file instead of leaving it without a
 * source.
 */
using Fossilon.Engine;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class AnalyticsTests : GameTestBase
{
    private string EventFile => Path.Combine(DataDir, AnalyticsKit.FileName);

    /// <summary>
    /// Reads the file again on each use, so take a local copy to compare several lines of one
    /// state. A missing file counts as no lines, which lets the "not contained" checks hold before
    /// anything is written.
    /// </summary>
    private string[] EventLines => File.Exists(EventFile) ? File.ReadAllLines(EventFile) : [];

    /// <summary>The kit is asked on the first frame (its starter's first step) and answers at the start of the next.</summary>
    private static void UntilReady()
    {
        // Steps no frames itself: the two frames must already have run, which loading the Start
        // scene has done in the tests that call this.
        Assert.True(MyFireBaseAnalytics.IsCanUseFireBase && FirebaseManager.Instance, "the kit answers on the second frame");
    }

    [Fact]
    public void The_dependency_check_answers_on_the_second_frame_and_an_event_before_it_is_dropped()
    {
        MyFireBaseAnalytics.LogEvent("Early");
        Frames(1);
        Assert.False(MyFireBaseAnalytics.IsCanUseFireBase);
        Assert.Contains("Info: Analytics kit: checking its dependencies", Logs);
        Assert.DoesNotContain("Info: Analytics kit: ready", Logs);
        Frames(1);
        Assert.True(MyFireBaseAnalytics.IsCanUseFireBase);
        Assert.Contains("Info: Analytics kit: ready", Logs);
        Assert.DoesNotContain(EventLines, l => l.Contains("\"Early\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_longer_check_answers_on_the_frame_its_delay_runs_out_on_the_engine_clock()
    {
        PlatformServices.Analytics.CheckDelay = TimeSpan.FromSeconds(0.49);
        // Asked on frame 1 at 1/60 s, so due at 0.5067 s: frame 30 ends at 0.5 s, frame 31 at 0.5167 s.
        Frames(30);
        Assert.False(MyFireBaseAnalytics.IsCanUseFireBase);
        Frames(1);
        Assert.True(MyFireBaseAnalytics.IsCanUseFireBase);
    }

    [Fact]
    public void Without_a_data_folder_the_kit_stays_unavailable_and_events_are_dropped()
    {
        // The kit has to be swapped before the first frame, because that is when its dependencies
        // are asked for.
        PlatformServices.Analytics = new AnalyticsKit(null);
        Frames(2);
        Assert.False(MyFireBaseAnalytics.IsCanUseFireBase);
        Assert.Equal(DependencyStatus.UnavailableMissing, FireBaseCore.Instance!.dependencyStatus);
        Assert.Contains("Info: Analytics kit: could not resolve all dependencies: UnavailableMissing", Logs);
        MyFireBaseAnalytics.LogEvent("Dropped");
        Assert.DoesNotContain("Info: Log event Dropped", Logs);
    }

    [Fact]
    public void An_event_before_the_kit_is_ready_is_dropped_and_after_it_arrives_with_its_parameters()
    {
        MyFireBaseAnalytics.LogEvent("Early");
        LoadScene("Start");
        UntilReady();
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_Mode_View", new AnalyticsParameter("Dino", "Trex"));
        MyFireBaseAnalytics.LogEventWithParamLevel("Level_Done", 3);

        var lines = EventLines;
        Assert.DoesNotContain(lines, l => l.Contains("\"Early\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"event\":\"NewVer_Mode_View\"", StringComparison.Ordinal) && l.Contains("\"Dino\":\"Trex\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"Level\":3", StringComparison.Ordinal));
        Assert.Contains("Info: Log event Level_Done  Level = 3", Logs);
        Assert.DoesNotContain("Info: Log event Early", Logs);
    }

    [Fact]
    public void Without_a_remote_source_the_fetch_fails_and_the_default_document_is_used()
    {
        var completed = 0;
        MyRemoteConfigManager.OnFetchComplete += () => completed++;
        LoadScene("Start");
        UntilReady();
        // The fetch starts when the kit is ready (frame 2) and answers at the start of frame 3.
        Assert.Equal(0, completed);
        // A failed fetch must raise the completion event too, and only once, since the game takes
        // its default document at that point.
        Frames(1);
        Assert.Equal(1, completed);

        var config = MyRemoteConfigManager.MyConfig!.config;
        Assert.Equal(15f, config.distanceTimeToShowAd);
        Assert.Equal(3, config.Dino_maxTimeToShowAds);
        Assert.False(config.Dino_EventNoel);
        Assert.Contains("Info: Fetch encountered an error.", Logs);
        Assert.Contains("Info: Fetch failed: no remoteConfigUrl setting", Logs);
        Assert.DoesNotContain("Info: OnRemoteConfigFetchComplete Success!", Logs);
        Assert.Contains("Info: OnRemoteConfigFetchComplete: the fetch did not succeed; the defaults stay in force", Logs);
    }

    [Fact]
    public void The_ar_support_event_is_sent_once_ten_seconds_after_the_kit_is_ready()
    {
        LoadScene("Start");
        UntilReady();
        // 9.5 s stays short of the ten-second delay; the 0.6 s below bring the total to 10.1 s,
        // just past it.
        Seconds(9.5f);
        Assert.DoesNotContain(EventLines, l => l.Contains("NewVer_IsSupportAR", StringComparison.Ordinal));
        Seconds(0.6f);

        var line = Assert.Single(EventLines, l => l.Contains("NewVer_IsSupportAR", StringComparison.Ordinal));
        Assert.Contains("\"IsSupportAR\":\"is_support_ArFalse\"", line);
        // Reading with a default of 0 means that a key which was never written fails here.
        Assert.Equal(1, FileUtils.GetInt(FirebaseManager.keySupportAr, 0));
    }
}

public sealed class RemoteDocumentTests : GameTestBase
{
    [Fact]
    public void A_fetched_document_without_the_seasonal_flag_reads_it_as_false()
    {
        var file = Path.Combine(DataDir, "remote.json");
        // The document is JSON inside JSON: the value of Dino_Config_Data is a string that is
        // parsed a second time, hence the doubled escapes. Dino_EventNoel is left out on purpose
        // for the check below.
        File.WriteAllText(file, "{\"Dino_Config_Data\":\"{\\\"config\\\":{\\\"distanceTimeToShowAd\\\":30,\\\"Dino_maxTimeToShowAds\\\":5}}\"}");
        PlatformServices.RemoteConfig = new RemoteConfigKit(file, DataDir);
        var completed = 0;
        MyRemoteConfigManager.OnFetchComplete += () => completed++;
        MyRemoteConfigManager.InitializeFirebase(MyRemoteConfigManager.GetDefaultConfig());
        MyRemoteConfigManager.Featch();
        // Even a local file is not answered within the call. Until the next frame the status is
        // pending and MyConfig is still null, so callers must wait for the completion event.
        Assert.Equal(LastFetchStatus.Pending, PlatformServices.RemoteConfig.Info.LastFetchStatus);
        Assert.Null(MyRemoteConfigManager.MyConfig);
        Frames(1);
        Assert.Equal(1, completed);

        var config = MyRemoteConfigManager.MyConfig!.config;
        Assert.Equal(30f, config.distanceTimeToShowAd);
        Assert.Equal(5, config.Dino_maxTimeToShowAds);
        Assert.False(config.Dino_EventNoel);
        Assert.Contains("Info: Fetch completed successfully!", Logs);
    }
}
