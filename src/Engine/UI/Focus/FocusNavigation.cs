using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus for every screen: Tab / Shift+Tab go through the controls in reading order, the
/// arrows, the D-pad and the left stick move to the nearest control that way, Enter or A presses the focused one
/// (Esc and B are <see cref="Keyboard"/>'s back). Only the layer that owns the keyboard is navigable, and within
/// it only the controls a pointer could press (on screen, not covered); a control in a scrolling list also
/// counts while its list is in view, and the list scrolls to it. The ring is asleep until the first navigation
/// input, which only wakes it on the current or first control; using the mouse puts it back to sleep. A popup
/// takes the focus while it is open, and the screen below gets its control back when it closes.
/// </summary>
public static class FocusNavigation
{
    private const float MouseWakePixels = 4f;

    private static readonly List<IFocusable> Found = new(64);
    private static readonly List<Component> Candidates = new(64);
    private static readonly List<DirectionKeysInUse> DirectionClaims = new(2);
    private static Component? _focused;
    private static Component? _baseFocus;
    private static KeyScope? _layer;
    private static bool _layerKnown;
    private static bool _awake;
    private static Vector2 _mouseAt;
    private static bool _mouseKnown;
    private static FocusRing? _ring;

    /// <summary>The focused control (asleep or awake), or null.</summary>
    public static IFocusable? Focused => _focused ? (IFocusable)(object)_focused! : null;

    /// <summary>The ring shows: the focus answers to Enter, A and the directions.</summary>
    public static bool Awake => _awake && _focused;

    /// <summary>Focuses a control and wakes the ring (a screen that opens with one control chosen).</summary>
    public static void Focus(IFocusable control)
    {
        if (control is not Component c || !c) return;
        SetAwake(true);
        SetFocus(c);
    }

    /// <summary>Puts the ring to sleep (the focus stays where it was for the next wake).</summary>
    public static void Sleep() => SetAwake(false);

    /// <summary>The focused control shows its focused look only while the ring is awake.</summary>
    private static void SetAwake(bool on)
    {
        if (_awake == on) return;
        _awake = on;
        if (_focused) ((IFocusable)(object)_focused!).Focused = on;
    }

    internal static void Claim(DirectionKeysInUse claim)
    {
        if (!DirectionClaims.Contains(claim)) DirectionClaims.Add(claim);
    }

    internal static void Release(DirectionKeysInUse claim) => DirectionClaims.Remove(claim);

    internal static void Run()
    {
        var top = Keyboard.Top;
        if (!_layerKnown || !ReferenceEquals(top, _layer)) ChangeLayer(top);
        WatchPointer();

        // Checked only while awake (a hit test a frame); a sleeping focus is checked when it wakes.
        if (_awake && _focused && !IsValid(_focused!, top))
        {
            var lost = Centre(_focused!);
            SetFocus(null);
            if (_awake) SetFocus(Nearest(lost, top));
        }

        if (UiBindings.FocusNext.WentDown()) Cycle(+1, top);
        else if (UiBindings.FocusPrevious.WentDown()) Cycle(-1, top);
        else
        {
            var step = UiBindings.FocusMove.StepDown();
            if (step != Vector2.Zero && (_awake || DPadWentDown() || !DirectionsClaimed(top))) Step(step, top);
            if (UiBindings.Activate.WentDown()) Activate(top);
        }

        UpdateRing();
    }

    private static void ChangeLayer(KeyScope? top)
    {
        if (_layerKnown && _layer is null && top) _baseFocus = _focused;
        _layer = top;
        _layerKnown = true;
        SetFocus(null);
        if (!_awake) return;
        if (!top && _baseFocus && IsValid(_baseFocus!, null)) SetFocus(_baseFocus);
        else SetFocus(First(top));
    }

