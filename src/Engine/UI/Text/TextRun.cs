namespace Fossilon.Engine.UI;

/// <summary>
/// A laid-out piece of text on one line with one style: characters [Start, Start+Length) of the source string,
/// its line box's top-left relative to the text rectangle's top-left (x right, y down), in canvas units.
/// </summary>
public struct TextRun
{
    public int Start;
    public int Length;
    public float X;
    public float Y;
    public float Width;
    public float Size;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    public int Line;
}
