/*
 * Splits steering in two: callers set or stop a look vector, and the frame update turns it into
 * desired angles and eases both transforms towards them. The vector stays in force until it is
 * replaced or stopped, so the view keeps turning between calls.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The first-person view: a look vector turns the yaw of <see cref="horizontalTransform"/> and the pitch of
/// <see cref="verticalTransform"/> (within ±80°), and both follow their desired angles smoothly.
/// </summary>
public sealed class FPSCamera : Behaviour
{
    public Transform? horizontalTransform;
    public Transform? verticalTransform;
    public float MaxVerticalAngle = 80f;
    public float MinVerticalAngle = -80f;
    public float rotationSpeed = 140f;
    public float rotationDamping = 14f;
    [NonSerialized] public Vector2 _lookVector;
    [NonSerialized] public bool _rotateCamera;
    [NonSerialized] public float _desiredRotationX;
    [NonSerialized] public float _desiredRotationY;

    protected override void OnEnable()
    {
        if (horizontalTransform) _desiredRotationY = horizontalTransform!.EulerAngles.Y;
        // The limits lie around zero, so an angle read as 350 has to become -10; left as it is, it
        // would be clamped to 80.
        if (verticalTransform) _desiredRotationX = MathEx.WrapAngle180(verticalTransform!.EulerAngles.X);
    }

    public void GetLookVector(Vector2 v)
    {
        _lookVector = v;
        _rotateCamera = true;
    }

    public void StopRotation()
    {
        _rotateCamera = false;
        _lookVector = Vector2.Zero;
    }

    /// <summary>Turns the view at once to a yaw and pitch (degrees), e.g. at the start of a game.</summary>
    public void SnapTo(float yaw, float pitch)
    {
        _desiredRotationY = yaw;
        _desiredRotationX = Math.Clamp(pitch, MinVerticalAngle, MaxVerticalAngle);
        if (horizontalTransform) horizontalTransform!.Rotation = MathEx.Euler(0f, _desiredRotationY, 0f);
        if (verticalTransform) verticalTransform!.Rotation = MathEx.Euler(_desiredRotationX, _desiredRotationY, 0f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_rotateCamera)
        {
            // A vector of 0.5 turns the desired yaw by 140 * 0.5 = 70 degrees in a second,
            // whatever the frame rate.
            _desiredRotationY += rotationSpeed * _lookVector.X * dt;
            _desiredRotationX -= rotationSpeed * _lookVector.Y * dt;
            _desiredRotationX = Math.Clamp(_desiredRotationX, MinVerticalAngle, MaxVerticalAngle);
        }
        // At 60 frames a second the weight is 14 / 60, about 0.23; a frame longer than 1/14 s is
        // capped at 1, so it lands on the target instead of passing it.
        var w = MathEx.Clamp01(dt * rotationDamping);
        if (horizontalTransform)
        {
            var h = horizontalTransform!;
            var e = h.EulerAngles;
            h.Rotation = Quaternion.Lerp(h.Rotation, MathEx.Euler(e.X, _desiredRotationY, e.Z), w);
        }
        if (verticalTransform)
        {
            var v = verticalTransform!;
            // Read after the yaw step above, so the pitch transform follows this frame's eased yaw
            // rather than the desired one.
            var he = horizontalTransform ? horizontalTransform!.EulerAngles : Vector3.Zero;
            v.Rotation = Quaternion.Lerp(v.Rotation, MathEx.Euler(_desiredRotationX, he.Y, he.Z), w);
        }
    }
}
