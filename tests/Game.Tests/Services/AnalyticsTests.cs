/*
 * Follows analytics events and remote configuration from the game's wrapper classes to where they
 * can be observed: the event file, the log and the parsed config. The first class loads the Start
 * scene and waits for the kit to be ready. The second does without the scene and drives a fetch by
 * hand from a JSON file, in the order service, subscription, initialisation, fetch.
 */
using Fossilon.Engine;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class AnalyticsTests : GameTestBase
{
    private string EventFile => Path.Combine(DataDir, AnalyticsKit.FileName);

    /// <summary>
    /// Reads the file afresh on each access; a missing file counts as no events.
    /// </summary>
    private string[] EventLines => File.Exists(EventFile) ? File.ReadAllLines(EventFile) : [];

    private static void UntilReady()
    {
        // Both are needed: the ready flag, and a FirebaseManager instance that converts to true.
        Assert.True(Fossilon.Game.Tests.App.BackgroundWait.FramesUntil(() => MyFireBaseAnalytics.IsCanUseFireBase && FirebaseManager.Instance));
        Frames(2);
    }

    [Fact]
    public void An_event_before_the_kit_is_ready_is_dropped_and_after_it_arrives_with_its_parameters()
    {
        // Neither the file nor the log may show this event later, so it must not be queued until
        // the kit is ready.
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
        // Subscribed before the scene loads, because the fetch may finish while UntilReady is
        // still stepping frames.
        MyRemoteConfigManager.OnFetchComplete += () => completed++;
        LoadScene("Start");
        UntilReady();
        Assert.True(Fossilon.Game.Tests.App.BackgroundWait.FramesUntil(() => completed > 0));

        var config = MyRemoteConfigManager.MyConfig!.config;
        Assert.Equal(15f, config.distanceTimeToShowAd);
        Assert.Equal(3, config.Dino_maxTimeToShowAds);
        Assert.False(config.Dino_EventNoel);
        Assert.Contains("Info: Fetch encountered an error.", Logs);
        Assert.Contains("Info: Fetch failed for unknown reason", Logs);
        // This is logged after a failed fetch too: completion means a config is ready to use, not
        // that a remote source answered.
        Assert.Contains("Info: OnRemoteConfigFetchComplete Success!", Logs);
    }

    [Fact]
    public void The_ar_support_event_is_sent_once_ten_seconds_after_the_kit_is_ready()
    {
        LoadScene("Start");
        UntilReady();
        // The two waits straddle the ten-second mark: 9.5 seconds is still too early, 10.1 is past
        // it.
        Seconds(9.5f);
        Assert.DoesNotContain(EventLines, l => l.Contains("NewVer_IsSupportAR", StringComparison.Ordinal));
        Seconds(0.6f);

        var line = Assert.Single(EventLines, l => l.Contains("NewVer_IsSupportAR", StringComparison.Ordinal));
        Assert.Contains("\"IsSupportAR\":\"is_support_ArFalse\"", line);
        // The fallback is 0, so reading 1 proves that a value was stored.
        Assert.Equal(1, FileUtils.GetInt(FirebaseManager.keySupportAr, 0));
    }
}

public sealed class RemoteDocumentTests : GameTestBase
{
    [Fact]
    public void A_fetched_document_without_the_seasonal_flag_reads_it_as_false()
    {
        var file = Path.Combine(DataDir, "remote.json");
        // Dino_Config_Data holds a string that is itself JSON, hence the doubled escaping. Its 30
        // and 5 differ from the default 15 and 3, so the checks below cannot pass on the defaults.
        File.WriteAllText(file, "{\"Dino_Config_Data\":\"{\\\"config\\\":{\\\"distanceTimeToShowAd\\\":30,\\\"Dino_maxTimeToShowAds\\\":5}}\"}");
        PlatformServices.RemoteConfig = new RemoteConfigKit(file, DataDir);
        var completed = 0;
        MyRemoteConfigManager.OnFetchComplete += () => completed++;
        MyRemoteConfigManager.InitializeFirebase(MyRemoteConfigManager.GetDefaultConfig());
        MyRemoteConfigManager.Featch();
        Assert.True(Fossilon.Game.Tests.App.BackgroundWait.FramesUntil(() => completed > 0), string.Join("\n", Logs));

        var config = MyRemoteConfigManager.MyConfig!.config;
        Assert.Equal(30f, config.distanceTimeToShowAd);
        Assert.Equal(5, config.Dino_maxTimeToShowAds);
        Assert.False(config.Dino_EventNoel);
        Assert.Contains("Info: Fetch completed successfully!", Logs);
    }
}
