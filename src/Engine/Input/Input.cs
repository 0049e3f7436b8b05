using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// The input model the game reads: touches with phases, the primary button, keys and the named axes
/// ("Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical"). The mouse is the primary touch;
/// the wheel and Ctrl+drag are a two-finger pinch; right-drag is a second finger. One gamepad adds buttons with
/// edges, two sticks and two triggers; its left stick also drives "Horizontal" and "Vertical". One injectable
/// source feeds it.
/// </summary>
public static class Input
{
    private static IInputSource? _source;
    private static readonly RawInput Current = new();
    private static readonly RawInput Previous = new();
    private static readonly List<Touch> TouchList = new(4);
    private static Vector2 _mouseDelta;
    private static bool _hasPreviousMouse;
    private static Vector2 _pinchAnchor;
    private static bool _pinchActive;
    private static Vector2 _pinchFingerOther;
    private static Vector2 _rightAnchor;
    private static bool _rightActive;
    private static bool _leftTouchActive;
    private static readonly Dictionary<string, Func<float>> CustomAxes = new(StringComparer.Ordinal);

    /// <summary>Pixels the two emulated fingers spread per wheel notch.</summary>
    public const float WheelPinchPixels = 40f;

    /// <summary>Stick deflection below which a stick reads as centred (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far a trigger must be pulled to count as its button being held.</summary>
    public const float TriggerPressPoint = 0.5f;

    public static void SetSource(IInputSource? source) => _source = source;

    public static IInputSource? Source => _source;

    /// <summary>The on-screen or keyboard joystick; adds to the Horizontal and Vertical axes.</summary>
    public static Vector2 VirtualJoystick { get; set; }

    public static Vector2 MousePosition => Current.MousePosition;
    public static Vector2 MouseDelta => _mouseDelta;
    public static float MouseWheel => Current.Wheel;
    public static string TypedText => Current.Text;

    /// <summary>The window is minimised or has lost the focus (the source reports it with the devices).</summary>
    public static bool InBackground => Current.InBackground;

    /// <summary>The window went to the background or came back at this frame's read.</summary>
    internal static bool BackgroundChanged => Current.InBackground != Previous.InBackground;

    public static int TouchCount => TouchList.Count;

    public static Touch GetTouch(int index) => TouchList[index];

    public static IReadOnlyList<Touch> Touches => TouchList;

    public static bool GetMouseButton(int button) => ButtonOf(Current, button);
    public static bool GetMouseButtonDown(int button) => ButtonOf(Current, button) && !ButtonOf(Previous, button);
    public static bool GetMouseButtonUp(int button) => !ButtonOf(Current, button) && ButtonOf(Previous, button);

