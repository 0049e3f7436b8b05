namespace Fossilon.Engine.UI;

/// <summary>The theme's type scale (sizes for the 1080 x 1920 reference canvas).</summary>
public enum TextStyle
{
    Title,
    Heading,
    Body,
    Caption,
    Button,
}
