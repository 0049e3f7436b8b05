namespace Fossilon.Engine.Tweening;

/// <summary>What an authored <see cref="TweenAnimation"/> drives.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    Fade,
    Tint,
}
