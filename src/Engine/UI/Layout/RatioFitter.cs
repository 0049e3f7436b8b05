/*
 * Derives one side from the other, or both from the parent, using the aspect ratio. UiLayout calls
 * Apply for an enabled fitter before the parent's layout group runs, so a group that controls
 * sizes can still override the result. With RatioMode.None nothing is written.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>Keeps its element at <see cref="AspectRatio"/> (width / height), by one of the <see cref="RatioMode"/> rules.</summary>
public sealed class RatioFitter : Behaviour
{
    private RatioMode _ratioMode = RatioMode.None;
    private float _aspectRatio = 1f;

    public RatioMode RatioMode { get => _ratioMode; set => _ratioMode = value; }

    public float AspectRatio
    {
        get => _aspectRatio;
        // The lower bound keeps the divisions in Apply away from zero.
        set => _aspectRatio = Math.Clamp(value, 0.001f, 1000f);
    }

    internal void Apply(RectTransform rt, Vector2 parentSize)
    {
        switch (_ratioMode)
        {
            case RatioMode.WidthControlsHeight:
                SetIfChanged(rt, Axis.Vertical, rt.Size.X / _aspectRatio);
                break;
            case RatioMode.HeightControlsWidth:
                SetIfChanged(rt, Axis.Horizontal, rt.Size.Y * _aspectRatio);
                break;
            case RatioMode.FitInParent:
            case RatioMode.EnvelopeParent:
            {
                // A parent without area gives no usable size, so the element keeps its last one.
                if (parentSize.X <= 0 || parentSize.Y <= 0) return;
                var w = parentSize.X;
                var h = w / _aspectRatio;
                var fit = _ratioMode == RatioMode.FitInParent;
                // Starts from the full width and switches to the full height if needed. For a 400
                // x 300 parent and ratio 2, the first try is 400 x 200: FitInParent keeps it,
                // EnvelopeParent takes 600 x 300.
                if (fit ? h > parentSize.Y : h < parentSize.Y)
                {
                    h = parentSize.Y;
                    w = h * _aspectRatio;
                }
                var half = new Vector2(0.5f, 0.5f);
                if (rt.AnchorMin != half || rt.AnchorMax != half || rt.AnchoredPosition != Vector2.Zero || rt.SizeDelta != new Vector2(w, h))
                    rt.SetDriven(half, half, new Vector2(w, h), Vector2.Zero);
                break;
            }
        }
    }

    private static void SetIfChanged(RectTransform rt, Axis axis, float size)
    {
        var cur = axis == Axis.Horizontal ? rt.Size.X : rt.Size.Y;
        if (MathF.Abs(cur - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
