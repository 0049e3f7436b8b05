using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Turns one finger's drag into the view's look vector, like a joystick: the farther from where it went down
/// (up to 300 px), the faster the turn, and it keeps turning while the finger rests. A second finger is
/// ignored; a press that starts on the interface belongs to the interface. A short press that barely moves
/// is a tap, and a tap fires (the mouse's left click). With no finger steering, the gamepad's right stick steers
/// the same way: full deflection turns as fast as a drag of 300 px.
/// </summary>
public sealed class FPSPlayerCameraRotateMobile : Behaviour
{
    public const int NoFinger = int.MaxValue;
    private const float TapSlopPixels = 12f;
    private const float TapSeconds = 0.35f;

    public FPSCamera? playerCamera;
    public ShotController? shotController;
    public float minRotateX = -300f;
    public float maxRotateX = 300f;
    public float minRotateY = -300f;
    public float maxRotateY = 300f;
    public float speed = 300f;
    [NonSerialized] public Vector2 touchDirection;
    [NonSerialized] public Vector2 touchOrigin = new(-1f, -1f);
    [NonSerialized] public int _directionTouch = NoFinger;
    [NonSerialized] private float _downAt;
    [NonSerialized] private float _farthest;
    [NonSerialized] private bool _stickSteering;

    protected override void OnStart() => _directionTouch = NoFinger;

    protected override void OnUpdate()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && _directionTouch == NoFinger)
            {
                if (EventSystem.IsPointerOverUI(t.FingerId) || !Keyboard.Owns(this)) continue;
                _directionTouch = t.FingerId;
                touchOrigin = t.Position;
                _downAt = Time.UnscaledNow;
                _farthest = 0f;
            }
            else if (t.FingerId == _directionTouch && t.Phase == TouchPhase.Moved)
            {
                // Screen y grows downward; the look vector's y grows upward (a finger moved up looks up).
                var d = new Vector2(t.Position.X - touchOrigin.X, touchOrigin.Y - t.Position.Y);
                _farthest = MathF.Max(_farthest, d.Length());
                touchDirection = new Vector2(Math.Clamp(d.X, minRotateX, maxRotateX) / speed, Math.Clamp(d.Y, minRotateY, maxRotateY) / speed);
                if (playerCamera) playerCamera!.GetLookVector(touchDirection);
            }
            else if (t.FingerId == _directionTouch && (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled))
            {
                var tap = t.Phase == TouchPhase.Ended && _farthest <= TapSlopPixels && Time.UnscaledNow - _downAt <= TapSeconds;
                EndSteering();
                if (tap && shotController) shotController!.Fire();
            }
        }
        if (_directionTouch == NoFinger) SteerWithStick();
    }

    private void SteerWithStick()
    {
        var stick = ControlBindings.ShooterAim.Stick(this);
        if (stick != Vector2.Zero)
        {
            _stickSteering = true;
            touchDirection = stick;
            if (playerCamera) playerCamera!.GetLookVector(stick);
        }
        else if (_stickSteering)
        {
            _stickSteering = false;
            EndSteering();
        }
    }

    private void EndSteering()
    {
        if (playerCamera) playerCamera!.StopRotation();
        touchOrigin.X = -1f;
        touchDirection = Vector2.Zero;
        _directionTouch = NoFinger;
    }

    protected override void OnDisable()
    {
        if (_directionTouch != NoFinger || _stickSteering) EndSteering();
        _stickSteering = false;
    }
}
