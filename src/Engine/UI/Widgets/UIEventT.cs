/*
 * Keeps listeners in a live list that adding and removing edit, while Invoke calls a copy held in
 * a reusable array.
 */
namespace Fossilon.Engine.UI;

/// <summary>A <see cref="UIEvent"/> whose listeners take one argument (a slider's value, a toggle's state).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    private List<Action<T>> _listeners = new();
    [NonSerialized] private Action<T>[] _snapshot = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = _listeners.Count;
        if (n == 0) return;
        // Three listeners get four slots, reused until a fifth is added; slots past n are empty,
        // so loops stop at n.
        if (_snapshot is null || _snapshot.Length < n) _snapshot = new Action<T>[Math.Max(4, n)];
        _listeners.CopyTo(_snapshot);
        var snapshot = _snapshot;
        // With the field emptied, a nested Invoke allocates its own array instead of overwriting
        // the one being walked.
        _snapshot = [];
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    Log.Error($"Listener {snapshot[i].Method.DeclaringType?.Name}.{snapshot[i].Method.Name} failed: {e}");
                }
            }
        }
        finally
        {
            // Clears the used slots so the kept array does not hold removed listeners in memory.
            Array.Clear(snapshot, 0, n);
            _snapshot = snapshot;
        }
    }
}
