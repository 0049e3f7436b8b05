namespace Fossilon.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Invoking works on a snapshot, so a listener may
/// add or remove listeners (the change applies from the next invoke); a listener that throws is logged and
/// the others still run. Copied with its object when a template is instantiated (listeners bound to
/// components of the copied hierarchy are rebound to the copies).
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _listeners = new();
    [NonSerialized] private Action[] _snapshot = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of the listener (equal delegates: same method and target).</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot is null || _snapshot.Length < n) _snapshot = new Action[Math.Max(4, n)];
        _listeners.CopyTo(_snapshot);
        var snapshot = _snapshot;
        // Invoking may re-enter (a listener invoking the same event): take a private copy then.
        _snapshot = [];
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"Listener {snapshot[i].Method.DeclaringType?.Name}.{snapshot[i].Method.Name} failed: {e}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            _snapshot = snapshot;
        }
    }
}
