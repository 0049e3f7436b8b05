namespace Fossilon.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sector from the top, clockwise for <see cref="FillOrigin.Left"/>, counter-clockwise for Right.</summary>
    Radial360,
}
