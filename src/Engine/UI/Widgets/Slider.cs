using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally) shown by a fill
/// rectangle (its anchors span the filled part of its parent) and a handle; pressing or dragging on the slider
/// while interactable sets the value from the pointer. Setting <see cref="Value"/> updates the look at once
/// and calls <see cref="OnValueChanged"/> when it changed.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private UIEvent<float> _onValueChanged = new();

    public UIEvent<float> OnValueChanged => _onValueChanged;

    public RectTransform? FillRect
    {
        get => _fillRect ? _fillRect : null;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect ? _handleRect : null;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData);
    }

    /// <summary>
    /// The focused slider takes the directions along its track: a tenth of its range a press (one step for a
    /// slider of whole numbers with fewer than ten); the other two move the focus on.
    /// </summary>
    public override bool TryStep(Vector2 direction)
    {
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var along = vertical ? direction.Y : direction.X;
        if (along == 0f || !IsInteractable()) return false;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        var range = MathF.Abs(_maxValue - _minValue);
        var step = _wholeNumbers ? MathF.Max(1f, MathF.Round(range / 10f)) : range / 10f;
        Value = Value + MathF.Sign(along) * MathF.Sign(_maxValue - _minValue) * step;
        return true;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The track is the fill's parent (or the handle's, or the slider itself).
        RectTransform? track = null;
        if (_fillRect && _fillRect!.Parent is RectTransform fillParent) track = fillParent;
        else if (_handleRect && _handleRect!.Parent is RectTransform handleParent) track = handleParent;
        else if (Transform is RectTransform own) track = own;
        if (track == null) return;
        var local = track.ScreenToLocal(e.Position);
        var r = track.Rect;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var t = vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (_fillRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reverse) SetAxis(ref min, axis, 1f - t);
            else SetAxis(ref max, axis, t);
            _fillRect!.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var p = reverse ? 1f - t : t;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            _handleRect!.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
