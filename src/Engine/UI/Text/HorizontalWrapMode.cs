namespace Fossilon.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word longer than the line) to fit the width.</summary>
    Wrap,
    /// <summary>Lines break only at explicit line breaks and may run past the rectangle.</summary>
    Overflow,
}
