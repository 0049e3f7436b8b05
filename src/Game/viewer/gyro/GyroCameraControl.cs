using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Sensors;

/// <summary>
/// Turns the camera with the phone: under a rig turned (90, 180, 0), the camera's local rotation is the
/// gyroscope's attitude followed by <see cref="rotationFix"/>. Without a gyroscope the camera stays as placed.
/// </summary>
public class GyroCameraControl : Behaviour
{
    public static readonly Vector3 RigEuler = new(90f, 180f, 0f);

    [NonSerialized] public IGyroscope? gyro;
    [NonSerialized] public bool gyroSupported;
    public Quaternion rotationFix = new(0f, 0f, 1f, 0f);
    public Transform? gyroCamera;
    public bool IsGyroDisabledOnDestroy;
    public event Action? OnGyroIsNotSupported;
    [NonSerialized] private bool _begun;

    protected override void OnStart() => Begin();

    /// <summary>The first-frame work, run once; others that need the camera's first view call it first.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        var device = PlatformServices.Gyroscope;
        gyroSupported = device.Supported;
        if (!gyroSupported)
        {
            Log.Warning("This device has no gyroscope: the camera stays where it is");
            OnGyroIsNotSupported?.Invoke();
            return;
        }
        if (gyroCamera && gyroCamera!.Parent) gyroCamera.Parent!.Rotation = MathEx.Euler(RigEuler);
        gyro = device;
        gyro.Enabled = true;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!_begun) Begin();
        if (gyroSupported) Apply();
    }

    private void Apply()
    {
        if (gyro == null || !gyroCamera) return;
        gyroCamera!.LocalRotation = gyro!.Attitude * rotationFix;
    }

    protected override void OnDestroy()
    {
        if (gyro != null && IsGyroDisabledOnDestroy) gyro!.Enabled = false;
    }

    public void SetPositionAndRotation(Transform t)
    {
        if (gyroCamera) gyroCamera!.SetPositionAndRotation(t.Position, t.Rotation);
    }
}
