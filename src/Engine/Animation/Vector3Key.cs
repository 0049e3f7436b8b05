using System.Numerics;

namespace Fossilon.Engine;

/// <summary>One keyframe of a position or scale track.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
