/*
 * Drives the TweenAnimation component through its fields and checks the effect on its object's
 * scale, alpha or position. The fields are set on a template or an inactive object, so that
 * enabling comes after configuration and play starts with the final settings. Frames then steps
 * the engine at 60 frames to the second, which turns durations into frame counts.
 */
using System.Numerics;
using Fossilon.Engine.Tweening;

namespace Fossilon.Engine.Tests.Tweening;

public sealed class TweenAnimationTests : EngineTestBase
{
    /// <summary>
    /// A fade target on the same object as the animation, which reaches it through IFadeable.
    /// </summary>
    private sealed class Group : Behaviour, IFadeable
    {
        public float alpha = 1f;

        public float Alpha
        {
            get => alpha;
            set => alpha = value;
        }
    }

    [Fact]
    public void An_authored_pop_in_plays_on_every_enable_from_its_authored_start()
    {
        var template = SceneObject.CreateTemplate("Popup");
        var anim = template.AddComponent<TweenAnimation>();
        anim.Kind = TweenAnimationKind.Scale;
        // With From set, EndValue is where the animation starts, and it runs to the scale the
        // object already has: here from zero to one.
        anim.From = true;
        anim.EndValue = Vector3.Zero;
        anim.Duration = 0.5f;
        anim.Ease = Ease.OutBack;

        var popup = EngineObject.Instantiate(template);
        var played = popup.GetComponent<TweenAnimation>()!;
        var completes = 0;
        played.OnComplete += () => completes++;
        // The start value is applied on enabling, before any frame, so the popup does not flash at
        // full size.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Frames(15);
        Assert.True(played.IsPlaying);
        Frames(15);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1, completes);

        // Enabling again must replay from zero, not from the scale of one left by the first run,
        // and complete a second time.
        popup.SetActive(false);
        popup.SetActive(true);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Frames(30);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(2, completes);
        Assert.Equal(Vector3.One, template.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_fade_pauses_rewinds_and_stops_with_its_object()
    {
        // Configured while inactive, as a template would be.
        var so = new SceneObject("button");
        so.SetActive(false);
        var group = so.AddComponent<Group>();
        var anim = so.AddComponent<TweenAnimation>();
        // Without auto-play, the ten frames after enabling leave alpha at 1.
        anim.AutoPlay = false;
        anim.Kind = TweenAnimationKind.Fade;
        anim.EndAlpha = 0f;
        anim.Duration = 1f;
        anim.Ease = Ease.Linear;
        anim.Loops = -1;
        anim.LoopType = LoopType.PingPong;
        so.SetActive(true);

        Frames(10);
        Assert.Equal(1f, group.alpha);
        anim.Play();
        Frames(30);
        Assert.Equal(0.5f, group.alpha, 3);
        anim.Pause();
        Frames(30);
        Assert.Equal(0.5f, group.alpha, 3);
        anim.Play();
        // Play goes on from the paused half: 30 frames take alpha to 0 and 30 more bring it back
        // to 0.5.
        Frames(60);
        Assert.Equal(0.5f, group.alpha, 3); // on its way back
        anim.Rewind();
        Assert.Equal(1f, group.alpha);
        Assert.False(anim.IsPlaying);

        // Restarted first so that a tween is running when the object is switched off, which must
        // end it and not merely pause it.
        anim.Restart();
        Frames(5);
        so.SetActive(false);
        Assert.False(Tween.IsTweening(group));
    }

    [Fact]
    public void A_relative_move_goes_by_its_end_value_from_where_the_object_stands()
    {
        var so = new SceneObject("text");
        so.SetActive(false);
        so.Transform.LocalPosition = new Vector3(10, 20, 0);
        var anim = so.AddComponent<TweenAnimation>();
        anim.Kind = TweenAnimationKind.LocalMove;
        // The end value is added to the position at the start: (10, 20, 0) + (0, 150, 0) gives
        // (10, 170, 0).
        anim.Relative = true;
        anim.EndValue = new Vector3(0, 150, 0);
        anim.Duration = 1f;
        so.SetActive(true);
        Frames(60);
        Assert.Equal(new Vector3(10, 170, 0), so.Transform.LocalPosition);
    }
}
