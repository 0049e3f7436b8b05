using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Platform.Room;

/// <summary>
/// The phone as the player holds it in the simulated room: a position and a heading (yaw) and tilt (pitch).
/// Mouse drag turns it (a drag that starts on an interface element is the interface's, Ctrl + drag is the pinch), W/S walk forward and
/// back, A/D step sideways, Q lowers it and E raises it; a gamepad walks it with the left stick, turns it with the
/// right one and lowers and raises it with the shoulders (<see cref="DeviceBindings"/>). It starts at standing eye height looking slightly down
/// towards the sofa, and stays inside the walls. Moves are scaled by real (unscaled) time: the player keeps
/// moving the phone when the game pauses.
/// </summary>
public sealed class SimulatedDevice
{
    public const float EyeHeight = 1.4f;

    public const float StartPitch = 15f;

    public static readonly Vector3 StartPosition = new(0f, EyeHeight, -1.3f);

    /// <summary>Degrees the phone turns per pixel of mouse drag.</summary>
    public const float DegreesPerPixel = 0.2f;

    /// <summary>Walking speed in metres per second.</summary>
    public const float WalkSpeed = 1.2f;

    /// <summary>How fast Q and E lower and raise the phone (metres per second).</summary>
    public const float LiftSpeed = 0.8f;

    /// <summary>Degrees a second the right stick turns the phone at full deflection.</summary>
    public const float StickDegreesPerSecond = 90f;

    private bool _dragging;

    public SimulatedDevice() => Reset();

    public Vector3 Position { get; private set; }

    /// <summary>Heading in degrees; positive turns right.</summary>
    public float Yaw { get; private set; }

    /// <summary>Tilt in degrees; positive looks down. Kept within ±85.</summary>
    public float Pitch { get; private set; }

    public Quaternion Rotation => MathEx.Euler(Pitch, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void Reset()
    {
        Position = StartPosition;
        Yaw = 0f;
        Pitch = StartPitch;
        _dragging = false;
    }

    /// <summary>Places the phone (tests, tools); the position is kept inside the room.</summary>
    public void SetPose(Vector3 position, float yaw, float pitch)
    {
        Position = SimulatedRoom.ClampInside(position);
        Yaw = MathEx.WrapAngle180(yaw);
        Pitch = Math.Clamp(pitch, -85f, 85f);
    }

    public void Turn(float yawDegrees, float pitchDegrees) => SetPose(Position, Yaw + yawDegrees, Pitch + pitchDegrees);

    /// <summary>Moves along the floor in the heading's frame (x right, z forward) and up by y.</summary>
    public void Move(Vector3 local)
    {
        var heading = MathEx.Euler(0f, Yaw, 0f);
        SetPose(Position + Vector3.Transform(new Vector3(local.X, 0f, local.Z), heading) + new Vector3(0f, local.Y, 0f), Yaw, Pitch);
    }

    /// <summary>Reads this frame's input.</summary>
    public void Update(float realDeltaSeconds)
    {
        // Ctrl + drag is the pinch, not a turn.
        if (Input.GetMouseButtonDown(0)) _dragging = !Input.ControlHeld && !EventSystem.IsPointerOverUI();
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (_dragging && !Input.GetMouseButtonDown(0))
        {
            var d = Input.MouseDelta;
            if (d != Vector2.Zero) Turn(d.X * DegreesPerPixel, d.Y * DegreesPerPixel);
        }

        // Stick up looks up: a smaller tilt.
        var look = DeviceBindings.LookAround.Stick();
        if (look != Vector2.Zero) Turn(look.X * StickDegreesPerSecond * realDeltaSeconds, -look.Y * StickDegreesPerSecond * realDeltaSeconds);

        var step = DeviceBindings.Walk.Stick();
        foreach (var k in DeviceBindings.Walk.Keys)
            if (k.Held()) step += InputAction.DirectionOf(k.Key);
        if (step.LengthSquared() > 1f) step = Vector2.Normalize(step);
        var walk = new Vector3(step.X, 0f, step.Y);
        if (DeviceBindings.Raise.Held()) walk.Y += LiftSpeed / WalkSpeed;
        if (DeviceBindings.Lower.Held()) walk.Y -= LiftSpeed / WalkSpeed;
        if (walk != Vector3.Zero) Move(walk * (WalkSpeed * realDeltaSeconds));
    }

    /// <summary>Puts a camera where the phone is.</summary>
    public void Apply(Transform camera) => camera.SetPositionAndRotation(Position, Rotation);
}
