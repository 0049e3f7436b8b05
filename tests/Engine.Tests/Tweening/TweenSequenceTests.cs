/*
 * Checks that a sequence plays its tweens, intervals and callbacks as one timeline that can loop,
 * pause, be killed or be completed. Each test builds a sequence on a transform, steps it with
 * Frames at 60 frames to the second, and reads the transform between steps. LiveCount returning to
 * 0 shows that the child tweens end with their sequence.
 */
using System.Numerics;
using Fossilon.Engine.Tweening;

namespace Fossilon.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : EngineTestBase
{
    [Fact]
    public void A_sequence_plays_appended_tweens_one_after_another_joined_ones_together_and_calls_in_order()
    {
        var t = new SceneObject("t").Transform;
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(Tween.LocalMoveX(t, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.Scale(t, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add($"after interval at x={t.LocalPosition.X}"))
            .Append(Tween.LocalMoveX(t, 0f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => calls.Add("complete"));
        // The joined scale shares the first move's time and adds nothing: 0.5 + 0.25 + 0.25 = 1
        // second, or 60 frames.
        Assert.Equal(1f, seq.Duration);

        Frames(15);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Frames(15);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.Equal(new Vector3(2), t.LocalScale);
        // This stops at frame 44, one short of the interval's end at 0.75 seconds, so the second
        // move has not begun.
        Frames(14);
        Assert.Equal(1f, t.LocalPosition.X); // the interval
        Frames(16);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.Equal(["start", "after interval at x=1", "complete"], calls);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tween.LiveCount);
    }

    [Fact]
    public void A_looping_sequence_replays_its_tweens_from_their_first_start_values()
    {
        var t = new SceneObject("t").Transform;
        var completes = 0;
        var seq = Tween.Sequence()
            .Append(Tween.LocalMoveY(t, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.LocalMoveY(t, 0.5f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completes++);
        Frames(30);
        Assert.Equal(0.5f, t.LocalPosition.Y, 4);
        // Eight of the first tween's 15 frames give about 0.53 when it starts from 0. Had it
        // started from the 0.5 where the last loop ended, it would stand near 0.77.
        Frames(8);
        Assert.InRange(t.LocalPosition.Y, 0.4f, 0.6f); // second loop, rising again from 0
        // 30 + 8 + 52 makes 90 frames, exactly three loops of 30.
        Frames(52);
        Assert.Equal(0.5f, t.LocalPosition.Y, 4);
        Assert.Equal(1, completes);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_game_time_pauses_it()
    {
        var t = new SceneObject("t").Transform;
        var seq = Tween.Sequence().Append(Tween.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear)).SetLoops(-1);
        Frames(30);
        Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        // Time runs again before the kill, so the lack of movement afterwards is due to the kill
        // and not to the time scale.
        Time.TimeScale = 1f;
        seq.Kill();
        Frames(30);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        Assert.False(Tween.IsTweening(t));
        Assert.Equal(0, Tween.LiveCount);
    }

    [Fact]
    public void Completing_a_sequence_plays_everything_left_to_its_end()
    {
        var t = new SceneObject("t").Transform;
        var called = false;
        var seq = Tween.Sequence()
            .Append(Tween.LocalMoveX(t, 3f, 1f))
            .AppendCallback(() => called = true)
            .Append(Tween.Scale(t, 0f, 1f));
        Frames(5);
        // After five frames the first move is still running and the callback and scale have not
        // begun, so completing has to pass through all three.
        seq.Complete();
        Assert.Equal(3f, t.LocalPosition.X);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.True(called);
    }
}
