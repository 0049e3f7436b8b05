/*
 * Keeps the time the app was last left and signals a new day. At start-up the stored time is
 * compared with now by UTC date; afterwards each tick from TimeLoopController recounts the seconds
 * to the end of the day and is passed on to this class's own listeners, as is a resume.
 * SaveLastTimeKill writes the record that the next start reads.
 */
using Fossilon.Engine;
using Fossilon.Engine.Json;
using Fossilon.Platform;

/// <summary>
/// Calendar days for the game: seconds to local midnight, the new-day signal, and the time the app was last
/// left ("Key_Last_Time").
/// </summary>
public sealed class TimeController : SingletonComponent<TimeController>
{
    public const string keyLastTime = "Key_Last_Time";

    public bool isUseCallbackForNewDay = true;

    public static event Action<float>? OnApplicationResume;
    public static event Action? OnTickUpdate;
    public static event Action? OnIsNewDay;
    public static event Action<TimeSpan>? OnInitDone;

    [NonSerialized] public int TimeToEndDay;
    [NonSerialized] public JsonDateTime timeKillAppData;
    [NonSerialized] private bool isNewDay;

    public bool IsNewDay
    {
        get => isNewDay;
        // Raises OnIsNewDay on each assignment of true, even if it was true already; false only
        // clears the flag.
        set
        {
            isNewDay = value;
            if (!value) return;
            Log.Info("Is New Day = TRUE");
            OnIsNewDay?.Invoke();
        }
    }

    public JsonDateTime LastTimeKillApp
    {
        get
        {
            timeKillAppData = ReadLastTimeKill();
            return timeKillAppData;
        }
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the component, so each subscription needs its
        // removal in OnDisable, or a disabled controller would still be called.
        TimeLoopController.OnTickUpdate += TickUpdate;
        TimeLoopController.OnApplicationResume += ApplicationResume;
    }

    protected override void OnDisable()
    {
        TimeLoopController.OnTickUpdate -= TickUpdate;
        TimeLoopController.OnApplicationResume -= ApplicationResume;
    }

    protected override void OnStart()
    {
        var last = LastTimeKillApp;
        // With a stored value of 0 there is nothing to compare: OnInitDone is not raised and
        // TimeToEndDay waits for a tick.
        if (last.value == 0) return;
        var span = SubTimeFromOldToNow(last);
        TimeToEndDay = GetTimeToEndDay(Clock.Now);
        // Whole dates are compared, so leaving at 23:50 UTC and returning at 00:10 counts as one
        // day.
        if (span.TotalDays >= 1) IsNewDay = true;
        OnInitDone?.Invoke(span);
    }

    private void TickUpdate()
    {
        if (isUseCallbackForNewDay)
        {
            TimeToEndDay = GetTimeToEndDay(Clock.Now);
            // The count is 1 at 23:59:59, so the signal comes in the day's last second.
            if (TimeToEndDay == 1) IsNewDay = true;
        }
        OnTickUpdate?.Invoke();
    }

    private void ApplicationResume(float deltaTime) => OnApplicationResume?.Invoke(deltaTime);

    /// <summary>Calendar days between the UTC date of <paramref name="old"/> and today's UTC date.</summary>
    public TimeSpan SubTimeFromOldToNow(DateTime old)
    {
        var now = ((JsonDateTime)Clock.UtcNow).ToDateTime().Date;
        var then = ((JsonDateTime)old).ToDateTime().Date;
        // The order does not matter: a stored date two days ahead also gives two days.
        return now >= then ? now - then : then - now;
    }

    /// <summary>
    /// Runs from 86400 at midnight down to 1, never 0.
    /// </summary>
    public static int GetTimeToEndDay(DateTime now) => 86400 - (now.Hour * 3600 + now.Minute * 60 + now.Second);

    public void SaveLastTimeKill()
    {
        timeKillAppData = Clock.UtcNow;
        FileUtils.SetString(keyLastTime, JsonRecords.ToJson(timeKillAppData));
    }

    /// <summary>Records the time left even when no controller is loaded (the store must not miss it).</summary>
    public static void SaveLastTimeKillStatic()
    {
        var controller = Scenes.FindObjectOfType<TimeController>();
        if (controller != null)
        {
            // Going through the controller also refreshes its timeKillAppData.
            controller.SaveLastTimeKill();
            return;
        }
        FileUtils.SetString(keyLastTime, JsonRecords.ToJson((JsonDateTime)Clock.UtcNow));
    }

    private static JsonDateTime ReadLastTimeKill()
    {
        var text = FileUtils.GetString(keyLastTime, JsonRecords.ToJson(new JsonDateTime()));
        return JsonRecords.FromJson<JsonDateTime>(text);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        OnApplicationResume = null;
        OnTickUpdate = null;
        OnIsNewDay = null;
        OnInitDone = null;
    }
}
