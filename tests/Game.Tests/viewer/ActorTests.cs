/*
 * Follows the viewed dinosaur through its ways of moving: wandering, action buttons, tap-to-move
 * and joystick. Enter stores the control mode, loads the scene and hands back the manager, the
 * animal and its follower, whose IsMove state most checks read. Scripted taps, keys and stick
 * values then drive it while frames are stepped. Time limits bound the waits for wandering, since
 * the moment it starts is not fixed.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>The viewed dinosaur as an actor, in the real 3D scene with stand-in dinosaurs.</summary>
public sealed class ActorTests : ViewerSceneTestBase
{
    /// <summary>
    /// The mode is saved before the scene loads, so that the scene starts up with it. With null
    /// nothing is written and the stored or default mode applies.
    /// </summary>
    private (C3DModeManager Manager, SceneObject Dino, TransformFollower Follower) Enter(ModeGameControllers? mode = null)
    {
        if (mode is { } m) FileUtils.SetInt(DataManagers.keyController, (int)m);
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        var dino = manager.saveDino!;
        return (manager, dino, dino.GetComponent<TransformFollower>()!);
    }

    [Fact]
    public void Run_moves_at_six_and_walk_at_three_and_a_half()
    {
        var (_, dino, follower) = Enter();
        var agent = dino.GetComponent<NavAgent>()!;
        // Waits at most 600 steps for a walk with more than 5 units left, so the dinosaur is not
        // about to arrive and change state by itself.
        Assert.True(EngineLoop.StepUntil(() => follower.IsMove == TypeMove.Move && agent.RemainingDistance > 5f, 600), "wandering starts");
        Assert.Equal(3.5f, agent.Speed);
        TapAction("Run");
        Assert.Equal(6f, agent.Speed);
        Assert.Equal(TypeMove.Move, follower.IsMove);
        Assert.Equal(TypeAction.Run, dino.GetComponent<ModelControlerPlay>()!.currentAction);
        Seconds(1.5f);
        Assert.True(dino.GetComponentInChildren<ClipPlayer>()!.IsPlaying("Run"));
        TapAction("Walk");
        Assert.Equal(3.5f, agent.Speed);
        Assert.Contains("Info: Move", Logs);
    }

    [Fact]
    public void An_attack_stops_the_dinosaur_then_it_stands_idle_and_wandering_resumes()
    {
        var (_, dino, follower) = Enter();
        // Attack while walking between wander points (no wander pause is pending then).
        var agent = dino.GetComponent<NavAgent>()!;
        Assert.True(EngineLoop.StepUntil(() => follower.IsMove == TypeMove.Move && agent.RemainingDistance > 5f, 600), "wandering starts");
        TapAction("Attack");
        Assert.Equal(TypeMove.NoMove, follower.IsMove);
        Assert.Contains("Info: NoMove", Logs);
        var player = dino.GetComponentInChildren<ClipPlayer>()!;
        Assert.True(player.IsPlaying("Attack"));
        Seconds(1f); // the agent brakes to a halt
        var before = dino.Transform.Position;
        // 1 + 1.9 = 2.9 seconds after the tap the attack still holds the dinosaur. The 0.2 seconds
        // further down pass the three second mark, where Stand takes over.
        Seconds(1.9f);
        Assert.Equal(TypeMove.NoMove, follower.IsMove);
        Assert.True(Vector3.Distance(before, dino.Transform.Position) < 0.05f, "stopped while attacking");
        Seconds(0.2f);
        Assert.Equal(TypeMove.Stand, follower.IsMove);
        Seconds(2f);
        // Still standing about five seconds after the tap, so the pause after an attack lasts at
        // least two seconds.
        Assert.Equal(TypeMove.Stand, follower.IsMove);
        Assert.True(player.IsPlaying("Idle"));
    }

    [Fact]
    public void Taps_on_the_ground_move_the_dinosaur_to_one_marker_while_other_taps_do_nothing()
    {
        var (_, dino, follower) = Enter(ModeGameControllers.TAP);
        Frames(2);
        var tapToMove = dino.GetComponent<PlayerTapToMove>()!;
        Assert.True(tapToMove.Enabled);

        // Two fingers: nothing.
        var (at, ground) = GroundAt(dino, 0);
        InputScript.SetTouchesOnce(new Touch(0, TouchPhase.Began, at, Vector2.Zero), new Touch(1, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero));
        InputScript.Tap(at);
        // (the scripted touches only cover the press frame; a real pinch never releases as a tap)
        // On the dinosaur itself (not "Plane100"): nothing.
        var markersBefore = Markers().Length;
        // On the interface (the picker button over the scene): nothing.
        var pickerAt = TapOn(SceneObject.Find("ButtonPicker")!);
        Assert.True(RayCastExtend.IsPointerOverUIObject(pickerAt));
        Assert.Equal(markersBefore, Markers().Length);
        // That tap opened the picker; Esc closes it again.
        var picker = SceneObject.Find("PanelShopDino")!;
        Assert.True(picker.ActiveSelf);
        PressKey(Key.Escape);
        Assert.False(picker.ActiveSelf);
        // The tap lands on the body, not on the ground behind it, so the marker count must not
        // change.
        TapWorld(dino.Transform.Find("center")!.Position);
        Assert.Equal(markersBefore, Markers().Length);

        (_, ground) = GroundAt(dino, 0);
        TapWorld(ground);
        var first = tapToMove.focusObj!;
        Assert.NotNull(first);
        // The follower's target is the marker's own transform, which ties the walk to the marker's
        // life.
        Assert.Equal(follower.target, first.Transform);
        Assert.Equal(TypeMove.Move, follower.IsMove);
        Assert.Equal(ground.X, first.Transform.Position.X, 0);
        // The marker floats 0.05 above the ground.
        Assert.Equal(0.05f, first.Transform.Position.Y, 2);

        TapWorld(GroundAt(dino, 1).Point);
        // A second tap replaces the marker: the old object is destroyed and one remains as the
        // target.
        Assert.False(first.IsAlive);
        Assert.Single(Markers());
        Assert.Equal(follower.target, tapToMove.focusObj!.Transform);

        // Reaching it removes the marker and wandering takes over.
        Seconds(8f);
        Assert.Empty(Markers());
    }

    [Fact]
    public void A_two_finger_gesture_and_a_drag_never_place_a_marker()
    {
        var (_, dino, _) = Enter(ModeGameControllers.TAP);
        Frames(2);
        var at = GroundAt(dino, 0).Screen;
        // The mouse moves 40 pixels with Ctrl held and is then released. Button and key go up in
        // the same frame, so the release still belongs to the pinch and must not count as a tap.
        InputScript.MousePosition = at;
        InputScript.LeftButton = true;
        InputScript.SetKey(Key.LeftControl, true); // Ctrl + drag is the desktop pinch
        Frames(3);
        InputScript.MousePosition = at + new Vector2(40, 0);
        Frames(3);
        InputScript.LeftButton = false;
        InputScript.SetKey(Key.LeftControl, false);
        Frames(2);
        Assert.Empty(Markers());

        // The same rule without Ctrl: a 120 pixel drag ends in a release too, but the distance
        // keeps it from being a tap.
        InputScript.Drag(at, at + new Vector2(120, 0), frames: 8);
        Assert.Empty(Markers());
    }

    [Fact]
    public void In_the_animation_mode_tapping_the_ground_does_nothing()
    {
        // No mode is passed, and the next line confirms that this leaves the animation mode in
        // force.
        var (_, dino, _) = Enter();
        Assert.Equal(ModeGameControllers.ANIMATION, DataManagers.CheckIsUseTapToMove());
        Frames(2);
        TapWorld(GroundAt(dino, 0).Point);
        Assert.Empty(Markers());
    }

    [Fact]
    public void The_joystick_turns_and_walks_the_dinosaur_and_a_small_deflection_is_standing()
    {
        var (_, dino, follower) = Enter(ModeGameControllers.MANUALS);
        Frames(2);
        int moves = 0, stands = 0;
        var afterStand = TypeMove.NoMove;
        ControlManager.OnMoveControl += (_, _) => moves++;
        // Subscribed after the dinosaur: sees what the stand control left, before a wander pause that ends
        // later in the same frame walks it on.
        ControlManager.OnStandControl += () =>
        {
            stands++;
            afterStand = follower.IsMove;
        };
        // The length of (0.3, 0.4) is 0.5, which still counts as standing. A held stick reports on
        // each frame, hence three stands and no moves after three frames.
        Input.VirtualJoystick = new Vector2(0.3f, 0.4f);
        ControlManager.StickHeld = true;
        Frames(3);
        Assert.Equal((0, 3), (moves, stands));

        var yaw = dino.Transform.EulerAngles.Y;
        var before = dino.Transform.Position;
        InputScript.SetKey(Key.W, true);
        InputScript.SetKey(Key.D, true);
        // The stick is let go and zeroed so that the W and D keys are the sole input from here.
        ControlManager.StickHeld = false;
        Input.VirtualJoystick = Vector2.Zero;
        Seconds(1f);
        // One second should give a move event on nearly each frame; the bound of 50 leaves room
        // for a few without one.
        Assert.True(moves > 50);
        Assert.NotEqual(yaw, dino.Transform.EulerAngles.Y);
        Assert.True(Vector3.Distance(before, dino.Transform.Position) > 0.5f);
        InputScript.SetKey(Key.W, false);
        InputScript.SetKey(Key.D, false);
        var standsBefore = stands;
        Frames(1);
        // Letting go of the keys raises exactly one stand in the next frame. The state is the one
        // recorded inside the event, because a wander pause ending in that frame could already
        // have changed it.
        Assert.Equal(standsBefore + 1, stands);
        Assert.Equal(TypeMove.Stand, afterStand);
    }

    [Fact]
    public void A_pteranodon_wanders_on_without_pausing_while_others_stand_between_points()
    {
        var (manager, dino, follower) = Enter();
        var states = new List<TypeMove>();
        // The list serves as an arrival counter; the value added is not looked at.
        follower.OnFinishMove += () => states.Add(TypeMove.Stand);
        Assert.True(EngineLoop.StepUntil(() => states.Count > 0, 1200), "a ground animal reaches a point");
        Frames(1);
        Assert.Equal(TypeMove.Stand, follower.IsMove);

        manager.CreateDinoByIndex(6);
        var flyer = manager.saveDino!;
        Assert.Contains("Pteranodon", flyer.Name);
        // The component is fetched by its base type, while IsType demands the exact class, so this
        // proves that the flyer gets the animator variant.
        Assert.IsType<ModelControlerPlayAnimator>(flyer.GetComponent<ModelControlerPlay>());
        var flyerFollower = flyer.GetComponent<TransformFollower>()!;
        var reached = 0;
        var stoodAfter = 0;
        flyerFollower.OnFinishMove += () => reached++;
        // Steps one frame at a time until two arrivals or 1500 frames. Stand is sampled after each
        // frame once the first point is reached, so a pause of a single frame would be caught.
        for (var i = 0; i < 1500 && reached < 2; i++)
        {
            Frames(1);
            if (reached > 0 && flyerFollower.IsMove == TypeMove.Stand) stoodAfter++;
        }
        // Without at least one arrival the zero below would prove nothing.
        Assert.True(reached >= 1, "the flyer reaches a point");
        Assert.Equal(0, stoodAfter);
    }

    /// <summary>
    /// Finds markers by their particle systems, so a marker counts for as long as its effect is in
    /// the scene.
    /// </summary>
    private static SceneObject[] Markers() =>
        Scenes.FindObjectsOfType<ParticleSystem>().Where(p => p.Name.Contains("FocusHere", StringComparison.Ordinal)).Select(p => p.SceneObject).ToArray();
}