    /// <summary>A click, a touch or a mouse that moves puts the ring to sleep: the player went back to the pointer.</summary>
    private static void WatchPointer()
    {
        var mouse = Input.MousePosition;
        var moved = _mouseKnown && Vector2.Distance(mouse, _mouseAt) > MouseWakePixels;
        if (!_mouseKnown || moved) _mouseAt = mouse;
        _mouseKnown = true;
        if (moved || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.MouseWheel != 0f) SetAwake(false);
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) SetAwake(false);
    }

    private static bool DirectionsClaimed(KeyScope? top)
    {
        if (top) return false;
        for (var i = DirectionClaims.Count - 1; i >= 0; i--)
        {
            var c = DirectionClaims[i];
            if (!c) { DirectionClaims.RemoveAt(i); continue; }
            if (c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private static bool DPadWentDown() =>
        Input.GetGamepadButtonDown(GamepadButton.DPadUp) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)
        || Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || Input.GetGamepadButtonDown(GamepadButton.DPadRight);

    /// <summary>Wakes the ring on the current control, or on the first one when none is focused.</summary>
    private static bool Wake(KeyScope? top)
    {
        if (_awake && _focused) return false;
        SetAwake(true);
        if (!_focused || !IsValid(_focused!, top)) SetFocus(First(top));
        return true;
    }

    private static void Cycle(int direction, KeyScope? top)
    {
        if (Wake(top)) return;
        Gather(top);
        if (Candidates.Count == 0) return;
        Candidates.Sort(ReadingOrder);
        var at = _focused ? Candidates.IndexOf(_focused!) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : Candidates.Count - 1) : (at + direction + Candidates.Count) % Candidates.Count;
        SetFocus(Candidates[next]);
    }

    private static void Step(Vector2 direction, KeyScope? top)
    {
        if (Wake(top)) return;
        var current = (IFocusable)(object)_focused!;
        if (current.TryStep(direction)) return;
        Gather(top);
        var from = ((RectTransform)_focused!.Transform).GetScreenRect();
        // Screen y grows downward; the direction's y grows upward.
        var dir = new Vector2(direction.X, -direction.Y);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (ReferenceEquals(c, _focused)) continue;
            var to = ((RectTransform)c.Transform).GetScreenRect();
            var score = StepScore(from, to, dir);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best) SetFocus(best);
    }

    /// <summary>
    /// How far a move from one control to another goes in a direction: the gap along it, plus twice the sideways
    /// miss (zero while the two overlap sideways). Controls behind, or not past the current one's edge, do not count.
    /// </summary>
    private static float StepScore(Rect from, Rect to, Vector2 dir)
    {
        float along, side;
        if (dir.X != 0f)
        {
            along = dir.X > 0 ? to.Center.X - from.XMax + to.Width * 0.5f : from.XMin - to.Center.X + to.Width * 0.5f;
            if (dir.X > 0 ? to.Center.X <= from.Center.X + 1f : to.Center.X >= from.Center.X - 1f) return float.MaxValue;
            side = Gap(from.YMin, from.YMax, to.YMin, to.YMax);
        }
        else
        {
            along = dir.Y > 0 ? to.Center.Y - from.YMax + to.Height * 0.5f : from.YMin - to.Center.Y + to.Height * 0.5f;
            if (dir.Y > 0 ? to.Center.Y <= from.Center.Y + 1f : to.Center.Y >= from.Center.Y - 1f) return float.MaxValue;
            side = Gap(from.XMin, from.XMax, to.XMin, to.XMax);
        }
        return MathF.Max(0f, along) + 2f * side;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => b1 < a0 ? a0 - b1 : b0 > a1 ? b0 - a1 : 0f;

    private static void Activate(KeyScope? top)
    {
        if (_awake && _focused)
        {
            var control = (IFocusable)(object)_focused!;
            try
            {
                control.Submit();
            }
            catch (Exception e)
            {
                Log.Error($"Pressing {_focused!.SceneObject.Name} failed: {e}");
            }
            return;
        }
        // Enter stays with the screen's own use while the ring sleeps; the gamepad's A wakes it.
        if (Input.GetGamepadButtonDown(GamepadButton.A)) Wake(top);
    }

    private static void SetFocus(Component? c)
    {
        if (!ReferenceEquals(c, _focused) && _focused) ((IFocusable)(object)_focused!).Focused = false;
        _focused = c ? c : null;
        if (!_focused) return;
        ((IFocusable)(object)_focused!).Focused = _awake;
        if (_awake) RevealInList(_focused!);
    }

    private static Component? First(KeyScope? top)
    {
        Gather(top);
        if (Candidates.Count == 0) return null;
        Candidates.Sort(ReadingOrder);
        return Candidates[0];
    }

    private static Component? Nearest(Vector2 point, KeyScope? top)
    {
        Gather(top);
        Component? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in Candidates)
        {
            var d = Vector2.DistanceSquared(Centre(c), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Top to bottom by rows (controls whose centres are within half a height share a row), then left to right.</summary>
    private static int ReadingOrder(Component a, Component b)
    {
        var ra = ((RectTransform)a.Transform).GetScreenRect();
        var rb = ((RectTransform)b.Transform).GetScreenRect();
        var rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowTolerance) return ra.Center.Y.CompareTo(rb.Center.Y);
        var x = ra.Center.X.CompareTo(rb.Center.X);
        return x != 0 ? x : a.SceneObject.CreationOrder.CompareTo(b.SceneObject.CreationOrder);
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    /// <summary>The focusable controls of the layer on top, in no particular order.</summary>
    private static void Gather(KeyScope? top)
    {
        Candidates.Clear();
        var canvases = UiSystem.CanvasesTopFirst;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Found.Clear();
            canvas.SceneObject.GetComponentsInChildren(Found);
            foreach (var f in Found)
                if (f is Component c && IsValid(c, top) && !Candidates.Contains(c)) Candidates.Add(c);
        }
        Found.Clear();
    }

    private static bool IsValid(Component c, KeyScope? top)
    {
        if (!c || c is not IFocusable f || !f.CanFocus || c.Transform is not RectTransform) return false;
        if (!ReferenceEquals(Keyboard.ScopeOf(c.SceneObject), top)) return false;
        return Reachable(c);
    }

    /// <summary>A pointer at the control's centre would reach it; or it sits in a scrolling list that is itself in reach.</summary>
    private static bool Reachable(Component c)
    {
        var rt = (RectTransform)c.Transform;
        var rect = rt.GetScreenRect();
        if (rect.Width < 1f || rect.Height < 1f) return false;
        var screen = Graphics.ScreenSize;
        var centre = rect.Center;
        if (centre.X >= 0 && centre.Y >= 0 && centre.X < screen.X && centre.Y < screen.Y && Hits(centre, c.Transform)) return true;
        var list = ListOf(c);
        if (!list) return false;
        var view = ViewOf(list!);
        return Hits(view.GetScreenRect().Center, list!.Transform);
    }

    private static bool Hits(Vector2 point, Transform target)
    {
        var hit = EventSystem.RaycastAt(point);
        return hit && hit!.Transform.IsChildOf(target);
    }

    private static ScrollRect? ListOf(Component c)
    {
        var list = c.SceneObject.GetComponentInParent<ScrollRect>();
        if (!list || !list!.Content) return null;
        return c.Transform.IsChildOf(list.Content!) ? list : null;
    }

    private static RectTransform ViewOf(ScrollRect list) => list.Viewport ? list.Viewport! : (RectTransform)list.Transform;

    private static void RevealInList(Component c)
    {
        var list = ListOf(c);
        if (list) list!.Reveal((RectTransform)c.Transform);
    }

    private static void UpdateRing()
    {
        var show = _awake && _focused;
        if (!show)
        {
            if (_ring) _ring!.Hide();
            return;
        }
        if (!_ring) _ring = FocusRing.Create();
        _ring!.Follow((RectTransform)_focused!.Transform);
    }

    [StaticReset]
    private static void Reset()
    {
        Found.Clear();
        Candidates.Clear();
        DirectionClaims.Clear();
        _focused = null;
        _baseFocus = null;
        _layer = null;
        _layerKnown = false;
        _awake = false;
        _mouseAt = Vector2.Zero;
        _mouseKnown = false;
        _ring = null;
    }
}
