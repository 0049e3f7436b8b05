using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// The inputs that move the stand-in phone: walking it through the simulated room and turning it (the room's
/// device and the desktop gyroscope read these). The game's binding table lists them under the AR and gyro screens.
/// </summary>
public static class DeviceBindings
{
    public static readonly InputAction Walk = new("Walk the phone", keys: [Key.W, Key.A, Key.S, Key.D], sticks: [GamepadStick.Left]);

    public static readonly InputAction Raise = new("Phone higher", keys: [Key.E], buttons: [GamepadButton.RightShoulder]);

    public static readonly InputAction Lower = new("Phone lower", keys: [Key.Q], buttons: [GamepadButton.LeftShoulder]);

    /// <summary>Turning the phone in the room: the arrows are not used there.</summary>
    public static readonly InputAction LookAround = new("Turn the phone", mouse: "Drag", sticks: [GamepadStick.Right]);

    /// <summary>Turning the gyro-driven phone.</summary>
    public static readonly InputAction Tilt = new("Turn the phone", keys: [Key.Up, Key.Left, Key.Down, Key.Right], mouse: "Drag",
        sticks: [GamepadStick.Right]);
}
