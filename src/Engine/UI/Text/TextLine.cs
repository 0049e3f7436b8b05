namespace Fossilon.Engine.UI;

/// <summary>One laid-out line: its runs, width (without trailing spaces), top and height.</summary>
public struct TextLine
{
    public int FirstRun;
    public int RunCount;
    public float Width;
    public float Top;
    public float Height;
}
