/*
 * Runs a once-a-second counter as a routine: StartTime replaces the stored state and starts Tick,
 * which steps the counter, writes it to the label and ends by invoking the stored callback. Only
 * one routine runs at a time, because StartTime stops the previous one first.
 */
using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A seconds counter that ticks once a second, up or down, and calls back once when it runs out.</summary>
public sealed class TimeCountDown : Behaviour
{
    public Text? timeCount;
    [NonSerialized] public bool isNotCountDown;
    [NonSerialized] public int counter;
    [NonSerialized] public int totalTime;
    [NonSerialized] public Action? saveOnTimeOut;
    [NonSerialized] private Routine? _routine;

    public void StartCountDown(int timeT, Action? onTimeOut) => StartTime(false, timeT, onTimeOut);

    public void StartCount(int timeT, Action? onTimeOut) => StartTime(true, timeT, onTimeOut);

    public void StartTime(bool isNotCountDownTime, int timeT, Action? onTimeOut)
    {
        StopTimeCount();
        saveOnTimeOut = onTimeOut;
        isNotCountDown = isNotCountDownTime;
        totalTime = timeT;
        counter = isNotCountDownTime ? 0 : timeT;
        ForceSetText(counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _routine = StartRoutine(Tick());
    }

    /// <summary>
    /// Ends the count without calling back.
    /// </summary>
    public void StopTimeCount()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
    }

    public void ForceSetText(string str)
    {
        if (timeCount) timeCount!.Value = str;
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            counter += isNotCountDown ? 1 : -1;
            ForceSetText(counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The limit is tested only after a step, so StartCountDown(0) still waits a second and
            // shows -1 before it finishes.
            var done = isNotCountDown ? counter >= totalTime : counter <= 0;
            if (!done) continue;
            // Routine and callback are cleared before the call, so a callback that starts a new
            // count does not have its fresh state wiped afterwards.
            _routine = null;
            var cb = saveOnTimeOut;
            saveOnTimeOut = null;
            cb?.Invoke();
            yield break;
        }
    }
}
