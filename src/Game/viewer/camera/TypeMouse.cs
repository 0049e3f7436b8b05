/// <summary>
/// Gesture state EventTrigger3D steps through: Press on touch-down, Drag past 0.1 px, None on
/// release.
/// </summary>
public enum TypeMouse
{
    None = 0,
    Press = 1,
    Drag = 2,
}
