namespace Fossilon.Engine.UI;

/// <summary>A stretch of visible characters of a rich text with one style (tags removed).</summary>
public struct RichTextSpan
{
    public int Start;
    public int Length;
    public float Size;
    public bool Bold;
    public bool Italic;
    /// <summary>False: the text's own colour applies.</summary>
    public bool HasColor;
    public Color Color;

    public override readonly string ToString() => $"[{Start},{Length}] size {Size}{(Bold ? " bold" : "")}{(HasColor ? $" {Color}" : "")}";
}
