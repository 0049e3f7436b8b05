using System.Numerics;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// A text label: <see cref="Value"/> drawn at <see cref="FontSize"/> (canvas units, so it scales with the
/// canvas) with alignment, word wrap, vertical truncation, line spacing, optional best fit and rich text
/// (<c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>; see <see cref="RichTextParser"/>).
/// The layout is cached and redone only when the text, a setting, the rectangle or the font measurer changes.
/// Add an <see cref="Outline"/> or <see cref="Shadow"/> on the same object for an outlined or shadowed label.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 40f;
    private bool _bold;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private float _bestFitMin = 10f;
    private float _bestFitMax = 80f;

    [NonSerialized] private List<RichTextSpan>? _spans;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _measure;
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private Vector2 _layoutSize;
    [NonSerialized] private IFontMetrics? _layoutMetrics;
    [NonSerialized] private IFontMetrics? _measureMetrics;
    [NonSerialized] private float _layoutScale = 1f;
    [NonSerialized] private float _preferredWidth = -1f;
    [NonSerialized] private float _preferredHeightFor = float.NaN;
    [NonSerialized] private float _preferredHeight;
    [NonSerialized] private int _scaleVersion;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown (may hold rich-text tags).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(_value, value) || _value == value) return;
            _value = value;
            Invalidate();
        }
    }

    /// <summary>The size in canvas units before the player's text scale (<see cref="TextScale"/>) is applied.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { var v = Math.Clamp(value, 1f, 2000f); if (v != _fontSize) { _fontSize = v; Invalidate(); } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (value != _bold) { _bold = value; Invalidate(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (value != _alignment) { _alignment = value; Invalidate(); } }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (value != _horizontalOverflow) { _horizontalOverflow = value; Invalidate(); } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (value != _verticalOverflow) { _verticalOverflow = value; Invalidate(); } }
    }

    /// <summary>Shorthand: true = wrap at the width.</summary>
    public bool Wrap
    {
        get => _horizontalOverflow == HorizontalWrapMode.Wrap;
        set => HorizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    public bool RichText
    {
        get => _richText;
        set { if (value != _richText) { _richText = value; Invalidate(); } }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { var v = Math.Clamp(value, 0.1f, 10f); if (v != _lineSpacing) { _lineSpacing = v; Invalidate(); } }
    }

    /// <summary>Shrinks (or grows) the whole text between <see cref="BestFitMinSize"/> and <see cref="BestFitMaxSize"/> to fit the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (value != _bestFit) { _bestFit = value; Invalidate(); } }
    }

    public float BestFitMinSize
    {
        get => _bestFitMin;
        set { _bestFitMin = Math.Clamp(value, 1f, 2000f); Invalidate(); }
    }

    public float BestFitMaxSize
    {
        get => _bestFitMax;
        set { _bestFitMax = Math.Clamp(value, 1f, 2000f); Invalidate(); }
    }

    /// <summary>The layout for the current rectangle (done now if needed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout!;
        }
    }

    // The size laid out: the label's own under the player's text scale.
    private float Size => TextScale.Apply(_fontSize);

    /// <summary>A change of the player's text scale redoes every layout and measure on the next use.</summary>
    private void FollowScale()
    {
        if (_scaleVersion == TextScale.Version) return;
        _scaleVersion = TextScale.Version;
        _dirty = true;
        _preferredWidth = -1f;
        _preferredHeightFor = float.NaN;
    }

    /// <summary>The font size actually used (differs from <see cref="FontSize"/> with best fit and the text scale).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return Size * _layoutScale;
        }
    }

    /// <summary>Width of the text on one line per explicit line (no wrapping), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            FollowScale();
            var metrics = FontMetrics.Current;
            if (_preferredWidth < 0 || !ReferenceEquals(metrics, _measureMetrics))
            {
                EnsureSpans();
                _measure ??= new TextLayout();
                _measure.Layout(_value, _spans!, metrics, float.PositiveInfinity, float.PositiveInfinity, 1f, TextAnchor.UpperLeft, false, false, _lineSpacing, Size);
                _preferredWidth = _measure.Width;
                _measureMetrics = metrics;
                _preferredHeightFor = float.NaN;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var rt = RectTransform;
            var width = rt is null || !Wrap ? float.PositiveInfinity : rt.Size.X;
            return PreferredHeightFor(width);
        }
    }

    public float PreferredHeightFor(float width)
    {
        FollowScale();
        if (_preferredHeightFor != width || _preferredWidth < 0 || !ReferenceEquals(FontMetrics.Current, _measureMetrics))
        {
            _ = PreferredWidth;
            EnsureSpans();
            _measure ??= new TextLayout();
            _measure.Layout(_value, _spans!, FontMetrics.Current, width, float.PositiveInfinity, 1f, TextAnchor.UpperLeft, Wrap, false, _lineSpacing, Size);
            _preferredHeight = _measure.Height;
            _preferredHeightFor = width;
        }
        return _preferredHeight;
    }

    public override Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>Forces the layout to be redone (after the font measurer changed, for example).</summary>
    public void Invalidate()
    {
        _dirty = true;
        _preferredWidth = -1f;
        _preferredHeightFor = float.NaN;
        UiSpace.MarkLayoutDirty();
    }

    private void EnsureSpans()
    {
        _spans ??= new List<RichTextSpan>(4);
        if (_dirty || _spans.Count == 0)
            RichTextParser.Parse(_value, Size, _bold, _richText, _spans);
    }

    private void EnsureLayout()
    {
        FollowScale();
        var rt = RectTransform;
        var size = rt is null ? Vector2.Zero : rt.Size;
        var metrics = FontMetrics.Current;
        if (!_dirty && _layout is not null && size == _layoutSize && ReferenceEquals(metrics, _layoutMetrics)) return;
        _spans ??= new List<RichTextSpan>(4);
        RichTextParser.Parse(_value, Size, _bold, _richText, _spans);
        _layout ??= new TextLayout();
        var wrap = Wrap;
        var truncate = _verticalOverflow == VerticalWrapMode.Truncate;
        var scale = 1f;
        if (_bestFit && _spans.Count > 0)
        {
            // The largest whole size between the bounds whose layout fits (binary search).
            // Its bounds grow with the text scale too, so a larger text size reaches best-fit labels.
            int lo = (int)MathF.Ceiling(TextScale.Apply(_bestFitMin)), hi = (int)MathF.Floor(TextScale.Apply(_bestFitMax)), best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                _layout.Layout(_value, _spans, metrics, size.X, size.Y, mid / Size, _alignment, wrap, false, _lineSpacing, Size);
                if (_layout.Fits)
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            scale = best / Size;
        }
        _layout.Layout(_value, _spans, metrics, size.X, size.Y, scale, _alignment, wrap, truncate, _lineSpacing, Size);
        _layoutScale = scale;
        _layoutSize = size;
        _layoutMetrics = metrics;
        _dirty = false;
    }

    protected internal override void Populate(UiPaintContext context)
    {
        var rt = RectTransform;
        if (rt is null || _value.Length == 0) return;
        var color = ResolveColor(context.GroupAlpha);
        if (color.a <= 0.001f) return;
        EnsureLayout();
        var layout = _layout!;
        if (layout.Runs.Count == 0) return;
        var rect = rt.Rect;
        var pixelScale = context.PixelScale(rt);
        if (pixelScale <= 0f) return;

        Span<Vector2> offsets = stackalloc Vector2[8];
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow shadow || !shadow.IsActiveAndEnabled) continue;
            var n = shadow.Offsets(pixelScale, offsets);
            var shadowColor = shadow.CopyColor(color);
            for (var k = 0; k < n; k++) EmitRuns(context, rt, rect, layout, pixelScale, shadowColor, offsets[k], true);
        }
        EmitRuns(context, rt, rect, layout, pixelScale, color, Vector2.Zero, false);
    }

    private void EmitRuns(UiPaintContext context, RectTransform rt, Rect rect, TextLayout layout, float pixelScale, Color color, Vector2 offset, bool isEffect)
    {
        var runs = layout.Runs;
        var clip = context.Clip;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Length == 0 || IsBlank(run)) continue;
            var topLeft = context.LocalToScreen(rt, new Vector2(rect.XMin + run.X, rect.YMax - run.Y)) + offset;
            var size = run.Size * pixelScale;
            var w = run.Width * pixelScale;
            var h = size * 1.2f;
            if (topLeft.X > clip.XMax || topLeft.X + w < clip.XMin || topLeft.Y > clip.YMax || topLeft.Y + h < clip.YMin) continue;
            Color c;
            if (run.HasColor && !isEffect)
            {
                c = run.Color;
                c.a *= color.a;
            }
            else
            {
                c = color;
            }
            ref var cmd = ref context.List.Add(UiDrawKind.Text);
            cmd.Text = _value;
            cmd.Start = run.Start;
            cmd.Length = run.Length;
            cmd.Rect = new Rect(topLeft.X, topLeft.Y, w, h);
            cmd.FontSize = size;
            cmd.Bold = run.Bold;
            cmd.Color = c;
        }
    }

    private bool IsBlank(TextRun run)
    {
        var s = _value.AsSpan(run.Start, run.Length);
        foreach (var ch in s)
            if (ch != ' ' && ch != '\t') return false;
        return true;
    }
}
