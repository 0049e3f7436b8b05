/*
 * Turns pointer drags, wheel notches and normalized values into the anchored position of a content
 * rectangle. The handlers work out a wanted position, CalculateOffset measures how far that would
 * lie past the ends, and SetContentPosition writes it and tells the listeners. OnLateUpdate
 * samples the speed while a drag is on; after the release it spends that speed on the glide or
 * springs the content back. OnDrag needs an accepted OnBeginDrag first, since it measures from the
 * start points stored there. The ends are measured afresh from the current rectangles, so content
 * that grows or shrinks needs no extra call.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (this element unless set;
/// give it a <see cref="RectMask"/> to clip), vertically and/or horizontally. Released with speed it glides
/// on (<see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second); pulled past an end it
/// resists and springs back (<see cref="MovementType.Elastic"/>) or stops (<see cref="MovementType.Clamped"/>).
/// The mouse wheel scrolls <see cref="ScrollSensitivity"/> canvas units per notch. Runs in real time, so
/// lists scroll while the game is paused. Content smaller than the viewport rests at its pivot side
/// (top for a top-pivoted list).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private bool _horizontal;
    private bool _vertical = true;
    private MovementType _movementType = MovementType.Elastic;
    private float _elasticity = 0.1f;
    private bool _inertia = true;
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 90f;
    private UIEvent<Vector2> _onValueChanged = new();

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStartPosition;
    [NonSerialized] private Vector2 _prevPosition;
    /// <summary>
    /// Spring speed that SmoothDamp carries from frame to frame, kept apart from the glide speed so
    /// that neither feeds the other.
    /// </summary>
    [NonSerialized] private Vector2 _elasticVelocity;
    /// <summary>
    /// False until the current drag has recorded a position, because a speed needs two samples.
    /// </summary>
    [NonSerialized] private bool _hasPrev;

    /// <summary>
    /// A reference that no longer tests as true reads as null, so the null checks in the methods
    /// below cover it too.
    /// </summary>
    public RectTransform? Content { get => _content ? _content : null; set => _content = value; }

    public RectTransform? Viewport { get => _viewport ? _viewport : null; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    public bool Vertical { get => _vertical; set => _vertical = value; }

    public MovementType MovementType { get => _movementType; set => _movementType = value; }

    /// <summary>Seconds-ish of the spring back (smaller is snappier).</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = MathF.Max(0.01f, value); }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0f, 1f); }

    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Falls back to this object's own transform, and is null when that is a plain transform;
    /// callers check for it.
    /// </summary>
    private RectTransform? ViewRect => _viewport ? _viewport : Transform as RectTransform;

    /// <summary>0..1 per axis: x 0 = left end shown, y 0 = bottom end shown (1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any glide or spring.</summary>
    public void StopMovement()
    {
        // Only the speeds are cleared. An elastic view that still lies past an end starts
        // springing back from rest in the next OnLateUpdate, unless it is being dragged.
        _velocity = Vector2.Zero;
        _elasticVelocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => StopMovement();

    /// <summary>Scrolls the least distance that brings an element of the content fully into view (as far as the ends allow).</summary>
    public void Reveal(RectTransform item)
    {
        var content = Content;
        var viewRect = ViewRect;
        if (content is null || viewRect is null || !item || !item.IsChildOf(content)) return;
        var view = viewRect.GetScreenRect();
        var r = item.GetScreenRect();
        // Screen pixels per canvas unit, taken from the width and used for both axes; a viewport
        // without width counts as 1 to avoid dividing by zero.
        var scale = viewRect.Rect.Width > 0f ? view.Width / viewRect.Rect.Width : 1f;
        if (scale <= 0f) return;
        var shift = Vector2.Zero; // screen pixels, y down
        // The near edge is tested first, so an item sticking out at both ends is aligned by its
        // top (or left) edge. With the view's top at 200 and the item's at 140 the shift is 60
        // pixels down, which at scale 0.5 becomes -120 canvas units in Y.
        if (_vertical) shift.Y = r.YMin < view.YMin ? view.YMin - r.YMin : r.YMax > view.YMax ? view.YMax - r.YMax : 0f;
        if (_horizontal) shift.X = r.XMin < view.XMin ? view.XMin - r.XMin : r.XMax > view.XMax ? view.XMax - r.XMax : 0f;
        if (shift == Vector2.Zero) return;
        var delta = new Vector2(shift.X, -shift.Y) / scale;
        // The offset is what is missing after the move by delta, so adding it keeps the content
        // from being pulled past an end.
        delta += CalculateOffset(delta);
        StopMovement();
        SetContentPosition(content.AnchoredPosition + delta);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null || ViewRect is null) return;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _pointerStartLocal = ViewRect.ScreenToLocal(eventData.PressPosition);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
        // Drops the sample of an earlier drag, which would otherwise show up as a jump in speed.
        _hasPrev = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is null || ViewRect is null) return;
        var local = ViewRect.ScreenToLocal(eventData.Position);
        var delta = local - _pointerStartLocal;
        // Measured from the start of the drag rather than from the last event, so the resistance
        // below applies to the raw pull and does not build up from event to event.
        var position = _contentStartPosition + Mask(delta);
        // Past an end, an elastic view follows the finger less and less.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly on the end, which is all a clamped view needs; an elastic
        // one then gives back part of the pull.
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // The speed is kept on purpose: the next OnLateUpdate starts the glide from it.
        _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var d = eventData.ScrollDelta;
        d.Y = -d.Y;
        // A view that scrolls along one axis takes whichever wheel axis moved more, so a plain
        // wheel also drives a horizontal list.
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0;
        }
        else if (_horizontal && !_vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
            d.Y = 0;
        }
        // The wheel raises the list (wheel up shows what is above); it never overshoots.
        var position = Content.AnchoredPosition + (d * _scrollSensitivity);
        position += CalculateOffset(position - Content.AnchoredPosition);
        StopMovement();
        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate()
    {
        var content = Content;
        if (content is null || ViewRect is null) return;
        var dt = Time.UnscaledDeltaTime;
        // Also guards the division by dt in the speed sample below.
        if (dt <= 0f) return;
        var position = content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                // References into the fields, so changes made for one axis are stored without
                // copying back.
                ref var vel = ref axis == 0 ? ref _velocity.X : ref _velocity.Y;
                ref var ev = ref axis == 0 ? ref _elasticVelocity.X : ref _elasticVelocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The spring goes before the glide: once the content is past an end, the glide
                // speed on that axis is dropped.
                if (_movementType == MovementType.Elastic && off != 0f)
                {
                    // Spring back to the end.
                    var target = p + off;
                    p = MathEx.SmoothDamp(p, target, ref ev, _elasticity, dt);
                    // Damping only creeps towards its target, so the last half unit is snapped;
                    // the offset then becomes zero and the spring rests.
                    if (MathF.Abs(p - target) < 0.5f)
                    {
                        p = target;
                        ev = 0;
                    }
                    vel = 0;
                }
                else if (_inertia && vel != 0f)
                {
                    // The power of dt makes the slowing independent of the frame rate: at 0.135, a
                    // speed of 1000 falls to about 135 after one second, however many frames that
                    // took.
                    vel *= MathF.Pow(_decelerationRate, dt);
                    // Decay alone would approach zero without a clear stop, so speeds below one
                    // unit per second end the glide.
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    p += vel * dt;
                }
                else
                {
                    vel = 0f;
                }
                if (axis == 0) position.X = p;
                else position.Y = p;
            }
            // Discards movement on an axis that is switched off, for example from a Velocity set
            // by code.
            position = Mask(position - content.AnchoredPosition) + content.AnchoredPosition;
            if (_movementType == MovementType.Clamped)
            {
                // Clamped views are corrected within the same frame, and only the axis that hit an
                // end loses its speed.
                var clampOffset = CalculateOffset(position - content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0) _velocity.X = 0;
                if (clampOffset.Y != 0) _velocity.Y = 0;
            }
            SetContentPosition(position);
        }
        if (_dragging && _inertia)
        {
            if (_hasPrev)
            {
                var newVelocity = (content.AnchoredPosition - _prevPosition) / dt;
                // Smooths out uneven pointer steps: at 60 frames per second each sample weighs
                // about a sixth. Holding the pointer still feeds in zeros, so a pause before the
                // release weakens the glide.
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
            _prevPosition = content.AnchoredPosition;
            _hasPrev = true;
        }
        else if (!_dragging)
        {
            _hasPrev = false;
        }
    }

    protected internal override void OnDisable()
    {
        // Ends the drag here, so later OnDrag calls are ignored until a new drag begins.
        _dragging = false;
        StopMovement();
    }

    private Vector2 Mask(Vector2 delta) => new(_horizontal ? delta.X : 0f, _vertical ? delta.Y : 0f);

    /// <summary>
    /// Maps a pull to a smaller one of the same sign that stays below the view size. With a view of
    /// 1000, a pull of 100 gives 1000 * (1 - 1 / 1.055), about 52.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize)) + 1))) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        // Skipping an unchanged position keeps listeners quiet and stops a listener that sets the
        // same position from calling itself again. Callers make sure Content is not null.
        if (content.AnchoredPosition == position) return;
        content.AnchoredPosition = position;
        _onValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Content bounds in the viewport's local space (min, max).</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var content = Content!;
        var view = ViewRect!;
        var r = content.Rect;
        // Row-vector order: content to world first, then world to viewport. Two opposite corners
        // are enough as long as the content is not tilted against the viewport, and the min and
        // max below allow for mirrored scales.
        var toView = content.LocalToWorldMatrix * view.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == MovementType.Unrestricted || Content is null || ViewRect is null) return Vector2.Zero;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var view = ViewRect.Rect;
        var pivot = Content.Pivot;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !_horizontal : !_vertical) continue;
            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            var vMin = axis == 0 ? view.XMin : view.YMin;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            // Content smaller than the view is padded to the view's size, split by its pivot, so
            // it gets one resting place. With a view of 0..1000, content at 300..900 and pivot 1,
            // the padded span is -100..900 and the offset +100 brings the top to 1000.
            var excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0)
            {
                var pv = axis == 0 ? pivot.X : pivot.Y;
                cMin -= excess * pv;
                cMax += excess * (1 - pv);
            }
            float o = 0;
            // The tolerance keeps rounding errors from waking the spring over and over.
            if (cMin > vMin + 0.001f) o = vMin - cMin;
            else if (cMax < vMax - 0.001f) o = vMax - cMax;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || ViewRect is null) return 0f;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var vSize = axis == 0 ? view.Width : view.Height;
        var range = cSize - vSize;
        // Nothing to scroll, so the answer only tells where the content rests: 1 for a short list
        // at the top, 0 when it sits at the low edge.
        if (range <= 0.001f) return cMin > vMin + 0.001f ? 1f : 0f;
        // Not clamped: an elastic view pulled past an end reports values below 0 or above 1.
        return (vMin - cMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || ViewRect is null) return;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var vSize = axis == 0 ? view.Width : view.Height;
        var range = cSize - vSize;
        if (range <= 0f) return;
        // The inverse of GetNormalized: with content 3000 and view 1000 the range is 2000, so 1
        // puts the content's low edge 2000 below the view's, which lines up the tops.
        var targetMin = vMin - (Math.Clamp(value, 0f, 1f) * range);
        var shift = targetMin - cMin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += shift;
        else p.Y += shift;
        StopMovement();
        SetContentPosition(p);
    }
}
