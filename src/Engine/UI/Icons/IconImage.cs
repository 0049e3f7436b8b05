using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// An image showing an icon, rasterised at the pixel size it covers on screen this frame (rounded up to a
/// multiple of 8), so it stays sharp under any canvas scale or press animation.
/// </summary>
public sealed class IconImage : Image
{
    private IconKind _icon;

    public IconImage()
    {
        PreserveAspect = true;
        RaycastTarget = false;
    }

    public IconKind Icon
    {
        get => _icon;
        set => _icon = value;
    }

    protected internal override void Populate(UiPaintContext context)
    {
        var rt = RectTransform;
        if (rt is null) return;
        var size = rt.Size;
        var px = MathF.Min(size.X, size.Y) * context.PixelScale(rt);
        var bucket = Math.Clamp(((int)MathF.Ceiling(px / 8f)) * 8, Icons.MinSize, Icons.MaxSize);
        Sprite = Icons.Get(_icon, bucket);
        base.Populate(context);
    }
}
