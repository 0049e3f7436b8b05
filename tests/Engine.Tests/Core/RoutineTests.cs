/*
 * Runs small iterator routines on a bare host component and checks in which frame each kind of
 * wait lets them go on. The iterators write to a shared list, often with the frame number, so one
 * list comparison proves both order and timing. Frames advances the engine's clock by hand, which
 * makes the numbers exact. The other tests check which events end a routine: deactivation, an
 * explicit stop, a scene change or an exception.
 */
using System.Collections;

namespace Fossilon.Engine.Tests.Core;

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Uses a different wait at each step and logs after it, so a wait that ends a frame early or
    /// late changes the logged number.
    /// </summary>
    private static IEnumerator Waits(List<string> log)
    {
        log.Add($"begin {Time.FrameCount}");
        yield return null;
        log.Add($"next {Time.FrameCount}");
        yield return new WaitSeconds(0.5f);
        log.Add($"half {Time.FrameCount}");
        yield return Nested(log);
        log.Add($"after-nested {Time.FrameCount}");
        yield return WaitEndOfFrame.Instance;
        log.Add("end-of-frame");
    }

    private static IEnumerator Nested(List<string> log)
    {
        // The condition is already true in frame 40, and the outer routine goes on in that same
        // frame, hence "nested 40" and "after-nested 40".
        yield return new WaitUntil(() => Time.FrameCount >= 40);
        log.Add($"nested {Time.FrameCount}");
    }

    [Fact]
    public void Routine_runs_at_once_then_per_its_waits_and_nests()
    {
        var log = new List<string>();
        NewHost().StartRoutine(Waits(log));
        Assert.Equal(new[] { "begin 0" }, log);
        Frames(45);
        // 0.5 s at 60 fps after frame 1 is frame 31.
        Assert.Equal(new[] { "begin 0", "next 1", "half 31", "nested 40", "after-nested 40", "end-of-frame" }, log);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var host = NewHost();
        var game = host.StartRoutine(Wait(new WaitSeconds(1)));
        var real = host.StartRoutine(Wait(new WaitRealSeconds(1)));
        Time.TimeScale = 0;
        // 90 frames are 1.5 s at 60 fps: enough for the 1 s real-time wait, while game time stands
        // still.
        Frames(90);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);
        Time.TimeScale = 1;
        // One second is 60 frames; the extra one leaves room for the frame in which the wait is
        // checked.
        Frames(61);
        Assert.True(game.IsDone);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    [Fact]
    public void Routines_die_with_their_object_on_deactivation_and_on_scene_change()
    {
        Scenes.Register("A", _ => { });
        var host = NewHost();
        var r1 = host.StartRoutine(Forever());
        host.SceneObject.SetActive(false);
        // No frame has run since SetActive, so deactivation must end the routine at once.
        Assert.True(r1.IsDone);
        // The host has to be active again to carry the next two routines.
        host.SceneObject.SetActive(true);

        var r2 = host.StartRoutine(Forever());
        var r3 = host.StartRoutine(Forever());
        host.StopRoutine(r2);
        Assert.True(r2.IsDone);
        Assert.False(r3.IsDone);
        Scenes.Load("A");
        // The load is carried out at the end of this frame, and the old scene's host goes with it.
        Frames(1);
        Assert.True(r3.IsDone);
        Assert.Equal(0, EngineLoop.RunningRoutineCount);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_routine_yielding_another_waits_for_its_end_and_a_throwing_routine_is_logged()
    {
        var host = NewHost();
        var order = new List<string>();
        var inner = host.StartRoutine(Counted(order, "inner", 3));
        // Started second and blocked on the inner routine, so "outer" can only follow "inner",
        // which needs three frames.
        host.StartRoutine(WaitFor(inner, order));
        ExpectError("Routine of Host failed");
        host.StartRoutine(ThrowsLater());
        Frames(5);
        Assert.Equal(new[] { "inner", "outer" }, order);
        Assert.Contains(Logs, l => l.Contains("Routine of Host failed", StringComparison.Ordinal));
    }

    private static IEnumerator Counted(List<string> order, string name, int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
        order.Add(name);
    }

    private static IEnumerator WaitFor(Routine r, List<string> order)
    {
        yield return r;
        order.Add("outer");
    }

    private static IEnumerator ThrowsLater()
    {
        // Yielding first moves the exception out of StartRoutine and into a frame step, where the
        // engine has to catch and log it.
        yield return null;
        throw new InvalidOperationException("bad");
    }
}
