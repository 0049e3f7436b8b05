using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests;

/// <summary>
/// Input as a player gives it: every tap and drag on the interface goes through layout and hit-testing, so a
/// button covered by another element, hidden or off screen fails the test instead of being pressed from code.
/// Presses and releases happen on separate frames, as a mouse does.
/// </summary>
public abstract partial class GameTestBase
{
    /// <summary>Frames a drag takes between press and release.</summary>
    protected const int DragFrames = 10;

    /// <summary>
    /// Lays the interface out, checks that <paramref name="target"/> is what a pointer at its centre reaches (its
    /// own object or a child of it takes the hit, and it is the object that receives the press), then taps there.
    /// </summary>
    protected Vector2 TapOn(Component target, int holdFrames = 1)
    {
        var at = ReachableCentre(target);
        InputScript.Tap(at, holdFrames);
        return at;
    }

    protected Vector2 TapOn(SceneObject target, int holdFrames = 1) => TapOn(target.Transform, holdFrames);

    /// <summary>
    /// Presses <paramref name="target"/> at its centre, moves by <paramref name="delta"/> pixels over several
    /// frames, optionally rests the finger there for <paramref name="restFrames"/> (no fling), and releases.
    /// </summary>
    protected void DragFrom(Component target, Vector2 delta, int frames = DragFrames, int restFrames = 0)
    {
        var at = ReachableCentre(target);
        InputScript.MousePosition = at;
        InputScript.LeftButton = true;
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            InputScript.MousePosition = Vector2.Lerp(at, at + delta, i / (float)frames);
            Frames(1);
        }
        if (restFrames > 0) Frames(restFrames);
        InputScript.LeftButton = false;
        Frames(1);
    }

    /// <summary>
    /// Taps the screen where the main camera sees <paramref name="world"/>. Fails when no main camera is active,
    /// when the point is behind it or off screen, or when an interface element lies over it (a player's tap
    /// would go to that element instead).
    /// </summary>
    protected Vector2 TapWorld(Vector3 world, int holdFrames = 1)
    {
        var at = WorldPoint(world);
        InputScript.Tap(at, holdFrames);
        return at;
    }

    /// <summary>Presses where the main camera sees <paramref name="from"/>, drags to where it sees <paramref name="to"/>, releases.</summary>
    protected void DragWorld(Vector3 from, Vector3 to, int frames = DragFrames)
    {
        var a = WorldPoint(from);
        var b = WorldPoint(to);
        InputScript.Drag(a, b, frames);
    }

    /// <summary>Presses a key for <paramref name="holdFrames"/> frames and releases it on the next.</summary>
    protected void PressKey(Key key, int holdFrames = 1)
    {
        InputScript.SetKey(key, true);
        Frames(Math.Max(1, holdFrames));
        InputScript.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Presses a gamepad button for <paramref name="holdFrames"/> frames and releases it on the next.</summary>
    protected void PressButton(GamepadButton button, int holdFrames = 1)
    {
        InputScript.SetGamepadButton(button, true);
        Frames(Math.Max(1, holdFrames));
        InputScript.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>
    /// Moves the keyboard/gamepad focus onto <paramref name="target"/> with the D-pad as a player looking at the
    /// screen does: wake the ring, then step towards the target along the axis it lies farther off, trying the
    /// other axis when a step goes nowhere. Fails when the target cannot be reached that way.
    /// </summary>
    protected void FocusWithDPad(Component target, int maxSteps = 40)
    {
        if (!FocusNavigation.Awake) PressButton(GamepadButton.DPadDown);
        for (var i = 0; i < maxSteps; i++)
        {
            var focused = FocusNavigation.Focused as Component;
            Assert.True(focused, "the focus ring woke on nothing");
            if (ReferenceEquals(focused, target)) return;
            var from = ((RectTransform)focused!.Transform).ScreenCenter;
            var to = ((RectTransform)target.Transform).ScreenCenter;
            var d = to - from;
            var horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            if (!StepFocus(horizontal, d) && !StepFocus(!horizontal, d))
                Assert.Fail($"the D-pad cannot move the focus from '{PathOf(focused.SceneObject)}' towards '{PathOf(target.SceneObject)}'");
        }
        Assert.Fail($"'{PathOf(target.SceneObject)}' not reached in {maxSteps} D-pad steps");
    }

    private bool StepFocus(bool horizontal, System.Numerics.Vector2 d)
    {
        var along = horizontal ? d.X : d.Y;
        if (MathF.Abs(along) < 1f) return false;
        var before = FocusNavigation.Focused;
        // Screen y grows downward: a target below is D-pad down.
        PressButton(horizontal ? (along > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft) : (along > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp));
        return !ReferenceEquals(before, FocusNavigation.Focused);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) over one frame, with the pointer where it is.</summary>
    protected void Wheel(float notches)
    {
        InputScript.Scroll(notches);
        Frames(1);
    }

    /// <summary>
    /// Drags a scroll view until <paramref name="item"/> can be tapped at its centre (the list moves under the
    /// finger, as a player scrolls to a card), letting each fling settle before looking again.
    /// </summary>
    protected void ScrollIntoView(ScrollRect scroll, Component item, int maxDrags = 12)
    {
        var view = scroll.Viewport != null ? scroll.Viewport! : (RectTransform)scroll.Transform;
        string why = "";
        for (var i = 0; i <= maxDrags; i++)
        {
            if (TryReach(item, out _, out why)) return;
            if (i == maxDrags) break;
            var box = view.GetScreenRect();
            var move = box.Center - ((RectTransform)item.Transform).ScreenCenter;
            move = new Vector2(scroll.Horizontal ? move.X : 0f, scroll.Vertical ? move.Y : 0f);
            var reach = 0.4f * new Vector2(box.Width, box.Height);
            move = Vector2.Clamp(move, -reach, reach);
            DragFrom(view, move, frames: 20, restFrames: 10);
            Seconds(0.5f);
        }
        Assert.Fail($"scrolling '{PathOf(scroll.SceneObject)}' never brought '{PathOf(item.SceneObject)}' within reach: {why}");
    }

    /// <summary>The centre of <paramref name="target"/> on screen, after checking a pointer there reaches it.</summary>
    protected static Vector2 ReachableCentre(Component target)
    {
        if (!TryReach(target, out var at, out var why)) Assert.Fail(why);
        return at;
    }

    /// <summary>
    /// Lays out and hit-tests the centre of an element: false, with the reason, when it is gone, hidden, off
    /// screen, covered, or when a press there would go to another handler.
    /// </summary>
    protected static bool TryReach(Component target, out Vector2 at, out string why)
    {
        at = default;
        if (!target.IsAlive)
        {
            why = "the element to tap was destroyed";
            return false;
        }
        var so = target.SceneObject;
        if (!so.ActiveInHierarchy)
        {
            why = $"'{PathOf(so)}' is not active: a player cannot see it to tap it";
            return false;
        }
        if (target.Transform is not RectTransform rt)
        {
            why = $"'{PathOf(so)}' is not an interface element; tap it in the world with TapWorld";
            return false;
        }
        UiSystem.LayoutAll();
        at = rt.ScreenCenter;
        var screen = Graphics.ScreenSize;
        if (!(at.X >= 0 && at.Y >= 0 && at.X < screen.X && at.Y < screen.Y))
        {
            why = $"'{PathOf(so)}' has its centre at {at}, outside the {screen.X}x{screen.Y} screen";
            return false;
        }

        var hit = EventSystem.RaycastAt(at);
        if (hit == null)
        {
            why = $"nothing takes the pointer at the centre {at} of '{PathOf(so)}' (no raycast target there, a mask clips it, or a canvas group lets it through)";
            return false;
        }
        var top = hit!.SceneObject;
        if (!ReferenceEquals(top, so) && !top.Transform.IsChildOf(so.Transform))
        {
            why = $"'{PathOf(so)}' is covered at its centre {at}: '{PathOf(top)}' is on top";
            return false;
        }

        // A child with its own handler (a nested button) would take the press instead.
        var handles = ReferenceEquals(EventSystem.GetEventHandler<IPointerDownHandler>(so), so)
            || ReferenceEquals(EventSystem.GetEventHandler<IPointerClickHandler>(so), so);
        if (handles)
        {
            var receiver = EventSystem.GetEventHandler<IPointerDownHandler>(top);
            if (receiver == null) receiver = EventSystem.GetEventHandler<IPointerClickHandler>(top);
            if (!ReferenceEquals(receiver, so))
            {
                why = $"a press at the centre of '{PathOf(so)}' goes to '{(receiver == null ? "nothing" : PathOf(receiver!))}' instead";
                return false;
            }
        }
        why = "";
        return true;
    }

    /// <summary>Where the main camera sees a world point, after checking that a tap there reaches the world.</summary>
    protected static Vector2 WorldPoint(Vector3 world)
    {
        var cam = Camera.Main;
        if (!cam)
        {
            Assert.Fail("no active main camera to tap the world through");
            return default;
        }
        var p = cam!.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        var screen = Graphics.ScreenSize;
        Assert.True(p.Z > 0, $"{world} is behind the main camera '{cam.SceneObject.Name}'");
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X < screen.X && at.Y < screen.Y,
            $"{world} is seen at {at}, outside the {screen.X}x{screen.Y} screen");
        UiSystem.LayoutAll();
        var over = EventSystem.RaycastAt(at);
        if (over != null) Assert.Fail($"the interface covers {world} at {at}: '{PathOf(over!.SceneObject)}' would take the tap");
        return at;
    }

    protected static string PathOf(SceneObject so)
    {
        var names = new List<string>();
        for (Transform? t = so.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
