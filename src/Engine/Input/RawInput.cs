using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// The device state a source reports each frame: mouse, wheel, keys, one gamepad and, for real touch screens or
/// tests, explicit touches. The engine derives edges, emulated touches and axes from it. Positions are in the pixels
/// of <see cref="Graphics.ScreenSize"/>; the screen's size itself is not input and lives there alone.
/// </summary>
public sealed class RawInput
{
    public Vector2 MousePosition { get; set; }

    public bool LeftButton { get; set; }

    public bool RightButton { get; set; }

    public bool MiddleButton { get; set; }

    /// <summary>Wheel notches this frame (positive = away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[(int)Key.Count];

    /// <summary>When set, these touches are used as they are instead of the mouse emulation.</summary>
    public List<Touch>? Touches { get; set; }

    /// <summary>Typed characters this frame (text fields).</summary>
    public string Text { get; set; } = "";

    /// <summary>The window has the keyboard focus (false: another window is in front of it).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The window is minimised.</summary>
    public bool Minimized { get; set; }

    /// <summary>The player is away from the game: the window is minimised or another window has the focus.</summary>
    public bool InBackground => Minimized || !Focused;
    /// <summary>A gamepad is plugged in; when false its buttons and axes are ignored.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Held gamepad buttons, indexed by <see cref="GamepadButton"/>.</summary>
    public bool[] GamepadButtons { get; } = new bool[(int)GamepadButton.Count];

    /// <summary>Raw gamepad axes, indexed by <see cref="GamepadAxis"/> (sticks y up, triggers 0..1), before any dead zone.</summary>
    public float[] GamepadAxes { get; } = new float[(int)GamepadAxis.Count];

    public void CopyFrom(RawInput o)
    {
        MousePosition = o.MousePosition;
        LeftButton = o.LeftButton; RightButton = o.RightButton; MiddleButton = o.MiddleButton;
        Wheel = o.Wheel;
        Array.Copy(o.Keys, Keys, Keys.Length);
        if (o.Touches is null)
        {
            Touches = null;
        }
        else
        {
            // Reuse the list: copying device state must not allocate per frame.
            Touches ??= new List<Touch>(o.Touches.Count);
            Touches.Clear();
            Touches.AddRange(o.Touches);
        }
        Text = o.Text;
        Focused = o.Focused;
        Minimized = o.Minimized;
        GamepadConnected = o.GamepadConnected;
        Array.Copy(o.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        Array.Copy(o.GamepadAxes, GamepadAxes, GamepadAxes.Length);
    }

    public void Clear()
    {
        LeftButton = RightButton = MiddleButton = false;
        Wheel = 0;
        Array.Clear(Keys);
        Touches = null;
        Text = "";
        Focused = true;
        Minimized = false;
        ClearGamepad();
    }

    public void ClearGamepad()
    {
        GamepadConnected = false;
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
    }
}

/// <summary>Where input comes from: the desktop backend, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the device state of the frame that begins now.</summary>
    void Read(RawInput state);
}
