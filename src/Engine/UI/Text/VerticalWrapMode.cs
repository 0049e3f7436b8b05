namespace Fossilon.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height entirely are not drawn.</summary>
    Truncate,
    /// <summary>Lines may run past the rectangle.</summary>
    Overflow,
}
