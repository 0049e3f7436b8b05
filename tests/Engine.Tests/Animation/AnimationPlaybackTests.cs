/*
 * Plays clips on a small model through real engine frames and checks the resulting bone pose and
 * the event calls. Two players are covered: the clip player, which switches clips by name, and the
 * animator, which runs a controller's states and transitions. Each test clip writes its own marker
 * number into the jaw's x position, so reading x tells which clip is posing the bone, and a value
 * between two markers means a blend. A receiver on the same object as the player records the
 * events that arrive.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Animation;

public sealed class AnimationPlaybackTests : EngineTestBase
{
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Each entry keeps the game time of the call, so a test can check when an event arrived
        /// and not only that it did.
        /// </summary>
        public readonly List<(string Name, float At, string Arg)> Calls = [];
        public void OnEndAnimation() => Calls.Add((nameof(OnEndAnimation), Time.Now, ""));
        /// <summary>
        /// Private and called from nowhere in C#: the event reaches it by its name, with the
        /// event's string parameter as the argument.
        /// </summary>
        private void Shoot22(string arg) => Calls.Add((nameof(Shoot22), Time.Now, arg));
    }

    /// <summary>A model with one bone "Jaw" whose x position is the clip's marker value.</summary>
    private static (SceneObject Model, Transform Jaw, Receiver Receiver) Model()
    {
        // The bone must be named "Jaw" and sit directly under the model, because the clips address
        // it by that path relative to the model.
        var model = new SceneObject("model");
        var jaw = new SceneObject("Jaw", model.Transform).Transform;
        return (model, jaw, model.AddComponent<Receiver>());
    }

    /// <summary>
    /// While x holds the marker, y climbs from 0 to 1 over the clip, so y shows how far the clip
    /// has played: at 1 s of a 2 s clip it is 0.5.
    /// </summary>
    private static AnimationClip Clip(string name, float marker, float length, AnimationWrapMode mode)
    {
        var clip = new AnimationClip(name, length, mode);
        clip.SetPositionKey("Jaw", 0f, new Vector3(marker, 0, 0));
        clip.SetPositionKey("Jaw", length, new Vector3(marker, 1, 0));
        return clip;
    }

    [Fact]
    public void Looping_clip_fires_its_event_once_per_loop_at_its_time()
    {
        var (model, _, receiver) = Model();
        var clip = Clip("Attack", 1f, 1f, AnimationWrapMode.Loop);
        clip.AddEvent(0.5f, "OnEndAnimation");
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("Attack");
        float started = Time.Now;

        EngineLoop.StepSeconds(3.2f);

        // 3.2 s covers the events at 0.5, 1.5 and 2.5 s; the next would come at 3.5 s.
        Assert.Equal(3, receiver.Calls.Count);
        for (int i = 0; i < 3; i++)
            // The first frame shows time 0, so the playhead runs a frame behind the clock.
            Assert.InRange(receiver.Calls[i].At - started, i + 0.5f, i + 0.5f + 2f / 60f + 0.001f);
    }

    [Fact]
    public void Playing_by_name_switches_at_once_and_a_one_shot_clip_stops_at_its_end()
    {
        var (model, jaw, _) = Model();
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(Clip("Idle", 1f, 1f, AnimationWrapMode.Loop));
        player.AddClip(Clip("Roar", 2f, 2f, AnimationWrapMode.Once));
        player.Play("Idle");
        EngineLoop.StepSeconds(0.5f);
        Assert.Equal(1f, jaw.LocalPosition.X);

        Assert.True(player.Play("Roar"));
        Assert.True(player.IsPlaying("Roar"));
        Assert.False(player.IsPlaying("Idle"));
        EngineLoop.Step(1);
        Assert.Equal(new Vector3(2, 0, 0), jaw.LocalPosition); // first frame of Roar, no blend from Idle

        // Slightly longer than the 2 s clip, so playback passes the end and y reaches its final 1.
        EngineLoop.StepSeconds(2.1f);
        Assert.False(player.IsPlaying());
        Assert.Equal(new Vector3(2, 1, 0), jaw.LocalPosition); // holds the last pose
        Assert.False(player.Play("Missing"));
        Assert.Contains(Logs, l => l.Contains("Clip 'Missing' not found"));
    }

    [Fact]
    public void State_machine_moves_between_idle_and_walk_on_a_bool_and_delivers_events_with_arguments()
    {
        var (model, jaw, receiver) = Model();
        var controller = new AnimatorController("dino");
        // The bool starts as 1, meaning true, so the machine stays in Idle until the test clears
        // it.
        controller.AddParameter("Idle", AnimatorParameterType.Bool, 1f);
        var idle = controller.AddState("Idle", Clip("Idle", 1f, 1f, AnimationWrapMode.Loop));
        var walkClip = Clip("Walk", 3f, 2f, AnimationWrapMode.Loop);
        walkClip.AddEvent(new AnimationEvent(1f, "Shoot22") { StringParameter = "step" });
        var walk = controller.AddState("Walk", walkClip);
        // Leaving Idle takes 0.2 s, long enough to catch the blend after two frames; the way back
        // has zero duration, so it finishes within a single frame.
        idle.AddTransition(walk).When("Idle", false).Duration = 0.2f;
        walk.AddTransition(idle).When("Idle").Duration = 0f;
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;

        EngineLoop.StepSeconds(0.5f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(1f, jaw.LocalPosition.X);

        animator.SetBool("Idle", false);
        EngineLoop.Step(2);
        Assert.True(animator.IsInTransition());
        // Idle puts x at 1 and Walk at 3, so a value strictly between them proves that both clips
        // contribute.
        Assert.InRange(jaw.LocalPosition.X, 1.001f, 2.999f); // blending
        // Long enough to finish the 0.2 s blend and to carry Walk past its event at 1 s, but short
        // of its second loop.
        EngineLoop.StepSeconds(1.5f);
        Assert.True(animator.IsInState("Walk"));
        Assert.False(animator.IsInTransition());
        Assert.Equal(3f, jaw.LocalPosition.X);
        Assert.Contains(receiver.Calls, c => c is { Name: "Shoot22", Arg: "step" });

        animator.SetBool("Idle", true);
        EngineLoop.Step(1);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(1f, jaw.LocalPosition.X); // zero-length transition: at once
    }

    [Fact]
    public void Play_state_by_name_triggers_speed_and_unknown_names()
    {
        var (model, jaw, receiver) = Model();
        var controller = new AnimatorController("unit");
        controller.AddParameter("Hit", AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Clip("Idle", 1f, 1f, AnimationWrapMode.Loop));
        var attackClip = Clip("Attack", 5f, 2f, AnimationWrapMode.Once);
        // The event sits exactly on the end of the one-shot clip, so it also checks that the last
        // instant is not skipped.
        attackClip.AddEvent(2f, "OnEndAnimation");
        var attack = controller.AddState("Attack", attackClip);
        // No condition is set: the attack returns to Idle by exit time alone.
        attack.AddTransition(idle).HasExitTime = true;
        // Starts from any state when the trigger is set, with no blend, so a single frame is
        // enough to be in Attack.
        controller.BaseLayer.AddAnyStateTransition(attack).When("Hit").Duration = 0f;
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        EngineLoop.Step(1);

        animator.SetTrigger("Hit");
        EngineLoop.Step(1);
        Assert.True(animator.IsInState("Attack"));
        Assert.False(animator.GetBool("Hit")); // consumed
        animator.Speed = 2f;                     // the 2 s attack now ends in 1 s
        EngineLoop.StepSeconds(1.1f);
        Assert.Single(receiver.Calls);
        // Either answer is accepted, since the return to Idle may still be blending 0.1 s after
        // the attack ends.
        Assert.True(animator.IsInState("Idle") || animator.IsInTransition());

        // Play enters the state directly by name, without the trigger, and reports whether the
        // state exists.
        Assert.True(animator.Play("Attack"));
        Assert.True(animator.IsInState("Attack"));
        EngineLoop.Step(1);
        Assert.Equal(5f, jaw.LocalPosition.X);
        Assert.False(animator.Play("Fly"));
        // Setting an unknown parameter does not throw; the name turns up in the log instead.
        animator.SetBool("Nope", true);
        Assert.Contains(Logs, l => l.Contains("no parameter 'Nope'"));
    }

    [Fact]
    public void Clips_pose_a_hierarchy_outside_playback()
    {
        var (model, jaw, receiver) = Model();
        var clip = Clip("Walk", 4f, 2f, AnimationWrapMode.Loop);
        clip.AddEvent(0.5f, "OnEndAnimation");
        clip.SampleAnimation(model.Transform, 3f); // wraps to 1 s: halfway up
        Assert.Equal(new Vector3(4, 0.5f, 0), jaw.LocalPosition);
        var player = model.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip);
        // 0.5 s into the 2 s clip is a quarter of the way, so y is 0.25.
        Assert.True(player.Sample("Walk", 0.5f));
        Assert.Equal(new Vector3(4, 0.25f, 0), jaw.LocalPosition);
        // The sampled time is exactly that of the event, yet nothing is called: sampling only
        // poses the bones and does not start playback.
        Assert.Empty(receiver.Calls);
        Assert.False(player.IsPlaying());
    }
}
