namespace Fossilon.Engine;

/// <summary>
/// Gamepad buttons by position (the face buttons carry the common layout's letters: A below, B right, X left,
/// Y above). The triggers are buttons too: held once pulled past half way, so they have edges like a key.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    View, Menu,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
