/*
 * Runs callbacks on a timer without the caller needing a behaviour of its own. The static
 * factories all end in the four-argument CreateCoroutine, which makes a new object and starts
 * WaitToEnd on it. The timer ends by itself after its last interval, or early through Stop.
 */
using System.Collections;
using Fossilon.Engine;

/// <summary>
/// A fire-and-forget timer on an object of its own: ticks at the start of each interval, ends after the last
/// interval and destroys itself. Ends silently with its scene (it is not kept across loads).
/// </summary>
public sealed class CoroutineUtils : Behaviour
{
    /// <summary>Repeat count meaning "forever".</summary>
    public const int Endless = int.MaxValue;

    [NonSerialized] public float timeC;
    [NonSerialized] public int numberRepeat = 1;
    [NonSerialized] public Action? OnEnd;
    [NonSerialized] public Action? OnTick;
    [NonSerialized] public Routine? runningRoutine;

    public static CoroutineUtils CreateCoroutine(float time, Action? OnEndCourotine)
        => CreateCoroutine(time, 1, OnEndCourotine, null);

    public static CoroutineUtils CreateCoroutine(float time, int timeRepeat, Action? OnEndCourotine, Action? OnTickCoroutine)
    {
        var go = new SceneObject("CoroutineUtils");
        var c = go.AddComponent<CoroutineUtils>();
        c.StartCoroutineCustom(time, timeRepeat, OnEndCourotine, OnTickCoroutine);
        return c;
    }

    public static CoroutineUtils CreateCoroutineRepeat(float time, Action? OnTickCoroutine)
        => CreateCoroutine(time, Endless, null, OnTickCoroutine);

    /// <summary>
    /// Splits the total evenly: 10 seconds in 4 repeats ticks at about 0, 2.5, 5 and 7.5 and ends
    /// at 10. A count of zero or less avoids the division and ends without a tick.
    /// </summary>
    public static CoroutineUtils CreateCoroutineByTotalTime(float totalTime, int timeRepeat, Action? OnEndCourotine, Action? OnTickCoroutine)
        => CreateCoroutine(timeRepeat > 0 ? totalTime / timeRepeat : 0f, timeRepeat, OnEndCourotine, OnTickCoroutine);

    public void StartCoroutineCustom(float time, int timeRepeat, Action? onEnd, Action? onTick)
    {
        // The fields are set before the routine starts because WaitToEnd reads them. It reads
        // timeC afresh for each interval, so a later change counts from the next wait.
        timeC = time;
        numberRepeat = timeRepeat;
        OnEnd = onEnd;
        OnTick = onTick;
        runningRoutine = StartRoutine(WaitToEnd());
    }

    private IEnumerator WaitToEnd()
    {
        // Endless is handled apart: this loop never reaches OnEnd, so it runs until Stop or until
        // its object is destroyed.
        if (numberRepeat == Endless)
        {
            while (true)
            {
                OnTick?.Invoke();
                yield return new WaitSeconds(timeC);
            }
        }
        for (var i = 0; ; i++)
        {
            if (i >= numberRepeat)
            {
                OnEnd?.Invoke();
                Destroy(SceneObject);
                yield break;
            }
            OnTick?.Invoke();
            yield return new WaitSeconds(timeC);
        }
    }

    /// <summary>
    /// Cancels without calling OnEnd. Clearing the routine makes a second call do nothing.
    /// </summary>
    public void Stop()
    {
        if (runningRoutine is null) return;
        StopRoutine(runningRoutine);
        runningRoutine = null;
        Destroy(SceneObject);
    }
}
