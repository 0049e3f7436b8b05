/*
 * Checks how EventTrigger3D tells a tap, a long hold and a drag apart. A recording subclass notes
 * its callbacks in order, while InputScript plays the pointer input against it.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class EventTrigger3DTests : GameTestBase
{
    private sealed class Recorder : EventTrigger3D
    {
        public readonly List<string> Events = new();
        protected override void OnTouchDown() => Events.Add("down");
        protected override void OnDrag() => Events.Add("drag");
        protected override void OnEndDrag() => Events.Add("end");
        protected override void OnPress() => Events.Add("press");
    }

    private Recorder Make()
    {
        var r = new SceneObject("trigger").AddComponent<Recorder>();
        Frames(1);
        return r;
    }

    [Fact]
    public void A_short_still_tap_is_a_press_and_a_long_hold_is_not()
    {
        var r = Make();
        InputScript.Tap(new Vector2(100, 100), holdFrames: 3);
        Assert.Equal(new[] { "down", "press" }, r.Events);

        r.Events.Clear();
        // Thirty frames make 0.5 s, against 0.05 s for the three-frame tap above; only the short
        // one counts as a press.
        InputScript.Tap(new Vector2(100, 100), holdFrames: 30); // 0.5 s
        Assert.Equal(new[] { "down" }, r.Events);
        // The hold time is back at zero after the release, so it cannot carry over into the next
        // touch.
        Assert.Equal(0f, r.timeCounter);
    }

    [Fact]
    public void Moving_while_held_is_a_drag_that_ends_without_a_press()
    {
        var r = Make();
        InputScript.Drag(new Vector2(100, 100), new Vector2(140, 100), frames: 4);
        Assert.Equal("down", r.Events[0]);
        // The number of drag callbacks is left open; only the first and last events have fixed
        // places.
        Assert.Contains("drag", r.Events);
        Assert.Equal("end", r.Events[^1]);
        Assert.DoesNotContain("press", r.Events);
        Assert.False(r.IsDragging);
    }
}