    public static bool GetKey(Key key) => Current.Keys[(int)key];
    public static bool GetKeyDown(Key key) => Current.Keys[(int)key] && !Previous.Keys[(int)key];
    public static bool GetKeyUp(Key key) => !Current.Keys[(int)key] && Previous.Keys[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < (int)Key.Count; i++)
                if (Current.Keys[i] && !Previous.Keys[i]) return true;
            for (var i = 1; i < (int)GamepadButton.Count; i++)
                if (Current.GamepadButtons[i] && !Previous.GamepadButtons[i]) return true;
            return GetMouseButtonDown(0);
        }
    }

    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>A gamepad is plugged in this frame.</summary>
    public static bool GamepadConnected => Current.GamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => Current.GamepadButtons[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) =>
        Current.GamepadButtons[(int)button] && !Previous.GamepadButtons[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) =>
        !Current.GamepadButtons[(int)button] && Previous.GamepadButtons[(int)button];

    /// <summary>One axis as the device reports it (no dead zone): sticks -1..1 y up, triggers 0..1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Current.GamepadAxes[(int)axis];

    /// <summary>The left stick after the dead zone, length at most 1, y up.</summary>
    public static Vector2 LeftStick => StickOf(Current, GamepadAxis.LeftX, GamepadAxis.LeftY);

    /// <summary>The right stick after the dead zone, length at most 1, y up.</summary>
    public static Vector2 RightStick => StickOf(Current, GamepadAxis.RightX, GamepadAxis.RightY);

    /// <summary>The D-pad as a stick: each axis -1, 0 or 1, y up.</summary>
    public static Vector2 DPad => DPadOf(Current);

    /// <summary>A stick, or the D-pad, by name; zero for <see cref="GamepadStick.None"/>.</summary>
    public static Vector2 GetStick(GamepadStick stick) => stick switch
    {
        GamepadStick.Left => LeftStick,
        GamepadStick.Right => RightStick,
        GamepadStick.DPad => DPad,
        _ => Vector2.Zero,
    };

    /// <summary>The same stick a frame ago (for edge-like reading of stick flicks).</summary>
    public static Vector2 GetPreviousStick(GamepadStick stick) => stick switch
    {
        GamepadStick.Left => StickOf(Previous, GamepadAxis.LeftX, GamepadAxis.LeftY),
        GamepadStick.Right => StickOf(Previous, GamepadAxis.RightX, GamepadAxis.RightY),
        GamepadStick.DPad => DPadOf(Previous),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// A radial dead zone rescaled so the reading starts at 0 just outside it and still reaches 1 at the rim,
    /// without the square corners raw axes can report.
    /// </summary>
    private static Vector2 StickOf(RawInput s, GamepadAxis xAxis, GamepadAxis yAxis)
    {
        var v = new Vector2(s.GamepadAxes[(int)xAxis], s.GamepadAxes[(int)yAxis]);
        var length = v.Length();
        if (!(length > StickDeadZone)) return Vector2.Zero; // NaN from a broken driver reads as centred too
        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    private static Vector2 DPadOf(RawInput s)
    {
        var b = s.GamepadButtons;
        var x = (b[(int)GamepadButton.DPadRight] ? 1f : 0f) - (b[(int)GamepadButton.DPadLeft] ? 1f : 0f);
        var y = (b[(int)GamepadButton.DPadUp] ? 1f : 0f) - (b[(int)GamepadButton.DPadDown] ? 1f : 0f);
        return new Vector2(x, y);
    }

    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Registers an extra named axis (e.g. a gyroscope stand-in).</summary>
    public static void SetAxis(string name, Func<float> read) => CustomAxes[name] = read;

    public static float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X":
                return _mouseDelta.X * 0.1f;
            case "Mouse Y":
                return -_mouseDelta.Y * 0.1f; // screen y grows downward; the axis is positive upward
            case "Mouse ScrollWheel":
                return Current.Wheel * 0.1f;
            case "Horizontal":
                return Math.Clamp(KeyAxis(Key.A, Key.D, Key.Left, Key.Right) + VirtualJoystick.X + LeftStick.X, -1f, 1f);
            case "Vertical":
                return Math.Clamp(KeyAxis(Key.S, Key.W, Key.Down, Key.Up) + VirtualJoystick.Y + LeftStick.Y, -1f, 1f);
            default:
                return CustomAxes.TryGetValue(name, out var f) ? f() : 0f;
        }
    }

    private static float KeyAxis(Key negA, Key posA, Key negB, Key posB)
    {
        var v = 0f;
        if (GetKey(negA) || GetKey(negB)) v -= 1f;
        if (GetKey(posA) || GetKey(posB)) v += 1f;
        return v;
    }

    private static bool ButtonOf(RawInput s, int button) => button switch
    {
        0 => s.LeftButton,
        1 => s.RightButton,
        2 => s.MiddleButton,
        _ => false,
    };

    internal static void BeginFrame()
    {
        Previous.CopyFrom(Current);
        if (_source is not null)
        {
            Current.Wheel = 0;
            Current.Text = "";
            Current.Touches = null;
            try
            {
                _source.Read(Current);
            }
            catch (Exception e)
            {
                Log.Error($"Input source failed: {e}");
            }
            SettleGamepad(Current);
        }
        _mouseDelta = _hasPreviousMouse ? Current.MousePosition - Previous.MousePosition : Vector2.Zero;
        _hasPreviousMouse = true;
        BuildTouches();
    }

    /// <summary>
    /// An unplugged pad holds nothing (a pad pulled out mid-press must not leave a button stuck down); a pulled
    /// trigger also counts as its button; axes out of range or not numbers are brought back into range.
    /// </summary>
    private static void SettleGamepad(RawInput s)
    {
        if (!s.GamepadConnected)
        {
            s.ClearGamepad();
            return;
        }
        var axes = s.GamepadAxes;
        for (var i = 0; i < axes.Length; i++)
        {
            var low = i >= (int)GamepadAxis.LeftTrigger ? 0f : -1f;
            axes[i] = float.IsNaN(axes[i]) ? 0f : Math.Clamp(axes[i], low, 1f);
        }
        s.GamepadButtons[(int)GamepadButton.LeftTrigger] |= axes[(int)GamepadAxis.LeftTrigger] >= TriggerPressPoint;
        s.GamepadButtons[(int)GamepadButton.RightTrigger] |= axes[(int)GamepadAxis.RightTrigger] >= TriggerPressPoint;
    }

    internal static void EndFrame()
    {
    }

    /// <summary>Derives touches from the device state: explicit touches win; otherwise the mouse emulation.</summary>
    private static void BuildTouches()
    {
        TouchList.Clear();
        if (Current.Touches is not null)
        {
            TouchList.AddRange(Current.Touches);
            return;
        }

        var mouse = Current.MousePosition;
        var ctrl = ControlHeld;

        // Wheel: one frame of two fingers spreading (up) or closing (down) around the pointer.
        if (Current.Wheel != 0 && !Current.LeftButton && !Current.RightButton)
        {
            var half = 60f;
            var spread = Current.Wheel * WheelPinchPixels * 0.5f;
            var a = mouse - new Vector2(half + spread, 0);
            var b = mouse + new Vector2(half + spread, 0);
            TouchList.Add(new Touch(0, TouchPhase.Moved, a, new Vector2(-spread, 0)));
            TouchList.Add(new Touch(1, TouchPhase.Moved, b, new Vector2(spread, 0)));
            return;
        }

        // Ctrl + left drag: a pinch mirrored around the point where the drag began.
        if (Current.LeftButton && (ctrl || _pinchActive) && !_leftTouchActive)
        {
            if (!_pinchActive)
            {
                _pinchActive = true;
                _pinchAnchor = mouse;
                _pinchFingerOther = mouse;
                TouchList.Add(new Touch(0, TouchPhase.Began, mouse, Vector2.Zero));
                TouchList.Add(new Touch(1, TouchPhase.Began, mouse + new Vector2(1, 0), Vector2.Zero));
                return;
            }
            var offset = mouse - _pinchAnchor;
            var other = _pinchAnchor - offset + new Vector2(1, 0);
            var otherDelta = other - _pinchFingerOther;
            _pinchFingerOther = other;
            TouchList.Add(new Touch(0, _mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, mouse, _mouseDelta));
            TouchList.Add(new Touch(1, otherDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, other, otherDelta));
            return;
        }
        if (_pinchActive && !Current.LeftButton)
        {
            _pinchActive = false;
            TouchList.Add(new Touch(0, TouchPhase.Ended, mouse, _mouseDelta));
            TouchList.Add(new Touch(1, TouchPhase.Ended, _pinchFingerOther, Vector2.Zero));
            return;
        }

        // Right drag: a second finger at the pointer while the first rests where the drag began.
        if (Current.RightButton && !_leftTouchActive)
        {
            if (!_rightActive)
            {
                _rightActive = true;
                _rightAnchor = mouse;
                TouchList.Add(new Touch(0, TouchPhase.Began, mouse, Vector2.Zero));
                TouchList.Add(new Touch(1, TouchPhase.Began, mouse, Vector2.Zero));
                return;
            }
            TouchList.Add(new Touch(0, TouchPhase.Stationary, _rightAnchor, Vector2.Zero));
            TouchList.Add(new Touch(1, _mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, mouse, _mouseDelta));
            return;
        }
        if (_rightActive && !Current.RightButton)
        {
            _rightActive = false;
            TouchList.Add(new Touch(0, TouchPhase.Ended, _rightAnchor, Vector2.Zero));
            TouchList.Add(new Touch(1, TouchPhase.Ended, mouse, _mouseDelta));
            return;
        }

        // Plain left button: the primary finger.
        if (Current.LeftButton)
        {
            var began = !_leftTouchActive;
            _leftTouchActive = true;
            var phase = began ? TouchPhase.Began : _mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            TouchList.Add(new Touch(0, phase, mouse, began ? Vector2.Zero : _mouseDelta));
        }
        else if (_leftTouchActive)
        {
            _leftTouchActive = false;
            TouchList.Add(new Touch(0, TouchPhase.Ended, mouse, _mouseDelta));
        }
    }

    [StaticReset]
    internal static void Reset()
    {
        _source = null;
        Current.Clear();
        Previous.Clear();
        Current.MousePosition = Previous.MousePosition = Vector2.Zero;
        TouchList.Clear();
        _mouseDelta = Vector2.Zero;
        _hasPreviousMouse = false;
        _pinchActive = _rightActive = _leftTouchActive = false;
        _pinchAnchor = _pinchFingerOther = _rightAnchor = Vector2.Zero;
        VirtualJoystick = Vector2.Zero;
        CustomAxes.Clear();
    }
}
