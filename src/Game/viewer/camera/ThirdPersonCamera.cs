using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// An orbit camera around a target: wanted yaw, pitch and distance (set by drivers such as
/// <see cref="CameraController"/>) are clamped and eased into the smoothed values after every per-frame step,
/// then the camera is placed behind the target at the smoothed distance.
/// </summary>
public class ThirdPersonCamera : Behaviour
{
    public Transform? target;
    public float smoothing = 8f;
    public float lowerPitchLimit = -40f;
    public float upperPitchLimit = 80f;
    public float minDistance = 1f;
    public float maxDistance = 5f;
    public float defaultYaw = 200f;
    public float defaultPitch = 5f;

    /// <summary>0 means a quarter of the way from the minimum to the maximum; negative keeps the current distance.</summary>
    public float defaultDistance;

    public bool resetWhenActive = true;

    [NonSerialized] public float yaw;
    [NonSerialized] public float pitch;
    [NonSerialized] public float distance;

    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float Distance { get; set; }

    protected override void OnEnable()
    {
        if (resetWhenActive) ResetToDefault();
    }

    public void ResetToDefault()
    {
        if (defaultYaw >= 0) Yaw = yaw = defaultYaw;
        if (defaultPitch >= 0) Pitch = pitch = defaultPitch;
        if (defaultDistance >= 0)
        {
            if (defaultDistance == 0) defaultDistance = minDistance + (maxDistance - minDistance) * 0.25f;
            Distance = distance = defaultDistance;
        }
        Place(Time.DeltaTime, snap: true);
    }

    protected override void OnLateUpdate() => Place(Time.DeltaTime, snap: false);

    private void Place(float dt, bool snap)
    {
        if (!target) return;
        Pitch = ClampAngle(Pitch, lowerPitchLimit, upperPitchLimit);
        Distance = Math.Clamp(Distance, minDistance, maxDistance);
        if (smoothing > 0 && !snap)
        {
            var t = dt * smoothing;
            yaw = MathEx.Lerp(yaw, Yaw, t);
            pitch = MathEx.Lerp(pitch, Pitch, t);
            distance = MathEx.Lerp(distance, Distance, t);
        }
        else
        {
            yaw = Yaw;
            pitch = Pitch;
            distance = Distance;
        }
        var rotation = MathEx.Euler(pitch, yaw, 0f);
        Transform.Rotation = rotation;
        Transform.Position = target!.Position + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
    }

    /// <summary>Brings an angle once into (-360, 360] and clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
