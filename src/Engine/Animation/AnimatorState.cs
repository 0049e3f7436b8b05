namespace Fossilon.Engine;

/// <summary>A named state of a state machine: a clip played at a speed, looping or once, and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    public AnimatorState(string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Name of a float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>Looping override; null uses the clip's wrap mode.</summary>
    public bool? Loop { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public bool IsLooping => Loop ?? Clip?.IsLooping ?? false;

    /// <summary>Length in seconds (1 for a state without a clip, so exit times still mean something).</summary>
    public float Length => Clip is { } c && c.Length > 0f ? c.Length : 1f;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
