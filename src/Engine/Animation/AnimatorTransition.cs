namespace Fossilon.Engine;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>. It fires when all its
/// conditions hold and, with <see cref="HasExitTime"/>, once the source's normalised time passes
/// <see cref="ExitTime"/> (every cycle for looping states). A transition with neither conditions
/// nor exit time fires at exit time 1. The poses blend over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    public AnimatorTransition(AnimatorState destination)
    {
        Destination = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Blend time in seconds (0 = switch at once).</summary>
    public float Duration { get; set; } = 0.25f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For transitions from any state: may it restart the state it is already in?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition When(string boolParameter, bool value = true) =>
        AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, boolParameter);
}
