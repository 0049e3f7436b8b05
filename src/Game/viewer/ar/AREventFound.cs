/*
 * Calls its placement listeners in the order they were added, catching each exception so that it
 * cannot reach the code that raised the event.
 */
using Fossilon.Engine;

/// <summary>An event carrying a placement; a listener that throws is logged and the others still run.</summary>
public sealed class AREventFound
{
    private readonly List<Action<ScanData>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<ScanData> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<ScanData> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(ScanData data)
    {
        // Count is read on each pass, so a listener added during the call runs in it too.
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](data);
            }
            catch (Exception e)
            {
                Log.Error($"A placement listener failed: {e.Message}");
            }
        }
    }
}
