/*
 * Offers stateless maths for movement, angles and rotations; what must last between frames, such
 * as the velocity of SmoothDamp, stays with the caller. Angles go in and out in degrees and become
 * radians only at the trigonometric calls. The angle helpers rest on Repeat and WrapAngle, and
 * several vector and rotation helpers on SafeNormalize, which turns a near-zero vector into zero
 * instead of NaN. Results of LerpAngle and MoveTowardsAngle are not wrapped, so wrap them where a
 * fixed range matters.
 */
using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Scalar, vector and rotation helpers. The world is left-handed: +X right, +Y up, +Z forward.
/// Euler angles are degrees applied Z (roll), then X (pitch), then Y (yaw).
/// </summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. The ends may be reversed: a = 10, b = 0, v
    /// = 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Lands exactly on the target once it is within maxDelta: from 0 to 10 by 3 gives 3, 6, 9, 10.
    /// A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// Floor rather than % makes negative input wrap upwards: -30 over 360 gives 330. Length must
    /// be positive. The clamp absorbs rounding, so the result can equal length itself.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the doubled range back on itself: with length 3, t = 4 gives 3 - |4 - 3| = 2.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Going from 350 to 10, -340 wraps to 20; from 10 to 350, 340 becomes -20.
        var d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// Starts at a and can leave the 0..360 range: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        // Returns the target as given, which may differ from current by whole turns. When the gap
        // equals maxDelta, the line below returns current + delta instead: 365 towards 10 by 5
        // gives 370, the same direction.
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float WrapAngle(float degrees)
    {
        var r = degrees % 360f;
        // The % operator keeps the sign, so -30 is lifted to 330. A tiny negative angle rounds up
        // to exactly 360 here, which the next line turns into 0.
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle180(float degrees)
    {
        var r = WrapAngle(degrees);
        return r > 180f ? r - 360f : r;
    }

    /// <summary>
    /// Follows the target like a critically damped spring. The caller must keep velocity between
    /// calls and pass it back, as it carries the motion from one step to the next.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x with a polynomial, which keeps the decay factor between 0 and 1 for a
        // long time step too.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        var maxChange = maxSpeed * smoothTime;
        // Limits speed by shortening the distance the spring sees; the default infinite maxSpeed
        // leaves it alone. The working target moves in to match, so originalTo keeps the real one.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step has reached or passed the real target from either side: going from 0
        // to 10, an output of 10.2 is set back to 10. Since output then equals originalTo, a
        // positive deltaTime gives zero velocity.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// Damps each axis on its own with no speed limit, so the path may curve when the axes start
    /// with different velocities.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X; var vy = velocity.Y; var vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The Epsilon test keeps the division below away from a near-zero length, even if maxDelta
        // is negative.
        if (len <= maxDelta || len < Epsilon) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : Vector3.Zero;
    }

    public static Vector2 SafeNormalize(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : Vector2.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var len = v.Length();
        // The len > 0 test matters when max is negative, where a zero vector would otherwise be
        // divided by zero.
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        // The normal need not be unit length; a zero normal leaves v unchanged.
        var n = SafeNormalize(normal);
        return v - Vector3.Dot(v, n) * n;
    }

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, for which Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Signed angle in degrees from one vector to another around an axis; positive matches <see cref="AngleAxis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var unsigned = Angle(from, to);
        // From +Z to +X around +Y gives +90. Parallel or opposite vectors have a zero cross
        // product and count as positive, so opposite ones give 180.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -unsigned : unsigned;
    }

    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
        => Quaternion.CreateFromYawPitchRoll(yDeg * Deg2Rad, xDeg * Deg2Rad, zDeg * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Positive pitch tips forward downwards, hence the minus. Asin covers only -90..90, so a
        // pitch of 120 comes back as a different triple for the same rotation.
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            // Both values carry the same cosine of pitch, which cancels out in Atan2.
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same
            // axis. Roll is set to 0 and yaw takes all the turning: Euler(90, 30, 10) comes back
            // as about (90, 20, 0).
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        return new Vector3(WrapAngle(pitch * Rad2Deg), WrapAngle(yaw * Rad2Deg), WrapAngle(roll * Rad2Deg));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(SafeNormalize(axis), degrees * Deg2Rad);

    /// <summary>Rotation whose +Z points along forward and whose +Y is as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = SafeNormalize(forward);
        if (z == Vector3.Zero) return Quaternion.Identity;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Forward parallel to up: pick any perpendicular axis.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows are the images of the X, Y and Z
        // axes. They must be orthonormal for the quaternion conversion.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = SafeNormalize(from);
        var t = SafeNormalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite vectors have no unique axis, and the general formula would normalize almost
            // zero. Any perpendicular axis serves for the half turn; UnitY steps in when f lies
            // along X.
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // Normalizing (cross, 1 + dot) yields the half-angle quaternion without trigonometry. A
        // zero input vector gives cross 0 and dot 0, hence identity.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Acos yields half the angle. Differences below roughly 0.16 degrees read as 0, so
        // RotateTowards snaps to its goal there.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Eases in and out: t = 0.25 becomes 0.15625, so going from 0 to 10 gives 1.5625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude but never falls below 1e-6: near 1000 it is
    /// 0.001.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
