using System.Collections;
using Fossilon.Engine;

/// <summary>The play panel: the running clock or countdown, and the picture as a reference.</summary>
public sealed partial class PanelPlayGame : Behaviour
{
    public int counter;

    [NonSerialized] public Action? saveOnTimeOut;
    [NonSerialized] private Routine? _count;

    public void StartTimeCount()
    {
        StopTimeCount();
        counter = 0;
        _count = StartRoutine(CountUp());
    }

    public void StartCountDown(int time, Action? onTimeOut)
    {
        StopTimeCount();
        saveOnTimeOut = onTimeOut;
        counter = time;
        _count = StartRoutine(CountDown());
    }

    public void StopTimeCount()
    {
        if (_count != null) StopRoutine(_count);
        _count = null;
    }

    private IEnumerator CountUp()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            counter++;
            ShowTime();
        }
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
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
