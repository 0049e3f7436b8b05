namespace Fossilon.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve-aspect).</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
