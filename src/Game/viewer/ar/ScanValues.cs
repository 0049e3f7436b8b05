/*
 * Holds a placement as a snapshot: the numbers stay as read when the object later moves, while the
 * transform still refers to it.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>The value form of <see cref="ScanData"/>.</summary>
public readonly record struct ScanValues(Vector3 position, Vector3 localScale, Quaternion rotation, Transform? transform)
{
    public static ScanValues GetData(SceneObject obj) => GetData(obj.Transform);

    public static ScanValues GetData(Transform t) => new(t.Position, t.LocalScale, t.Rotation, t);

    /// <summary>
    /// A bare pose has zero scale and no transform.
    /// </summary>
    public static ScanValues GetData(Vector3 position, Quaternion rotation) => new(position, Vector3.Zero, rotation, null);
}
