using System.Collections;
using Fossilon.Engine;

/// <summary>The play panel: the running clock or countdown, and the picture as a reference.</summary>
public sealed partial class PanelPlayGame : Behaviour
{
    public int counter;

    [NonSerialized] public Action? saveOnTimeOut;
    [NonSerialized] private Routine? _count;

    /// <summary>Game time of the last tick (or of the start), so a saved clock resumes mid-second where it stood.</summary>
    [NonSerialized] private float _tickAt;

    public bool IsCounting => _count != null;

    /// <summary>How far into the current second the running clock is (0 when stopped).</summary>
    public float CounterPhase => _count == null ? 0f : Math.Clamp(Time.Now - _tickAt, 0f, 0.999f);

    public void StartTimeCount() => StartTimeCount(0, 0f);

    /// <summary>The open clock from a shown value, <paramref name="phase"/> seconds into its next second.</summary>
    public void StartTimeCount(int from, float phase)
    {
        StopTimeCount();
        counter = from;
        _count = StartRoutine(CountUp(phase));
    }

    public void StartCountDown(int time, Action? onTimeOut) => StartCountDown(time, onTimeOut, 0f);

    public void StartCountDown(int time, Action? onTimeOut, float phase)
    {
        StopTimeCount();
        saveOnTimeOut = onTimeOut;
        counter = time;
        _count = StartRoutine(CountDown(phase));
    }

    public void StopTimeCount()
    {
        if (_count != null) StopRoutine(_count);
        _count = null;
    }

    private IEnumerator CountUp(float phase)
    {
        _tickAt = Time.Now - phase;
        float wait = 1f - phase;
        while (true)
        {
            yield return new WaitSeconds(wait);
            wait = 1f;
            _tickAt = Time.Now;
            counter++;
            ShowTime();
        }
    }

    private IEnumerator CountDown(float phase)
    {
        _tickAt = Time.Now - phase;
        float wait = 1f - phase;
        while (true)
        {
            yield return new WaitSeconds(wait);
            wait = 1f;
            _tickAt = Time.Now;
            counter--;
            ShowTime();
            if (counter <= 0)
            {
                _count = null;
                Action? callback = saveOnTimeOut;
                saveOnTimeOut = null;
                callback?.Invoke();
                yield break;
            }
        }
    }
}
