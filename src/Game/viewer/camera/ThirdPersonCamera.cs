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

    /// <summary>Keeps the camera out of bodies: it is pulled in along its ray in front of whatever stands between.</summary>
    public bool avoidObstacles = true;

    /// <summary>The camera's own size for the obstacle test: the near plane must stay clear of surfaces.</summary>
    public float collisionRadius = 0.25f;

    /// <summary>
    /// What can stand between: everything solid, camera-only shapes (on "Ignore Raycast") included, but not the
    /// flock, whose small fast bodies would jerk the camera in and out as they cross the view.
    /// </summary>
    public int obstacleMask = ~((1 << Layers.UI) | (1 << FlyDinoFlock.Layer));

    /// <summary>The closest the camera is pulled to the target.</summary>
    public float closestPull = 0.35f;

    [NonSerialized] private float _shownDistance = -1f;
    [NonSerialized] private List<RaycastHit>? _hits;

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
        var pivot = target!.Position;
        var back = Vector3.Transform(new Vector3(0, 0, -1), rotation);
        var clear = avoidObstacles ? ClearDistance(pivot, back, distance) : distance;
        // In at once, so nothing is ever seen from inside; back out eased, so a passing obstacle does not jolt.
        if (snap || _shownDistance < 0 || clear < _shownDistance || smoothing <= 0) _shownDistance = clear;
        else _shownDistance = MathEx.Lerp(_shownDistance, clear, dt * smoothing);
        Transform.Rotation = rotation;
        Transform.Position = pivot + back * _shownDistance;
    }

    /// <summary>How far the camera can stand behind the pivot before a body (other than the target's own) is in the way.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 back, float wanted)
    {
        _hits ??= new List<RaycastHit>(8);
        Physics.SphereCastAll(pivot, collisionRadius, back, _hits, wanted + collisionRadius, obstacleMask);
        var own = target!.Root;
        var clear = wanted;
        foreach (var hit in _hits)
        {
            if (hit.Collider.IsTrigger || hit.Distance <= 0f || hit.Transform.IsChildOf(own)) continue;
            clear = MathF.Min(clear, hit.Distance);
        }
        return MathF.Max(closestPull, clear);
    }

    /// <summary>Brings an angle once into (-360, 360] and clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
