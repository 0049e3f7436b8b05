namespace Fossilon.Engine;

/// <summary>One state machine of a controller. Upper layers overlay the bones they animate with their weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public float Weight { get; set; } = 1f;
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions checked from whatever state is playing, before its own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) is not null) throw new ArgumentException($"State '{name}' already exists in layer '{Name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
