/*
 * Converts vectors and quaternions between System.Numerics and Jitter2: vectors are reinterpreted
 * in place, which needs both structs to stay three floats in the same order, while quaternions are
 * rebuilt by component.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>Zero-cost conversions between System.Numerics and Jitter2 math (same field layout).</summary>
internal static class JConvert
{
    public static JVector ToJ(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);
    public static Vector3 ToV(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
