namespace Fossilon.Engine;

/// <summary>
/// Analogue gamepad inputs. Stick axes run -1..1 with x to the right and y up (pushed away from the player);
/// triggers run 0 (released) .. 1 (fully pulled).
/// </summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
