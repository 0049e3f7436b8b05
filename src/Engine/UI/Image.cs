/*
 * Turns a rectangle and an optional sprite into draw commands. The properties only store values;
 * Populate reads them when the element is painted, resolves colour and group alpha, maps the
 * rectangle to the screen, lets shadow components add their commands, and then has Emit append the
 * image's own. Emit picks the command from the type, the fill settings and whether the sprite has
 * a border, falling back to a plain or rotated quad. Subclasses can set the sprite just before
 * calling the base Populate, as IconImage does.
 */
using System.Numerics;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// Draws a sprite (or flat colour without one): simple, 9-sliced or filled horizontally, vertically or
/// radially by <see cref="FillAmount"/>. A sliced image keeps its corners at the sprite's pixel size on the
/// reference canvas (scaled with the canvas); <see cref="PixelsPerUnitMultiplier"/> above 1 makes them thinner.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a selectable's sprite swap).</summary>
    [NonSerialized] internal Sprite? OverrideSprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN passes through Math.Clamp unchanged and would then fail the fill comparisons in
        // Emit, so it is turned into an empty fill here.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // Emit divides by this value, so the floor keeps zero and negative input from giving
        // infinite or negative corner sizes.
        set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
    }

    /// <summary>The sprite drawn now (the override of a sprite swap, else <see cref="Sprite"/>).</summary>
    public Sprite? ActiveSprite => OverrideSprite ? OverrideSprite : (_sprite ? _sprite : null);

    /// <summary>The sprite's size in canvas units (pixels at 100 pixels per unit).</summary>
    public Vector2 NativeSize
    {
        get
        {
            var s = ActiveSprite;
            if (s is null) return Vector2.Zero;
            // A 64 pixel sprite at 200 pixels per unit measures 64 * 100 / 200 = 32 canvas units.
            // ActiveSprite has already turned an unusable sprite into null, so the null check
            // above is enough.
            return s.Rect.Size * (100f / s.PixelsPerUnit);
        }
    }

    public override Vector2 PreferredSize => ActiveSprite is null ? base.PreferredSize : NativeSize;

    /// <summary>Sizes the rectangle to the sprite's native size (anchors kept).</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        // Without a sprite NativeSize is zero, so returning here keeps the rectangle from
        // collapsing.
        if (rt is null || ActiveSprite is null) return;
        rt.SetSize(NativeSize);
    }

    protected internal override void Populate(UiPaintContext context)
    {
        var rt = RectTransform;
        if (rt is null) return;
        var color = ResolveColor(context.GroupAlpha);
        // A practically invisible image stops here, before the effects, so its shadows vanish with
        // it.
        if (color.a <= 0.001f) return;
        var local = rt.Rect;
        var sprite = ActiveSprite;
        // Only the local copy shrinks, not the RectTransform. Shadows, fills and the quad then
        // follow the fitted area; sliced images skip this because they are meant to stretch.
        if (_preserveAspect && sprite is not null && _type != ImageType.Sliced) local = FitAspect(local, sprite.Rect.Size);

        Span<Vector2> corners = stackalloc Vector2[4];
        if (!context.TryMap(rt, local, out var screen, out var rotated, corners)) return;

        // Effects are added in component order and before the image's own command, which places
        // them underneath it.
        var effects = SceneObject.Components;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i] is Shadow shadow && shadow.IsActiveAndEnabled)
                shadow.PaintImage(this, context, screen, sprite, color, context.PixelScale(rt));
            else if (effects[i] is DropShadow drop && drop.IsActiveAndEnabled)
                PaintDropShadow(context, drop, screen, color.a, context.PixelScale(rt));
        }
        Emit(context, screen, rotated, corners, sprite, color, context.PixelScale(rt));
    }

    internal void Emit(UiPaintContext context, Rect screen, bool rotated, ReadOnlySpan<Vector2> corners, Sprite? sprite, Color color, float pixelScale)
    {
        var list = context.List;
        switch (_type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
            {
                ref var c = ref list.Add(UiDrawKind.Sliced);
                c.Sprite = sprite;
                c.Rect = screen;
                c.Color = color;
                // Screen pixels per sprite pixel for the borders. At pixel scale 1.5, 200 pixels
                // per unit and multiplier 1 this is 0.75, so an 8 pixel border covers 6 on screen.
                c.Amount = pixelScale * (100f / sprite.PixelsPerUnit) / _pixelsPerUnitMultiplier;
                c.FillCenter = _fillCenter;
                return;
            }
            // Radial fills are excluded because a rectangular clip cannot cut out a wedge.
            case ImageType.Filled when _fillAmount < 1f && sprite is not null && sprite.HasBorder && _fillMethod != FillMethod.Radial360:
            {
                // A 9-slice bar fills by clipping: the rounded ends keep their shape at any amount.
                if (_fillAmount <= 0f) return;
                var part = screen;
                var from = _fillOrigin == FillOrigin.Left;
                if (_fillMethod == FillMethod.Horizontal)
                {
                    part.Width = screen.Width * _fillAmount;
                    // An origin other than Left fills from the far edge: with X 100, width 200 and
                    // amount 0.25, the part is 50 wide and starts at 250.
                    if (!from) part.X = screen.XMax - part.Width;
                }
                else
                {
                    part.Height = screen.Height * _fillAmount;
                    if (from) part.Y = screen.YMax - part.Height;
                }
                ref var clip = ref list.Add(UiDrawKind.PushClip);
                // Intersecting with the current clip keeps the bar inside any area that already
                // limits it.
                clip.Rect = part.Intersect(context.Clip);
                ref var c = ref list.Add(UiDrawKind.Sliced);
                c.Sprite = sprite;
                c.Rect = screen;
                c.Color = color;
                c.Amount = pixelScale * (100f / sprite.PixelsPerUnit) / _pixelsPerUnitMultiplier;
                c.FillCenter = _fillCenter;
                // Must pair with the PushClip above, or later commands would stay cut to this bar.
                list.Add(UiDrawKind.PopClip);
                return;
            }
            case ImageType.Filled when _fillAmount < 1f:
            {
                if (_fillAmount <= 0f) return;
                ref var c = ref list.Add(_fillMethod switch
                {
                    FillMethod.Vertical => UiDrawKind.FilledVertical,
                    FillMethod.Radial360 => UiDrawKind.FilledRadial,
                    _ => UiDrawKind.FilledHorizontal,
                });
                c.Sprite = sprite;
                c.Rect = screen;
                c.Color = color;
                // Here Amount is the filled fraction, not the border scale that sliced commands
                // carry. The sprite may be null, which fills with flat colour.
                c.Amount = _fillAmount;
                c.Origin = _fillOrigin;
                return;
            }
        }
        // An upright rectangle cannot describe a turned image, so the four mapped corners are
        // passed along.
        if (rotated)
        {
            ref var q = ref list.Add(UiDrawKind.FreeQuad);
            q.Texture = sprite == null ? null : sprite.Texture;
            q.Uv = sprite == null ? Rect.Unit : sprite.UvRect;
            q.Color = color;
            q.P0 = corners[0]; q.P1 = corners[1]; q.P2 = corners[2]; q.P3 = corners[3];
            q.Rect = screen;
            return;
        }
        ref var d = ref list.Add(UiDrawKind.Quad);
        d.Texture = sprite == null ? null : sprite.Texture;
        d.Uv = sprite == null ? Rect.Unit : sprite.UvRect;
        d.Rect = screen;
        d.Color = color;
    }

    private static void PaintDropShadow(UiPaintContext context, DropShadow drop, Rect screen, float alpha, float pixelScale)
    {
        var sprite = drop.Sprite;
        var grow = drop.Blur * pixelScale;
        // Blur widens the rectangle on both sides, hence twice in the size. With blur 10 at scale
        // 2, X 100 and width 200 become 80 and 240 before the offset; a positive Y offset lowers
        // the screen Y.
        var r = new Rect(screen.X - grow + (drop.Offset.X * pixelScale), screen.Y - grow - (drop.Offset.Y * pixelScale), screen.Width + (2 * grow), screen.Height + (2 * grow));
        var c = drop.Color;
        // Multiplying by the image's resolved alpha makes the shadow fade along with it.
        c.a *= alpha;
        if (c.a <= 0.001f) return;
        ref var cmd = ref context.List.Add(UiDrawKind.Sliced);
        cmd.Sprite = sprite;
        cmd.Rect = r;
        cmd.Color = c;
        cmd.Amount = pixelScale * (100f / sprite.PixelsPerUnit);
        cmd.FillCenter = true;
    }

    /// <summary>
    /// Returns the largest rectangle of the sprite's proportions centred in r. A square sprite in
    /// 200 x 100 gives 100 x 100, moved 50 to the right.
    /// </summary>
    private static Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        // Empty sizes come back unchanged, which also avoids dividing by zero below.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = spriteSize.X / spriteSize.Y;
        var w = r.Width;
        var h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + ((r.Width - w) * 0.5f), r.Y + ((r.Height - h) * 0.5f), w, h);
    }
}
