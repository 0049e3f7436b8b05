/*
 * Holds a world pose and derives its forward and up directions by rotating the +Z and +Y axes by
 * Rotation.
 */
using System.Numerics;

namespace Fossilon.Platform.Ar;

/// <summary>A position and rotation in world space.</summary>
public readonly record struct ArPose(Vector3 Position, Quaternion Rotation)
{
    public static ArPose Identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
