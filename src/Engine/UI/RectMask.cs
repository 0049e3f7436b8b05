namespace Fossilon.Engine.UI;

/// <summary>
/// Clips the drawing of this element's children to its rectangle (screen-aligned bounds) and lets the pointer
/// reach them only inside it. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Behaviour
{
    private float _padding;

    /// <summary>Grows (positive) or shrinks (negative) the clip rectangle, in canvas units.</summary>
    public float Padding
    {
        get => _padding;
        set => _padding = value;
    }
}
