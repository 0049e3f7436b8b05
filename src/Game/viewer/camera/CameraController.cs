using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Drives the orbit camera from touches: one moving finger turns it (0.2 degrees per pixel), a two-finger
/// pinch (the wheel or Ctrl+drag on the desktop) moves it nearer or farther. A gamepad turns it with the right
/// stick and moves it with the shoulder buttons, at steady rates.
/// </summary>
public class CameraController : Behaviour
{
    /// <summary>Degrees a second at full right-stick deflection, around and up-down.</summary>
    public const float StickYawSpeed = 140f;
    public const float StickPitchSpeed = 90f;

    /// <summary>Share of the camera's distance range a second while a shoulder button is held.</summary>
    public const float ShoulderZoomShare = 0.5f;

    public ThirdPersonCamera? tpCamera;
    public TypeCamera currentType;
    public bool canDrag = true;

    [NonSerialized] public float PinchZoomValue;
    [NonSerialized] public float HorizontalDrag;
    [NonSerialized] public float VerticalDrag;
    [NonSerialized] private bool _dragStartedOnInterface;

    public bool CanDrag
    {
        get => canDrag;
        set => canDrag = value;
    }

    private ThirdPersonCamera? Orbit
    {
        get
        {
            if (!tpCamera) tpCamera = GetComponent<ThirdPersonCamera>();
            return tpCamera;
        }
    }

    protected override void OnStart()
    {
        currentType = TypeCamera.LOOK_HORIZONTAL;
        var orbit = Orbit;
        if (orbit) orbit!.Pitch = 40f;
    }

    public void SetCameraLookDown()
    {
        var orbit = Orbit;
        if (orbit) orbit!.Pitch = 90f;
    }

    public void SetCameraLookHorizontal()
    {
        var orbit = Orbit;
        if (orbit) orbit!.Pitch = 0f;
    }

    protected override void OnUpdate()
    {
        if (!canDrag) return;
        ReadDrag();
        ReadPinch();
        var orbit = Orbit;
        if (!orbit) return;
        orbit!.Yaw += HorizontalDrag * 0.2f;
        orbit.Pitch += VerticalDrag * 0.2f;
        orbit.Distance += PinchZoomValue * 0.07f;
        ReadGamepad(orbit);
    }

    private void ReadGamepad(ThirdPersonCamera orbit)
    {
        var dt = Time.UnscaledDeltaTime;
        var stick = ControlBindings.ViewerOrbit.Stick(this);
        // Stick right swings the camera the way a rightward drag does; stick up lifts the view (lower pitch).
        orbit.Yaw += stick.X * StickYawSpeed * dt;
        orbit.Pitch -= stick.Y * StickPitchSpeed * dt;
        var zoom = (orbit.maxDistance - orbit.minDistance) * ShoulderZoomShare * dt;
        if (ControlBindings.ViewerNearer.Held(this)) orbit.Distance -= zoom;
        if (ControlBindings.ViewerFarther.Held(this)) orbit.Distance += zoom;
    }

    private void ReadDrag()
    {
        HorizontalDrag = VerticalDrag = 0f;
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        // A drag that began on the interface (a list, a slider) belongs to the interface, not to the camera.
        if (touch.Phase == TouchPhase.Began) _dragStartedOnInterface = RayCastExtend.IsPointerOverUIObject(touch.Position);
        if (touch.Phase != TouchPhase.Moved || _dragStartedOnInterface) return;
        HorizontalDrag = touch.DeltaPosition.X;
        // Screen y grows downward here, so a downward drag raises the pitch (the camera climbs and looks down).
        VerticalDrag = touch.DeltaPosition.Y;
    }

    private void ReadPinch()
    {
        PinchZoomValue = 0f;
        if (Input.TouchCount != 2) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var current = Vector2.Distance(a.Position, b.Position);
        PinchZoomValue = previous - current;
    }
}
