/*
 * Keeps the game's current remote document in myConfig and refreshes it by fetching.
 * InitializeFirebase registers the defaults, normally those of GetDefaultConfig; FetchDataAsync
 * then starts a fetch and has FetchComplete called when it ends. FetchComplete logs the outcome,
 * activates fetched values, parses the text and raises OnFetchComplete. The fields are static and
 * may be read from other threads, so the document is replaced whole and the event is changed by
 * compare-and-swap.
 */
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.Json;
using Fossilon.Platform;

/// <summary>
/// The game's remote configuration: one document under "Dino_Config_Data" over a registered default. The fetch is
/// background work; its answer is handed to the frame loop, which logs, reads the value, swaps
/// <see cref="myConfig"/> and raises the completion event.
/// </summary>
public static class MyRemoteConfigManager
{
    /// <summary>
    /// Serves twice: as the registered default and as the text FetchComplete parses when no usable
    /// document has been held yet. It must therefore parse with a non-null "config" object.
    /// </summary>
    public const string DefaultDocument = "{\"config\":{\"distanceTimeToShowAd\":15,\"Dino_maxTimeToShowAds\":3,\"Dino_EventNoel\":false}}";

    private static Action? _onFetchComplete;
    /// <summary>
    /// Volatile, so a thread that sees a new reference also sees the document behind it already
    /// filled in.
    /// </summary>
    private static volatile MyConfigGame? myConfig;

    // The last value found unusable: a later fetch that leaves it current is not warned about again.
    private static string? _rejectedText;

    /// <summary>Raised on the frame loop after every completed fetch; safe to join and leave from any thread.</summary>
    public static event Action? OnFetchComplete
    {
        add
        {
            Action? seen, next;
            do
            {
                // The swap succeeds only if the list is still the one that was read. If two
                // threads both read A and the first stores A+B, the second finds A+B instead of A,
                // loops, and stores A+B+C, so neither handler is lost.
                seen = Volatile.Read(ref _onFetchComplete);
                next = (Action?)Delegate.Combine(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onFetchComplete, next, seen), seen));
        }
        remove
        {
            Action? seen, next;
            do
            {
                seen = Volatile.Read(ref _onFetchComplete);
                next = (Action?)Delegate.Remove(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onFetchComplete, next, seen), seen));
        }
    }

    public static MyConfigGame? MyConfig => myConfig;

    public static Dictionary<string, object> GetDefaultConfig()
        => new() { [KeyRemoteConfig.Dino_Config_Data.ToString()] = DefaultDocument };

    public static void InitializeFirebase(Dictionary<string, object> defaults)
    {
        // Blocks until the defaults are registered; a failure surfaces here as an exception and
        // the ready line is not logged.
        PlatformServices.RemoteConfig.SetDefaultsAsync(defaults).Wait();
        Log.Info("Remote config ready!");
    }

    public static void Featch() => FetchDataAsync();

    public static Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var fetch = PlatformServices.RemoteConfig.FetchAsync(TimeSpan.Zero);
        BackgroundWork.WhenDone(fetch, FetchComplete);
        // The caller gets the fetch task itself, not the handling after it, so its completion does
        // not mean that MyConfig is already updated. OnFetchComplete signals that.
        return fetch;
    }

    public static void FetchComplete(Task fetchTask)
    {
        // IsCompleted is also true for canceled and faulted tasks, so it has to be tested last.
        // The result is only logged; the steps below run in each case.
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");

        var kit = PlatformServices.RemoteConfig;
        var info = kit.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info(string.IsNullOrEmpty(info.FailureMessage) ? "Fetch failed for unknown reason" : "Fetch failed: " + info.FailureMessage);
                break;
            case LastFetchStatus.Success:
                // Waited for because the value is read right after the switch and should come from
                // the activated data.
                kit.ActivateAsync().Wait();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
        }

        // Read whatever the fetch status was, so after a failed fetch the value currently in force
        // can still fill myConfig.
        var text = GetStringValue(KeyRemoteConfig.Dino_Config_Data.ToString());
        if (!string.IsNullOrEmpty(text) && text != _rejectedText)
        {
            var parsed = JsonRecords.FromJson<MyConfigGame>(text);
            if (parsed is not null && parsed.config is not null) myConfig = parsed;
            else
            {
                // The reader has already said why the text is unusable; the game keeps a usable document.
                _rejectedText = text;
                if (parsed is not null) Log.Warning($"Remote configuration: \"{KeyRemoteConfig.Dino_Config_Data}\" has no \"config\" object; the default stays in force");
                // Parses the built-in document only when nothing is held; a document accepted
                // earlier stays in place.
                if (myConfig is null) myConfig = JsonRecords.FromJson<MyConfigGame>(DefaultDocument);
            }
        }

        Volatile.Read(ref _onFetchComplete)?.Invoke();
    }

    public static string GetStringValue(string key) => PlatformServices.RemoteConfig.GetValue(key).StringValue;

    public static long GetLongValue(string key) => PlatformServices.RemoteConfig.GetValue(key).LongValue;

    /// <summary>
    /// Keeps the low 32 bits without an overflow exception: 4294967301 comes back as 5.
    /// </summary>
    public static int GetIntValue(string key) => unchecked((int)GetLongValue(key));

    public static double GetDoubleValue(string key) => PlatformServices.RemoteConfig.GetValue(key).DoubleValue;

    public static float GetFloatValue(string key) => (float)GetDoubleValue(key);

    public static bool GetBoolValue(string key) => PlatformServices.RemoteConfig.GetValue(key).BooleanValue;

    [StaticReset]
    internal static void ResetStatics()
    {
        _onFetchComplete = null;
        myConfig = null;
        _rejectedText = null;
    }
}
