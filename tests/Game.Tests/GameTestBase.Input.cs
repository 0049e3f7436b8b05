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

    /// <summary>Presses <paramref name="target"/> at its centre, moves by <paramref name="delta"/> pixels over several frames, releases.</summary>
    protected void DragFrom(Component target, Vector2 delta, int frames = DragFrames)
    {
        var at = ReachableCentre(target);
        InputScript.Drag(at, at + delta, frames);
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

    /// <summary>Holds keys down together for a span of game frames (walking with WASD, for one), then lets go.</summary>
    protected void HoldKeys(float seconds, params Key[] keys)
    {
        foreach (var k in keys) InputScript.SetKey(k, true);
        Seconds(seconds);
        foreach (var k in keys) InputScript.SetKey(k, false);
        Frames(1);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) over one frame, with the pointer where it is.</summary>
    protected void Wheel(float notches)
    {
        InputScript.Scroll(notches);
        Frames(1);
    }

    /// <summary>Turns the wheel with the pointer at <paramref name="at"/> (screen pixels, origin top-left).</summary>
    protected void Wheel(float notches, Vector2 at)
    {
        InputScript.MousePosition = at;
        Wheel(notches);
    }

    /// <summary>The centre of <paramref name="target"/> on screen, after checking a pointer there reaches it.</summary>
    protected static Vector2 ReachableCentre(Component target)
    {
        Assert.True(target.IsAlive, "the element to tap was destroyed");
        var so = target.SceneObject;
        Assert.True(so.ActiveInHierarchy, $"'{PathOf(so)}' is not active: a player cannot see it to tap it");
        if (target.Transform is not RectTransform rt)
        {
            Assert.Fail($"'{PathOf(so)}' is not an interface element; tap it in the world with TapWorld");
            return default;
        }
        UiSystem.LayoutAll();
        var at = rt.ScreenCenter;
        var screen = Graphics.ScreenSize;
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X < screen.X && at.Y < screen.Y,
            $"'{PathOf(so)}' has its centre at {at}, outside the {screen.X}x{screen.Y} screen");

        var hit = EventSystem.RaycastAt(at);
        if (hit == null)
        {
            Assert.Fail($"nothing takes the pointer at the centre {at} of '{PathOf(so)}' (no raycast target there, or a canvas group lets it through)");
            return default;
        }
        var top = hit!.SceneObject;
        var onTarget = ReferenceEquals(top, so) || top.Transform.IsChildOf(so.Transform);
        Assert.True(onTarget, $"'{PathOf(so)}' is covered at its centre {at}: '{PathOf(top)}' is on top");

        // A child with its own handler (a nested button) would take the press instead.
        var handles = ReferenceEquals(EventSystem.GetEventHandler<IPointerDownHandler>(so), so)
            || ReferenceEquals(EventSystem.GetEventHandler<IPointerClickHandler>(so), so);
        if (handles)
        {
            var receiver = EventSystem.GetEventHandler<IPointerDownHandler>(top);
            if (receiver == null) receiver = EventSystem.GetEventHandler<IPointerClickHandler>(top);
            Assert.True(ReferenceEquals(receiver, so),
                $"a press at the centre of '{PathOf(so)}' goes to '{(receiver == null ? "nothing" : PathOf(receiver!))}' instead");
        }
        return at;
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
