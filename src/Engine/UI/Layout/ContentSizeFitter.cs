namespace Fossilon.Engine.UI;

/// <summary>
/// Sizes its element to its own content (the preferred or minimum size of its layout group or text) along
/// either axis, each frame before the parent arranges it. A list's content uses it to grow with its items.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => _horizontalFit = value; }
    public FitMode VerticalFit { get => _verticalFit; set => _verticalFit = value; }

    internal void Apply(RectTransform rt)
    {
        if (_horizontalFit != FitMode.Unconstrained)
        {
            var w = _horizontalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(rt, Axis.Horizontal) : LayoutUtility.GetMinSize(rt, Axis.Horizontal);
            if (MathF.Abs(rt.Size.X - w) > 0.001f) rt.SetSizeWithCurrentAnchors(Axis.Horizontal, w);
        }
        if (_verticalFit != FitMode.Unconstrained)
        {
            var h = _verticalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(rt, Axis.Vertical) : LayoutUtility.GetMinSize(rt, Axis.Vertical);
            if (MathF.Abs(rt.Size.Y - h) > 0.001f) rt.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        }
    }
}
