namespace Fossilon.Engine;

/// <summary>A two-axis gamepad input a binding can name: a stick, or the D-pad read as a stick.</summary>
public enum GamepadStick
{
    None = 0,
    Left,
    Right,
    DPad,
}
