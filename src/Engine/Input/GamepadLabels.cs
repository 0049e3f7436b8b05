/*
 * Turns gamepad buttons and sticks into short display text through two stateless overloads.
 */
namespace Fossilon.Engine;

/// <summary>Short names of gamepad inputs, as printed on the common pads.</summary>
public static class GamepadLabels
{
    /// <summary>
    /// Values without a case use their enum name, so A gives "A" and None gives "None".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>
    /// None and undefined values give an empty string, unlike the button overload.
    /// </summary>
    public static string Of(GamepadStick stick) => stick switch
    {
        GamepadStick.Left => "Left stick",
        GamepadStick.Right => "Right stick",
        GamepadStick.DPad => "D-pad",
        _ => "",
    };
}
