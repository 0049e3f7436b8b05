using System.Numerics;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// Draws a copy of the graphic on the same object behind it, offset by <see cref="EffectDistance"/> (canvas
/// units, y up: (2, -2) is right and down) in <see cref="EffectColor"/>.
/// </summary>
public class Shadow : Behaviour
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(2f, -2f);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>The copies fade with the graphic (multiply by its drawn alpha).</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set => _useGraphicAlpha = value;
    }

    /// <summary>Screen offsets (pixels, y down) of the copies for a given pixel scale.</summary>
    protected internal virtual int Offsets(float pixelScale, Span<Vector2> offsets)
    {
        offsets[0] = new Vector2(_effectDistance.X, -_effectDistance.Y) * pixelScale;
        return 1;
    }

    internal Color CopyColor(Color graphicColor)
    {
        var c = _effectColor;
        if (_useGraphicAlpha) c.a *= graphicColor.a;
        return c;
    }

    internal void PaintImage(Image image, UiPaintContext context, Rect screen, Sprite? sprite, Color color, float pixelScale)
    {
        Span<Vector2> offsets = stackalloc Vector2[8];
        var n = Offsets(pixelScale, offsets);
        var c = CopyColor(color);
        for (var i = 0; i < n; i++)
        {
            var r = screen;
            r.X += offsets[i].X;
            r.Y += offsets[i].Y;
            image.Emit(context, r, false, default, sprite, c, pixelScale);
        }
    }
}
