using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// A vertical scroll area: the content (a child of this masked viewport, anchored at its top) follows drags and the
/// wheel, glides on after a flick, and stays within its ends.
/// </summary>
public sealed class PuzzleScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;

    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 160f;

    [NonSerialized] private float _velocity;
    [NonSerialized] private bool _dragging;

    public float MaxOffset
    {
        get
        {
            if (!content || Transform is not RectTransform viewport) return 0f;
            return MathF.Max(0f, content!.Height - viewport.Height);
        }
    }

    public float Offset => content ? content!.AnchoredPosition.Y : 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float units = eventData.Delta.Y / Scale();
        ScrollBy(units);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        _velocity = MathEx.Lerp(_velocity, units / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = 0f;
        ScrollBy(-eventData.ScrollDelta.Y * wheelStep);
    }

    /// <summary>Moves the content up (positive) or down, kept within its ends.</summary>
    public void ScrollBy(float units)
    {
        if (!content) return;
        Vector2 p = content!.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + units, 0f, MaxOffset));
    }

    public void ScrollToTop()
    {
        _velocity = 0f;
        if (content) content!.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
    }

    protected override void OnUpdate()
    {
        if (_dragging || MathF.Abs(_velocity) < 1f) return;
        float dt = Time.UnscaledDeltaTime;
        ScrollBy(_velocity * dt);
        _velocity *= MathF.Exp(-5f * dt);
        if (Offset <= 0f || Offset >= MaxOffset) _velocity = 0f;
    }

    private float Scale()
    {
        Canvas? canvas = Transform is RectTransform rt ? rt.Canvas : null;
        return canvas && canvas!.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
    }
}
