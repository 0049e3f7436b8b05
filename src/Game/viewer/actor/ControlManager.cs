using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Turns the virtual joystick into movement events for the viewed dinosaur. The joystick is "held" while the
/// on-screen stick is touched, an arrow/WASD key is down or the gamepad's left stick is pushed; a deflection under 0.5 on both axes counts as standing.
/// </summary>
public class ControlManager : Behaviour
{
    public static event Action<float, float>? OnMoveControl;
    public static event Action? OnStandControl;

    [NonSerialized] public float horizontal;
    [NonSerialized] public float vertical;
    [NonSerialized] public bool isButtonDown;

    /// <summary>Set by the on-screen stick while a finger holds it.</summary>
    public static bool StickHeld { get; set; }

    [StaticReset]
    private static void ResetStatics()
    {
        OnMoveControl = null;
        OnStandControl = null;
        StickHeld = false;
    }

    public static bool JoystickButtonHeld =>
        StickHeld || (Keyboard.BaseOwns && JoystickKeyHeld);

    /// <summary>
    /// A walk key or the left stick. While the focus ring is awake the arrows are the ring's (they move between the
    /// buttons), so only WASD and the stick walk then.
    /// </summary>
    private static bool JoystickKeyHeld
    {
        get
        {
            var walk = ControlBindings.ViewerWalk;
            if (walk.Stick() != System.Numerics.Vector2.Zero) return true;
            foreach (var k in walk.Keys)
                if (k.Held() && !(FocusNavigation.Awake && IsArrow(k.Key))) return true;
            return false;
        }
    }

    private static bool IsArrow(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right;

    protected override void OnUpdate()
    {
        if (JoystickButtonHeld)
        {
            horizontal = Input.GetAxis("Horizontal");
            vertical = Input.GetAxis("Vertical");
            if (MathF.Abs(horizontal) >= 0.5f || MathF.Abs(vertical) >= 0.5f)
            {
                OnMoveControl?.Invoke(horizontal, vertical);
                isButtonDown = true;
            }
            else
            {
                OnStandControl?.Invoke();
            }
            return;
        }
        if (isButtonDown)
        {
            isButtonDown = false;
            OnStandControl?.Invoke();
        }
    }
}
