using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Platform.Sensors;

/// <summary>
/// A gyroscope turned by hand: mouse drag (a drag that starts on an interface element is the interface's) and
/// the arrow keys turn the phone the player holds; drag or press right to turn right, down to look down.
/// <para>
/// Axes, as a phone's rotation sensor gives them: the reference frame has x east, y north and z up
/// (right-handed); the device frame has x towards the screen's right edge, y towards its top edge and z out of
/// the screen. The attitude rotates reference into device axes; identity is the phone lying flat, screen up,
/// its top pointing north. The phone starts upright in portrait, its back camera looking north at the horizon:
/// attitude = Rz(heading) · Rx(90° + elevation) · Rz(roll), with heading positive to the left (counter-clockwise
/// seen from above), elevation positive looking up.
/// </para>
/// <para>
/// In the engine's world (x right, y up, z forward; north is +z) a camera under a rig turned Euler (90, 180, 0)
/// whose local rotation is attitude × (0, 0, 1, 0) looks where the phone's back camera looks
/// (<see cref="ViewRotation"/>).
/// </para>
/// </summary>
public sealed class DesktopGyroscope : IGyroscope
{
    /// <summary>Degrees the phone turns per pixel of mouse drag.</summary>
    public const float DegreesPerPixel = 0.2f;

    /// <summary>Turning speed of the arrow keys, degrees per second.</summary>
    public const float KeyDegreesPerSecond = 90f;

    /// <summary>The rig rotation and the correction the gyro camera uses.</summary>
    public static readonly Quaternion RigRotation = MathEx.Euler(90f, 180f, 0f);

    public static readonly Quaternion RotationFix = new(0f, 0f, 1f, 0f);

    private bool _dragging;

    public DesktopGyroscope(bool supported) => Supported = supported;

    public bool Supported { get; }

    public bool Enabled { get; set; }

    /// <summary>Degrees, positive to the left.</summary>
    public float Heading { get; private set; }

    /// <summary>Degrees above the horizon the back camera looks, within ±89.</summary>
    public float Elevation { get; private set; }

    /// <summary>Degrees the phone is turned about its screen's normal.</summary>
    public float Roll { get; private set; }

    public Quaternion Attitude => Supported ? AttitudeOf(Heading, Elevation, Roll) : Quaternion.Identity;

    public Vector3 RotationRate { get; private set; }

    /// <summary>The sensor's attitude of a phone held at the given heading, elevation and roll (degrees).</summary>
    public static Quaternion AttitudeOf(float heading, float elevation, float roll)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heading * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f + elevation) * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * rad);
    }

    /// <summary>The world rotation of a camera under the gyro rig whose local rotation is attitude × <see cref="RotationFix"/>.</summary>
    public static Quaternion ViewRotation(Quaternion attitude) => RigRotation * attitude * RotationFix;

    /// <summary>Turns the phone: right and up by the given degrees.</summary>
    public void Turn(float rightDegrees, float upDegrees)
    {
        Heading = MathEx.WrapAngle180(Heading - rightDegrees);
        Elevation = Math.Clamp(Elevation + upDegrees, -89f, 89f);
    }

    public void SetOrientation(float heading, float elevation, float roll)
    {
        Heading = MathEx.WrapAngle180(heading);
        Elevation = Math.Clamp(elevation, -89f, 89f);
        Roll = MathEx.WrapAngle180(roll);
    }

    public void Update(float realDeltaSeconds)
    {
        RotationRate = Vector3.Zero;
        if (!Supported || !Enabled) return;
        var before = Attitude;
        // Ctrl + drag is the pinch, not a turn.
        if (Input.GetMouseButtonDown(0)) _dragging = !Input.ControlHeld && !EventSystem.IsPointerOverUI();
        if (!Input.GetMouseButton(0)) _dragging = false;
        var right = 0f;
        var up = 0f;
        if (_dragging && !Input.GetMouseButtonDown(0))
        {
            right += Input.MouseDelta.X * DegreesPerPixel;
            up -= Input.MouseDelta.Y * DegreesPerPixel;
        }
        var step = KeyDegreesPerSecond * realDeltaSeconds;
        foreach (var k in DeviceBindings.Tilt.Keys)
        {
            if (!k.Held()) continue;
            var d = InputAction.DirectionOf(k.Key);
            right += d.X * step;
            up += d.Y * step;
        }
        var stick = DeviceBindings.Tilt.Stick();
        right += stick.X * step;
        up += stick.Y * step;
        if (right == 0f && up == 0f) return;
        Turn(right, up);
        if (realDeltaSeconds > 0f) RotationRate = AngularVelocity(before, Attitude, realDeltaSeconds);
    }

    /// <summary>The device-frame angular velocity that turns one attitude into the next in the given time.</summary>
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = Quaternion.Inverse(from) * to;
        if (delta.W < 0) delta = -delta;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / seconds);
    }
}
