using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The gyro viewer's start: the dinosaur stands on the ground 1.5 units along the camera's first view, turned to
/// face back (yaw 180), wherever the phone turns afterwards.
/// </summary>
public class ARGyroModeManager : Behaviour
{
    public const float PlaceDistance = 1.5f;

    public MainApp? mainApp;
    public Transform? ARGround;
    public GyroCameraControl? gyroControl;
    [NonSerialized] public ScanData? placement;

    protected override void OnStart()
    {
        // The camera must already look where the phone looks.
        if (gyroControl) gyroControl!.Begin();
        var cam = Camera.Main;
        var from = cam ? cam!.Transform.Position : Vector3.Zero;
        var forward = cam ? cam!.Transform.Forward : Vector3.UnitZ;
        if (forward.LengthSquared() > 1e-8f) forward = Vector3.Normalize(forward);
        var p = from + forward * PlaceDistance;
        var groundY = ARGround ? ARGround!.Position.Y : 0f;
        placement = new ScanData(new Vector3(p.X, groundY, p.Z), MathEx.Euler(0f, 180f, 0f));
        if (!mainApp) return;
        // Life-size animals 1.5 units away overflow the view: start them at a size the whole body fits in,
        // and let the pinch grow them up to life size.
        if (cam) mainApp!.zoomRange = FitRange(cam!);
        mainApp!.OnCreateDinoARKit(placement);
    }

    /// <summary>The scale at which the current animal's length spans about 80% of the view's width 1.5 units away, up to 1.</summary>
    private Vector2 FitRange(Camera cam)
    {
        var hub = DataManagers.Instance;
        var length = 2.5f;
        if (hub && hub!.ListDino.Count > 0)
        {
            var template = hub.ListDino[Math.Clamp(hub.CurrentIndex, 0, hub.ListDino.Count - 1)];
            var data = template.GetComponent<DataModel>();
            // The camera range is authored from the body length (0.7 to 4 lengths).
            if (data && data!.minDisCamera > 0f) length = data.minDisCamera / 0.7f;
        }
        var viewHeight = 2f * PlaceDistance * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var viewWidth = viewHeight * MathF.Max(cam.Aspect, 0.3f);
        var fit = Math.Clamp(0.8f * MathF.Min(viewWidth, viewHeight) / length, 0.1f, 1f);
        return new Vector2(fit, 1f);
    }
}
