using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Routes pointer input to interface elements, once per frame in the early-update phase (after input is read):
/// <list type="bullet">
/// <item>A press goes to the topmost graphic under the pointer that is a raycast target (canvases by sorting
/// order, then drawing order inside a canvas), skipping everything under a canvas group that does not block
/// the pointer and everything outside a rectangle mask. Handlers are looked up from that graphic's object
/// towards the root: the first object with a handler of the event's kind receives it.</item>
/// <item>Down, then up on release; a click when the release happens over the element that took the press and
/// no drag started. A press on something draggable (a scroll view) that moves past <see cref="DragThreshold"/>
/// pixels begins a drag: the pressed element gets its up event at once (no click), the draggable gets
/// begin-drag, drag per movement and end-drag on release.</item>
/// <item>The mouse (pointer -1) also hovers: enter and exit go to every object on the path from the hovered
/// graphic to the root that gains or loses the pointer; the wheel scrolls what is under it.</item>
/// </list>
/// Handlers that throw are logged and the frame goes on.
/// </summary>
public static class EventSystem
{
    public const int MousePointerId = -1;

    private static readonly Dictionary<int, PointerEventData> Pointers = new();
    private static readonly PointerEventData Mouse = new() { PointerId = MousePointerId };
    private static readonly List<SceneObject> HoverChain = new(16);
    private static readonly List<SceneObject> NewChain = new(16);
    private static readonly List<int> SeenIds = new(8);
    private static readonly List<int> StaleIds = new(8);
    private static float _dragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, e) => h.OnInitializePotentialDrag(e);

    /// <summary>False stops all routing (pointer-over tests still answer).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public static float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = MathF.Max(0f, value);
    }

    /// <summary>The object the mouse hovers (the topmost raycast target under it), or null.</summary>
    public static SceneObject? Hovered => HoverChain.Count > 0 ? HoverChain[0] : null;

    /// <summary>
    /// True when the pointer is over an interface element that takes the pointer. Pointer -1 is the mouse;
    /// 0 and up are touches by finger id (the mouse's primary button is finger 0 when no touch screen reports).
    /// </summary>
    public static bool IsPointerOverUI(int pointerId = MousePointerId)
    {
        if (!TryPointerPosition(pointerId, out var pos)) return false;
        return RaycastAt(pos) is not null;
    }

    /// <summary>The topmost graphic that takes the pointer at an input-space point (origin top-left), or null.</summary>
    public static Graphic? RaycastAt(Vector2 screenPoint)
    {
        if (UiSpace.LayoutDirty) UiSystem.LayoutAll();
        var canvases = UiSystem.CanvasesTopFirst;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.RectTransform is not { } root) continue;
            var hit = RaycastNode(root, screenPoint, false, null);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every graphic that takes the pointer at the point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        if (UiSpace.LayoutDirty) UiSystem.LayoutAll();
        var canvases = UiSystem.CanvasesTopFirst;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.RectTransform is not { } root) continue;
            RaycastNode(root, screenPoint, false, results);
        }
    }

    /// <summary>The object from <paramref name="start"/> up whose enabled components handle <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        if (start is null || !start) return null;
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            var comps = so.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && Live(comps[i])) return so;
        }
        return null;
    }

    /// <summary>Sends an event to every live handler on one object; true when at least one took it.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target) return false;
        var any = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Live(comps[i])) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"{comps[i].GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {e}");
            }
        }
        return any;
    }

    /// <summary>The pointer's state (created on first use).</summary>
    public static PointerEventData GetPointer(int pointerId)
    {
        if (pointerId == MousePointerId) return Mouse;
        if (!Pointers.TryGetValue(pointerId, out var d))
        {
            d = new PointerEventData { PointerId = pointerId };
            Pointers[pointerId] = d;
        }
        return d;
    }

    internal static void Process()
    {
        if (UiSystem.Canvases.Count == 0)
        {
            if (HoverChain.Count > 0) HoverChain.Clear();
            return;
        }
        if (UiSpace.LayoutDirty) UiSystem.LayoutAll();
        if (!Enabled) return;

        // Mouse hover and wheel.
        var mousePos = Input.MousePosition;
        Mouse.Delta = mousePos - Mouse.Position;
        Mouse.Position = mousePos;
        var hover = RaycastAt(mousePos);
        Mouse.RaycastTarget = hover;
        UpdateHover(hover is null ? null : hover.SceneObject);
        var wheel = Input.MouseWheel;
        if (wheel != 0f && hover is not null)
        {
            Mouse.ScrollDelta = new Vector2(0f, wheel);
            Execute(GetEventHandler<IScrollHandler>(hover.SceneObject), Mouse, ScrollCall);
            Mouse.ScrollDelta = Vector2.Zero;
        }

        // Presses: touches, with the mouse's buttons emulated as finger 0.
        SeenIds.Clear();
        var button = Input.GetMouseButton(1) && !Input.GetMouseButton(0) ? PointerButton.Right
            : Input.GetMouseButton(2) && !Input.GetMouseButton(0) ? PointerButton.Middle : PointerButton.Left;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var data = GetPointer(t.FingerId);
            SeenIds.Add(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (data.Pressed) Release(data, data.Position);
                    data.Button = button;
                    Press(data, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (data.Pressed) Move(data, t.Position);
                    break;
                default:
                    if (data.Pressed) Release(data, t.Position);
                    break;
            }
        }

        // A pointer that vanished without ending (source switched, focus lost) is released where it was.
        StaleIds.Clear();
        foreach (var (id, data) in Pointers)
            if (data.Pressed && !SeenIds.Contains(id)) StaleIds.Add(id);
        foreach (var id in StaleIds)
        {
            var data = Pointers[id];
            Release(data, data.Position);
        }
    }

    private static void Press(PointerEventData data, Vector2 pos)
    {
        data.ResetPress();
        data.Pressed = true;
        data.Used = false;
        data.Position = pos;
        data.PressPosition = pos;
        data.LastPosition = pos;
        data.EligibleForClick = true;
        var hit = RaycastAt(pos);
        data.RaycastTarget = hit;
        var go = hit is null ? null : hit.SceneObject;

        data.PointerDrag = GetEventHandler<IDragHandler>(go);
        if (data.PointerDrag is not null) Execute(data.PointerDrag, data, InitDragCall);

        var press = GetEventHandler<IPointerDownHandler>(go);
        if (press is not null) Execute(press, data, DownCall);
        else press = GetEventHandler<IPointerClickHandler>(go);
        data.PointerPress = press;
    }

    private static void Move(PointerEventData data, Vector2 pos)
    {
        data.Delta = pos - data.LastPosition;
        data.Position = pos;
        data.LastPosition = pos;
        if (data.PointerDrag is not null && !data.PointerDrag)
        {
            data.PointerDrag = null;
            data.Dragging = false;
        }
        if (data.PointerDrag is not null && !data.Dragging && Vector2.Distance(pos, data.PressPosition) >= _dragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Execute(data.PointerDrag, data, BeginDragCall);
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Execute(data.PointerPress, data, UpCall);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag is not null)
            Execute(data.PointerDrag, data, DragCall);
    }

    private static void Release(PointerEventData data, Vector2 pos)
    {
        Move(data, pos);
        var hit = RaycastAt(pos);
        data.RaycastTarget = hit;
        var go = hit is null ? null : hit.SceneObject;
        var press = data.PointerPress;
        if (press is not null && press)
        {
            Execute(press, data, UpCall);
            var clickTarget = GetEventHandler<IPointerClickHandler>(go);
            if (data.EligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, press))
            {
                var now = Time.UnscaledNow;
                data.ClickCount = ReferenceEquals(data.LastClickObject, press) && now - data.LastClickTime < 0.35f ? data.ClickCount + 1 : 1;
                data.LastClickTime = now;
                data.LastClickObject = press;
                Execute(press, data, ClickCall);
            }
        }
        if (data.Dragging && data.PointerDrag is not null) Execute(data.PointerDrag, data, EndDragCall);
        data.ResetPress();
    }

    private static void UpdateHover(SceneObject? hovered)
    {
        var current = HoverChain.Count > 0 ? HoverChain[0] : null;
        if (ReferenceEquals(current, hovered) && (hovered is null || hovered)) return;
        NewChain.Clear();
        if (hovered is not null)
            for (Transform? t = hovered.Transform; t is not null; t = t.Parent) NewChain.Add(t.SceneObject);
        foreach (var old in HoverChain)
            if (!NewChain.Contains(old) && old) Execute(old, Mouse, ExitCall);
        foreach (var now in NewChain)
            if (!HoverChain.Contains(now)) Execute(now, Mouse, EnterCall);
        HoverChain.Clear();
        HoverChain.AddRange(NewChain);
    }

    private static bool TryPointerPosition(int pointerId, out Vector2 pos)
    {
        if (pointerId < 0)
        {
            pos = Input.MousePosition;
            return true;
        }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == pointerId)
            {
                pos = touches[i].Position;
                return true;
            }
        }
        pos = default;
        return false;
    }

    private static Graphic? RaycastNode(RectTransform rt, Vector2 pos, bool blocked, List<Graphic>? all)
    {
        var so = rt.SceneObject;
        if (!so.ActiveInHierarchy) return null;
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups) blocked = !g.BlocksRaycasts;
                    else if (!g.BlocksRaycasts) blocked = true;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    if (!rt.ContainsScreenPoint(pos)) return null;
                    break;
            }
        }
        for (var i = rt.ChildCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is not RectTransform child) continue;
            var hit = RaycastNode(child, pos, blocked, all);
            if (hit is not null && all is null) return hit;
        }
        if (blocked) return null;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(pos))
            {
                if (all is null) return g;
                all.Add(g);
            }
        }
        return null;
    }

    private static bool Live(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;

    [StaticReset]
    internal static void Reset()
    {
        Pointers.Clear();
        HoverChain.Clear();
        NewChain.Clear();
        Mouse.ResetPress();
        Mouse.Position = Vector2.Zero;
        Enabled = true;
        _dragThreshold = 10f;
    }
}
