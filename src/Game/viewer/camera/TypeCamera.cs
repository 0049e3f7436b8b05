/// <summary>
/// Distinguishes a downward from a horizontal camera; an unset field reads LOOK_DOWN, being zero.
/// </summary>
public enum TypeCamera
{
    LOOK_DOWN = 0,
    LOOK_HORIZONTAL = 1,
}
