/*
 * Exercises the play controllers that drive a dinosaur's clips, in a clip-player and an animator
 * variant, plus button labels and the random death index. Clip and MakeTemplate build a template
 * and register its clip table; a test then instantiates a clone, runs a frame and steps simulated
 * time with Frames or Seconds. The table must be registered before the clone is made, because the
 * clone loads it while being instantiated. Expected times come from the clip lengths given here,
 * so changing a length shifts the waits asserted below.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>A small dinosaur built in the test: a bone under "Model", a table of Idle / Walk / Attack / Die.</summary>
public sealed class ModelControlTests : GameTestBase
{
    /// <summary>
    /// Keys "Hip" at both ends, turning from rest to 0.3 radians, so the motion spans exactly the
    /// given length. The key name must match the "Hip" bone that MakeTemplate creates under
    /// "Model".
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var c = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        c.SetRotationKey("Hip", 0f, Quaternion.Identity);
        c.SetRotationKey("Hip", length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        return c;
    }

    /// <summary>
    /// Returns an uncloned template, and callers instantiate it themselves. Both variants share one
    /// clip table and skeleton and differ only in the player on "Model" and the controller on the
    /// root, so their behaviour can be compared on equal clips.
    /// </summary>
    internal static SceneObject MakeTemplate(string name, bool animator = false)
    {
        var idle = Clip("Idle", 1.5f, true);
        var walk = Clip("Walk", 1f, true);
        var attack = Clip("Attack", 2f, false);
        var die = Clip("Die", 1.2f, false);
        // The key is built from the template name: "Dino.Testosaurus" becomes
        // "Model/Dino.TestosaurusData". A clone's controller has to arrive at the same key, so the
        // name and this pattern must change together.
        Assets.Register("Model/" + name + "Data", new AssetDataOneDino(
        [
            new DataAnimationClip(idle, TypeAction.Idle),
            new DataAnimationClip(walk, TypeAction.Walk),
            new DataAnimationClip(attack, TypeAction.Attack),
            new DataAnimationClip(die, TypeAction.Die),
        ]));
        var root = SceneObject.CreateTemplate(name);
        var model = SceneObject.CreateTemplate("Model");
        model.Transform.SetParent(root.Transform, false);
        var hip = SceneObject.CreateTemplate("Hip");
        hip.Transform.SetParent(model.Transform, false);
        var center = SceneObject.CreateTemplate("center");
        center.Transform.SetParent(root.Transform, false);
        center.Transform.LocalPosition = new Vector3(0, 1, 0);
        if (animator)
        {
            var a = model.AddComponent<Animator>();
            // Each plan repeats the name, length and loop flag of its clip above by hand. Keep the
            // pairs equal, or the state machine and the clips will describe different animations.
            a.Controller = CatalogueBuilder.StateMachineFor(name,
                [(new DinoClipPlan(TypeAction.Idle, "Idle", 1.5f, true), idle), (new DinoClipPlan(TypeAction.Walk, "Walk", 1f, true), walk),
                 (new DinoClipPlan(TypeAction.Attack, "Attack", 2f, false), attack), (new DinoClipPlan(TypeAction.Die, "Die", 1.2f, false), die)]);
            model.AddComponent<EndAnimationComponent>();
            // The Die test fetches this component as ModelControlerPlay, so it must stay usable
            // through that type.
            root.AddComponent<ModelControlerPlayAnimator>();
        }
        else
        {
            var player = model.AddComponent<ClipPlayer>();
            player.AddClip(idle);
            player.AddClip(walk);
            player.AddClip(attack);
            player.AddClip(die);
            root.AddComponent<ModelControlerPlay>();
        }
        return root;
    }

    /// <summary>
    /// Every capital in these cases gains a space before it, and "_" or "-" turns into a space, so
    /// "Attack_Left" gets two spaces in the middle and one in front. A lower-case first letter is
    /// raised without a space: "walk" gives "Walk" but "Walk" gives " Walk". An empty name stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Attack_Left", " Attack  Left")]
    [InlineData("walk", "Walk")]
    [InlineData("idle-eat", "Idle eat")]
    [InlineData("Walk", " Walk")]
    [InlineData("swim", "Swim")]
    [InlineData("", "")]
    public void Button_labels_follow_the_clip_name_rule(string clip, string label) =>
        Assert.Equal(label, ButtonControlsAnimation.GetNameAnimation(clip));

    [Fact]
    public void A_clone_loads_its_table_from_the_template_name_and_announces_it()
    {
        var template = MakeTemplate("Dino.Testosaurus");
        AssetDataOneDino? announced = null;
        // Subscribe before instantiating: no frame is stepped before the assertion, so the
        // announcement has to come from within Instantiate.
        ModelControlerPlay.OnChangeCreateAnimation += a => announced = a;
        var clone = EngineObject.Instantiate(template);
        // The clone's name carries "(Clone)" while the table's key does not, so the lookup has to
        // drop that suffix.
        Assert.Equal("Dino.Testosaurus(Clone)", clone.Name);
        Assert.Same(Assets.Load<AssetDataOneDino>("Model/Dino.TestosaurusData"), announced);

        // A copy that must not rebuild the bar loads nothing.
        announced = null;
        // Set on the template rather than the clone, because the table is loaded during
        // Instantiate and a flag changed afterwards would come too late.
        template.GetComponent<ModelControlerPlay>()!.IsCanCreateButton = false;
        var figure = EngineObject.Instantiate(template);
        Assert.Null(announced);
        Assert.Null(figure.GetComponent<ModelControlerPlay>()!.assetAnimation);
    }

    [Fact]
    public void An_attack_returns_to_idle_and_calls_back_three_seconds_later_and_a_second_call_restarts_the_wait()
    {
        var dino = EngineObject.Instantiate(MakeTemplate("Dino.Testosaurus"));
        var control = dino.GetComponent<ModelControlerPlay>()!;
        var player = dino.GetComponentInChildren<ClipPlayer>()!;
        Frames(1);
        var calls = 0;
        control.PlayAnimationWithCallBack(TypeAction.Attack, () => calls++);
        Assert.True(player.IsPlaying("Attack"));
        // The callback is due at 3 s, the 2 s clip plus 1 s. At 2.9 s it has not run; at 3.1 s it
        // has run once and Idle is playing.
        Seconds(2.9f);
        Assert.Equal(0, calls);
        Seconds(0.2f);
        Assert.Equal(1, calls);
        Assert.True(player.IsPlaying("Idle"));

        // Restart: the first wait's end step never runs.
        var first = 0;
        var second = 0;
        control.PlayAnimationWithCallBack(TypeAction.Attack, () => first++);
        Seconds(1.5f);
        control.PlayAnimationWithCallBack(TypeAction.Attack, () => second++);
        // This is 3.5 s after the first call and 2 s after the second. The first wait would have
        // ended at 3 s, so its zero count proves it was dropped. The second is due at 4.5 s, and
        // the next step reaches 4.6 s.
        Seconds(2.0f);
        Assert.Equal((0, 0), (first, second));
        Seconds(1.1f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Die_never_calls_back_on_the_clip_controller_but_does_at_each_clip_end_on_the_animator_variant()
    {
        var clipDino = EngineObject.Instantiate(MakeTemplate("Dino.Clipper"));
        var animDino = EngineObject.Instantiate(MakeTemplate("Dino.Stater", animator: true));
        Frames(1);
        int clipCalls = 0, animCalls = 0;
        clipDino.GetComponent<ModelControlerPlay>()!.PlayAnimationWithCallBack(TypeAction.Die, () => clipCalls++);
        animDino.GetComponent<ModelControlerPlay>()!.PlayAnimationWithCallBack(TypeAction.Die, () => animCalls++);
        // Well past the 1.2 s clip and the extra second that ends an attack, so a callback on the
        // clip variant would have shown by now.
        Seconds(5f);
        Assert.Equal(0, clipCalls);
        // Accepts either end state of a non-looping clip: the player has let go of it, or it still
        // holds it at its full 1.2 s.
        Assert.True(clipDino.GetComponentInChildren<ClipPlayer>()!.CurrentClip is null || clipDino.GetComponentInChildren<ClipPlayer>()!.Time >= 1.2f);
        // A lower bound, since the callback may come at more than one clip end during the 5 s.
        Assert.True(animCalls >= 1);
        Assert.Equal("Die", animDino.GetComponentInChildren<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void Idle_on_the_animator_variant_only_sets_the_flag_and_the_next_action_clears_it()
    {
        var dino = EngineObject.Instantiate(MakeTemplate("Dino.Stater", animator: true));
        var control = dino.GetComponent<ModelControlerPlayAnimator>()!;
        var animator = dino.GetComponentInChildren<Animator>()!;
        Frames(1);
        control.PlayOneAnimation(TypeAction.Walk);
        Frames(30);
        Assert.Equal("Walk", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Idle"));
        control.PlayOneAnimation(TypeAction.Idle);
        // Read with no frame in between, so the flag must be set inside the call itself. The state
        // name is checked only after 30 frames, since the state machine needs steps to change
        // state.
        Assert.True(animator.GetBool("Idle"));
        control.PlayOneAnimation(TypeAction.Attack);
        Assert.False(animator.GetBool("Idle"));
        Frames(30);
        Assert.Equal("Attack", animator.GetCurrentStateName());
    }

    [Fact]
    public void PlayAttack_keeps_attacking_until_another_action_replaces_the_callback()
    {
        var dino = EngineObject.Instantiate(MakeTemplate("Dino.Testosaurus"));
        var control = dino.GetComponent<ModelControlerPlay>()!;
        var player = dino.GetComponentInChildren<ClipPlayer>()!;
        Frames(1);
        control.PlayAttack();
        // Just past the 3 s that one attack takes, so "Attack" playing here is already the second
        // round.
        Seconds(3.05f);
        Assert.True(player.IsPlaying("Attack")); // idle, then straight into the next attack
        Assert.NotNull(control.OnEndCoroutine);
        // The null callback replaces the one that restarts the attack. Four seconds outlast any
        // attack wait still pending, so Walk still playing shows that the loop is broken.
        control.PlayAnimationWithCallBack(TypeAction.Walk, null);
        Seconds(4f);
        Assert.True(player.IsPlaying("Walk"));
    }

    [Fact]
    public void Death_variant_draws_zero_to_n_minus_one()
    {
        var obj = new SceneObject("Unit");
        var animator = new SceneObject("Model", obj.Transform).AddComponent<Animator>();
        var controller = new AnimatorController("u");
        controller.AddParameter("Death", AnimatorParameterType.Int);
        // A state without a clip is enough, because only the "Death" parameter is read.
        controller.AddState("Idle", null);
        animator.Controller = controller;
        var control = obj.AddComponent<AnimationControl>();
        Frames(1);
        var seen = new HashSet<int>();
        // The draw is random, so the test collects many. With even odds, 60 draws miss one of
        // three values less than once in a billion runs. The exact set also shows that 3 itself is
        // never drawn here.
        for (var i = 0; i < 60; i++)
        {
            control.SetDeathAnimation(3);
            seen.Add(animator.GetInteger("Death"));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
    }
}
