/*
 * Checks single tweens from start to end: values on the way, loops, delays, callbacks, pausing,
 * killing by target, and handles kept after a tween has ended. Each test starts tweens through the
 * static Tween methods, advances time with Frames, and reads the target or the returned handle.
 * Sixty frames make one second, and most curves are linear, so the expected value at a frame is
 * simple arithmetic. The tweens sit in state shared behind Tween, which is why some tests also
 * check LiveCount.
 */
using System.Numerics;
using Fossilon.Engine.Tweening;

namespace Fossilon.Engine.Tests.Tweening;

public sealed class TweenTests : EngineTestBase
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// A plain object outside the scene, which takes both a fade and a tint and belongs to no scene
    /// object unless SetTarget links it to one.
    /// </summary>
    private sealed class Fader : IFadeable, IColorable
    {
        public float Alpha { get; set; } = 1f;

        public Color Color { get; set; } = Color.White;
    }

    private static Transform NewTransform(string name = "t") => new SceneObject(name).Transform;

    [Fact]
    public void A_move_reaches_its_end_in_its_duration_and_completes_once()
    {
        var t = NewTransform();
        t.Position = new Vector3(1, 0, 0);
        var updates = 0;
        var completes = 0;
        var tween = Tween.Move(t, new Vector3(1, 2, 3), 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completes++);

        Frames(15);
        // Frame 15 of 30 is halfway from (1, 0, 0) to (1, 2, 3).
        AssertNear(new Vector3(1, 1, 1.5f), t.Position);
        Assert.True(tween.IsActive);
        Frames(15);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(1, completes);
        // One update for each of the 30 frames, the last one included.
        Assert.Equal(30, updates);
        Assert.False(tween.IsActive);
        Assert.False(Tween.IsTweening(t));
        Frames(5);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Every_kind_of_tween_drives_its_own_property()
    {
        var t = NewTransform();
        var fader = new Fader();
        var floats = new List<float>();
        var vectors = Vector3.Zero;
        var flat = Vector2.Zero;
        var colour = Color.Black;
        // Where no ease is set, only the end value is checked, so the default curve does not
        // matter.
        Tween.LocalMove(t, new Vector3(0, 0, 4), 1f);
        Tween.Scale(t, 3f, 1f);
        Tween.LocalRotate(t, new Vector3(0, 90, 0), 1f);
        Tween.Fade(fader, 0f, 1f);
        Tween.Tint(fader, Color.Red, 1f);
        Tween.Value(10f, 20f, 1f, floats.Add).SetEase(Ease.Linear);
        Tween.Value(Vector3.Zero, Vector3.One, 1f, v => vectors = v);
        Tween.Value(Vector2.One, new Vector2(-4, 8), 1f, v => flat = v);
        Tween.Value(Color.Black, Color.White, 1f, c => colour = c);

        Frames(60);
        AssertNear(new Vector3(0, 0, 4), t.LocalPosition);
        AssertNear(new Vector3(3), t.LocalScale);
        Assert.True(MathEx.Angle(t.LocalRotation, MathEx.Euler(0, 90, 0)) < 0.01f);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(Color.Red, fader.Color);
        // The first report comes after one frame, with 10 + 10/60, not with the start value; 60
        // frames therefore give 60 reports ending at exactly 20.
        Assert.Equal(60, floats.Count);
        Assert.Equal(10f + (10f / 60f), floats[0], 4);
        Assert.Equal(20f, floats[^1]);
        Assert.Equal(Vector3.One, vectors);
        Assert.Equal(new Vector2(-4, 8), flat);
        Assert.Equal(Color.White, colour);
        Assert.Equal(0, Tween.LiveCount);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_other_code()
    {
        var t = NewTransform();
        Tween.LocalMoveY(t, 150f, 1f);
        Frames(30);
        // Another writer changes X halfway. A tween that wrote the whole vector would put it back
        // to 0 on the next frame.
        t.LocalPosition = t.LocalPosition with { X = 7 };
        Frames(30);
        Assert.Equal(new Vector3(7, 150, 0), t.LocalPosition);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_and_endless_loops_never_complete()
    {
        var t = NewTransform();
        var completed = false;
        // Each direction counts as one loop, so two loops of 0.5 seconds end at the start value
        // after 60 frames, and completion waits for the way back.
        Tween.LocalMoveY(t, -0.2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.PingPong).OnComplete(() => completed = true);
        Frames(30);
        AssertNear(new Vector3(0, -0.2f, 0), t.LocalPosition);
        Frames(15);
        AssertNear(new Vector3(0, -0.1f, 0), t.LocalPosition);
        Assert.False(completed);
        Frames(15);
        Assert.True(completed);
        Assert.Equal(Vector3.Zero, t.LocalPosition);

        var endless = Tween.LocalMoveX(t, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            Frames();
            min = MathF.Min(min, t.LocalPosition.X);
            max = MathF.Max(max, t.LocalPosition.X);
        }

        Assert.True(endless.IsActive);
        // A loop lasts 15 frames, so 600 frames make 40; asking for 39 allows for rounding at the
        // last boundary.
        Assert.True(endless.CompletedLoops >= 39);
        Assert.InRange(min, 0f, 0.05f);
        Assert.InRange(max, 0.95f, 1f);
    }

    [Fact]
    public void Restart_loops_begin_again_from_the_start_value()
    {
        var t = NewTransform();
        var completes = 0;
        Tween.LocalMoveX(t, 6f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completes++);
        // 45 frames are one and a half loops, so X is back at 3, half of 6. The last loop ends at
        // 6 and does not jump to the start.
        Frames(45);
        AssertNear(new Vector3(3, 0, 0), t.LocalPosition);
        Frames(45);
        Assert.Equal(6f, t.LocalPosition.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var fader = new Fader();
        Tween.Move(a, Vector3.One, 1f);
        Tween.Scale(a, 2f, 1f);
        Tween.Move(b, Vector3.One, 1f).SetEase(Ease.Linear);
        // The fader has no scene object, so this link is what lets the kill by scene object find
        // its tween.
        Tween.Fade(fader, 0f, 1f).SetTarget(a.SceneObject);
        Frames(30);
        var aWhere = a.Position;

        Assert.True(Tween.IsTweening(a));
        Assert.Equal(3, Tween.Kill(a.SceneObject)); // its transform's tweens and the one linked to it
        Assert.False(Tween.IsTweening(a));
        Assert.False(Tween.IsTweening(a.SceneObject));
        Assert.True(Tween.IsTweening(b));
        Frames(30);
        Assert.Equal(aWhere, a.Position);
        Assert.Equal(Vector3.One, b.Position);

        var completed = false;
        Tween.Move(a, new Vector3(5), 1f).OnComplete(() => completed = true);
        // With complete set, the tween jumps to its end value and runs its callback before it
        // goes.
        Assert.Equal(1, Tween.Kill(a, complete: true));
        Assert.True(completed);
        Assert.Equal(new Vector3(5), a.Position);

        Tween.Move(a, Vector3.Zero, 1f);
        Tween.Move(b, Vector3.Zero, 1f);
        // No frame has passed since these two started, so the first transform must still stand at
        // 5.
        Tween.KillAll();
        Frames(2);
        Assert.Equal(0, Tween.LiveCount);
        Assert.Equal(new Vector3(5), a.Position);
    }

    [Fact]
    public void A_time_scale_of_0_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var game = NewTransform("game");
        var real = NewTransform("real");
        Tween.LocalMoveX(game, 1f, 1f).SetEase(Ease.Linear);
        Tween.LocalMoveX(real, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        Frames(30);
        Time.TimeScale = 0f;
        // The first 30 frames bring both tweens to half; these 30 finish the real-time one while
        // the other stays at 0.5.
        Frames(30);
        Assert.Equal(0.5f, game.LocalPosition.X, 4);
        Assert.Equal(1f, real.LocalPosition.X);
        // At double speed, 15 frames cover the half second that is left.
        Time.TimeScale = 2f;
        Frames(15);
        Assert.Equal(1f, game.LocalPosition.X);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_its_target_is_when_the_delay_ends()
    {
        var t = NewTransform();
        var tween = Tween.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames(15);
        Assert.Equal(0f, t.LocalPosition.X);
        // Moved in the middle of the 30-frame delay. Halfway from 4 to 10 is 7; a start value
        // taken at creation would give 5.
        t.LocalPosition = new Vector3(4, 0, 0);
        Frames(15);
        Frames(30);
        Assert.Equal(7f, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target_object()
    {
        var t = NewTransform();
        var completed = false;
        var tween = Tween.Move(t, Vector3.One, 1f).OnComplete(() => completed = true);
        // A value tween has no target of its own, so only SetTarget ties its life to the scene
        // object.
        var linked = Tween.Value(0f, 1f, 1f, _ => { }).SetTarget(t.SceneObject);
        Frames(10);
        EngineObject.Destroy(t.SceneObject);
        Frames(2);
        Assert.False(tween.IsActive);
        Assert.False(linked.IsActive);
        // Losing the target ends the tween without its completion callback, unlike a kill with
        // complete set.
        Assert.False(completed);
        Assert.DoesNotContain(Logs, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_handle_to_an_ended_tween_cannot_touch_the_tween_that_reuses_its_state()
    {
        var t = NewTransform();
        var old = Tween.LocalMoveX(t, 1f, 0.1f);
        Frames(10);
        Assert.False(old.IsActive);
        // Started once the first tween has ended, so it may be given the state that the old handle
        // still refers to.
        var next = Tween.LocalMoveY(t, 1f, 1f);
        old.Kill();
        // Calls on an ended handle do nothing but still return a handle, so a chain does not fail.
        old.SetLoops(-1).Pause();
        Assert.True(next.IsPlaying);
        Assert.NotEqual(old, next);
        Frames(60);
        Assert.Equal(1f, t.LocalPosition.Y);
    }

    [Fact]
    public void Pause_play_and_rewind()
    {
        var t = NewTransform();
        var tween = Tween.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear);
        Frames(30);
        tween.Pause();
        Frames(30);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        // Rewinding writes the start value at once and leaves the tween paused, so ten frames
        // change nothing until Play.
        tween.Rewind();
        Assert.Equal(0f, t.LocalPosition.X);
        Frames(10);
        Assert.Equal(0f, t.LocalPosition.X);
        tween.Play();
        Frames(60);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var t = NewTransform();
        // Announced before the frames that log it.
        ExpectError("Tween callback failed: System.InvalidOperationException: boom");
        Tween.LocalMoveX(t, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var chained = false;
        // Due after 12 frames, later than the failure at about frame 6, so it shows that other
        // tweens still run after a callback has thrown.
        Tween.Delay(0.2f, () => chained = true);
        Frames(15);
        Assert.Contains(Logs, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.True(chained);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame()
    {
        var t = NewTransform();
        Tween.LocalMoveX(t, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => Tween.LocalMoveX(t, 0f, 0.5f).SetEase(Ease.Linear));
        Frames(30);
        // The new tween already exists here, yet X is still 1: it does not advance in the frame
        // that created it, and so needs 30 full frames of its own.
        Assert.Equal(1f, t.LocalPosition.X);
        Frames(30);
        Assert.Equal(0f, t.LocalPosition.X);
    }

    /// <summary>
    /// Compares by distance, because values built up from frame times can differ in the last
    /// digits.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
