/*
 * Picks the value TweenCore captures at start and writes each step; Sequence runs a timeline
 * instead.
 */
namespace Fossilon.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    Alpha,
    Tint,
    Float,
    Vector2,
    Vector,
    ColorValue,
    Sequence,
}
