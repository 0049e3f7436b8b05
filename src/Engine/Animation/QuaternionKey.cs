using System.Numerics;

namespace Fossilon.Engine;

/// <summary>One keyframe of a rotation track.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value);
