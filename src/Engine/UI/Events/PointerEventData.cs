using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The state of one pointer (the mouse is id -1 for hover and wheel; touches and the mouse's primary button use
/// the touch's finger id) handed to every handler. Positions are input coordinates (window pixels, origin
/// top-left, y down). One instance per pointer is reused between events.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Wheel notches this frame (y positive = away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Whether a release now would still click (no drag started).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Clicks in quick succession on the same element (1 for a single click).</summary>
    public int ClickCount { get; internal set; }
    /// <summary>The element whose handler took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The element being dragged (or that would be, past the threshold).</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The topmost graphic under the pointer at this event.</summary>
    public Graphic? RaycastTarget { get; internal set; }
    /// <summary>Set by a handler to stop the event from going further (only affects later handlers on the same object).</summary>
    public bool Used { get; set; }

    internal bool Pressed;
    internal Vector2 LastPosition;
    internal float LastClickTime = -10f;
    internal SceneObject? LastClickObject;

    public void Use() => Used = true;

    internal void ResetPress()
    {
        Pressed = false;
        Dragging = false;
        PointerPress = null;
        PointerDrag = null;
        EligibleForClick = false;
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
    }
}
