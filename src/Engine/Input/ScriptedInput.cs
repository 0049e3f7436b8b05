using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// An input source for tests and tools: set the device state (mouse, keys, a gamepad, or explicit touches) and
/// step frames.
/// The state holds until changed; the wheel and typed text last one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly RawInput _state = new();
    private float _wheel;
    private string _text = "";
    private List<Touch>? _touches;
    private bool _touchesOnce;

    public Vector2 MousePosition
    {
        get => _state.MousePosition;
        set => _state.MousePosition = value;
    }

    public bool LeftButton { get => _state.LeftButton; set => _state.LeftButton = value; }
    public bool RightButton { get => _state.RightButton; set => _state.RightButton = value; }

    /// <summary>
    /// Resizes the screen at once: cameras, capture, the interface and hit tests all read the one size in
    /// <see cref="Graphics.ScreenSize"/>, as they do when the desktop window is resized.
    /// </summary>
    public void SetScreen(int width, int height) => Graphics.SetScreenSize(width, height);

    /// <summary>
    /// Whether the window has the focus; losing it (or minimising) sends the application to the background at the
    /// next frame, as the desktop window does.
    /// </summary>
    public bool Focused { get => _state.Focused; set => _state.Focused = value; }

    public bool Minimized { get => _state.Minimized; set => _state.Minimized = value; }

    public void SetKey(Key key, bool down) => _state.Keys[(int)key] = down;

    public void Scroll(float notches) => _wheel += notches;

    public void Type(string text) => _text += text;

    /// <summary>Explicit touches for the next frame only (multi-touch tests).</summary>
    public void SetTouchesOnce(params Touch[] touches)
    {
        _touches = new List<Touch>(touches);
        _touchesOnce = true;
    }

    /// <summary>Explicit touches kept until cleared.</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches = new List<Touch>(touches);
        _touchesOnce = false;
    }

    public void ClearTouches() => _touches = null;

    /// <summary>Plugs a gamepad in or pulls it out (pulling it out releases everything on it).</summary>
    public bool GamepadConnected { get => _state.GamepadConnected; set => _state.GamepadConnected = value; }

    /// <summary>Holds or releases a gamepad button; the pad counts as plugged in from then on.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        _state.GamepadConnected = true;
        _state.GamepadButtons[(int)button] = down;
    }

    /// <summary>Sets a raw axis (sticks -1..1 y up, triggers 0..1); the pad counts as plugged in from then on.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        _state.GamepadConnected = true;
        _state.GamepadAxes[(int)axis] = value;
    }

    /// <summary>Deflects a stick (y up) and holds it there until changed.</summary>
    public void SetStick(GamepadStick stick, Vector2 value)
    {
        switch (stick)
        {
            case GamepadStick.Left:
                SetGamepadAxis(GamepadAxis.LeftX, value.X);
                SetGamepadAxis(GamepadAxis.LeftY, value.Y);
                break;
            case GamepadStick.Right:
                SetGamepadAxis(GamepadAxis.RightX, value.X);
                SetGamepadAxis(GamepadAxis.RightY, value.Y);
                break;
            case GamepadStick.DPad:
                SetGamepadButton(GamepadButton.DPadRight, value.X > 0.5f);
                SetGamepadButton(GamepadButton.DPadLeft, value.X < -0.5f);
                SetGamepadButton(GamepadButton.DPadUp, value.Y > 0.5f);
                SetGamepadButton(GamepadButton.DPadDown, value.Y < -0.5f);
                break;
        }
    }

    /// <summary>Presses a gamepad button, holds it for the given frames, releases it on the next.</summary>
    public void PressButton(GamepadButton button, int holdFrames = 1, float step = 1f / 60f)
    {
        SetGamepadButton(button, true);
        EngineLoop.Step(Math.Max(1, holdFrames), step);
        SetGamepadButton(button, false);
        EngineLoop.Step(1, step);
    }

    void IInputSource.Read(RawInput state)
    {
        state.MousePosition = _state.MousePosition;
        state.LeftButton = _state.LeftButton;
        state.RightButton = _state.RightButton;
        state.MiddleButton = _state.MiddleButton;
        state.Focused = _state.Focused;
        state.Minimized = _state.Minimized;
        Array.Copy(_state.Keys, state.Keys, state.Keys.Length);
        state.Wheel = _wheel;
        state.Text = _text;
        state.Touches = _touches is null ? null : new List<Touch>(_touches);
        state.GamepadConnected = _state.GamepadConnected;
        Array.Copy(_state.GamepadButtons, state.GamepadButtons, state.GamepadButtons.Length);
        Array.Copy(_state.GamepadAxes, state.GamepadAxes, state.GamepadAxes.Length);
        _wheel = 0;
        _text = "";
        if (_touchesOnce) _touches = null;
    }

    /// <summary>Presses at a point, holds for the given frames, releases: a tap or a long press.</summary>
    public void Tap(Vector2 position, int holdFrames = 1, float step = 1f / 60f)
    {
        MousePosition = position;
        LeftButton = true;
        EngineLoop.Step(Math.Max(1, holdFrames), step);
        LeftButton = false;
        EngineLoop.Step(1, step);
    }

    /// <summary>Drags from one point to another over the given frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, float step = 1f / 60f)
    {
        MousePosition = from;
        LeftButton = true;
        EngineLoop.Step(1, step);
        for (var i = 1; i <= frames; i++)
        {
            MousePosition = Vector2.Lerp(from, to, i / (float)frames);
            EngineLoop.Step(1, step);
        }
        LeftButton = false;
        EngineLoop.Step(1, step);
    }
}
