/*
 * Tracks the toggles that join through their Group setter or OnEnable; they call NotifyOn after
 * turning on, and IsOnlyOn before a click may turn one off.
 */
namespace Fossilon.Engine.UI;

/// <summary>Makes its toggles exclusive: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private bool _allowSwitchOff;
    [NonSerialized] private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Walks a copy, since setting IsOn runs listeners that may change the list during the
        // loop.
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on) && t && t.IsOn) t.IsOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (!ReferenceEquals(o, t) && o && o.IsOn) return false;
        return true;
    }
}
