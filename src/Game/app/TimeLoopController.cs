using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The one-second game-time tick and the length of a pause. One per run, on an object that survives scene
/// loads: a second one would double the ticks.
/// </summary>
public sealed class TimeLoopController : Behaviour
{
    public static event Action? OnTickUpdate;
    public static event Action<float>? OnApplicationResume;

    [NonSerialized] public float TimeToTick;
    [NonSerialized] public float DeltaTime;
    [NonSerialized] private double timeStart;
    [NonSerialized] private WaitSeconds? timeCoroutine;
    [NonSerialized] private bool isStartComplete;

    protected override void OnStart()
    {
        isStartComplete = true;
        TimeToTick = 1f;
        timeCoroutine ??= new WaitSeconds(TimeToTick);
        StartRoutine(LoopTimeUpdate());
    }

    private IEnumerator LoopTimeUpdate()
    {
        while (true)
        {
            yield return timeCoroutine;
            OnTickUpdate?.Invoke();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!isStartComplete) return;
        if (paused)
        {
            timeStart = NowMilliseconds();
            return;
        }
        // Rounded first: the millisecond count is a large double and would truncate 2500 to 2499.
        var elapsed = (int)Math.Round(NowMilliseconds() - timeStart) / 1000f;
        DeltaTime = elapsed;
        if (elapsed > 0) OnApplicationResume?.Invoke(elapsed);
    }

    private static double NowMilliseconds() => (Clock.Now - DateTime.MinValue).TotalMilliseconds;

    [StaticReset]
    internal static void ResetStatics()
    {
        OnTickUpdate = null;
        OnApplicationResume = null;
    }
}
