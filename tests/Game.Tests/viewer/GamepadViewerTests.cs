/*
 * Plays the 3D viewer with a gamepad and the arrow keys, checking who receives the input: the
 * dinosaur, the orbit camera, the menus' focus or an open overlay. Enter stores the control mode,
 * loads the scene and hands back the main dinosaur. The tests then hold a stick or button for a
 * set time and compare the state before and after, or count the events ControlManager raises.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>The 3D viewer played with a gamepad: the left stick walks the dinosaur, the right stick orbits the camera.</summary>
public sealed class GamepadViewerTests : ViewerSceneTestBase
{
    private SceneObject Enter(ModeGameControllers mode)
    {
        // The mode is saved before the load, so the scene comes up with it already in place.
        FileUtils.SetInt(DataManagers.keyController, (int)mode);
        LoadScene("S_3DMode");
        Frames(2);
        return C3DModeManager.Instance!.saveDino!;
    }

    [Fact]
    public void The_left_stick_walks_and_turns_the_dinosaur_and_letting_go_stands_it()
    {
        var dino = Enter(ModeGameControllers.MANUALS);
        int moves = 0, stands = 0;
        ControlManager.OnMoveControl += (_, _) => moves++;
        ControlManager.OnStandControl += () => stands++;
        var yaw = dino.Transform.EulerAngles.Y;
        var before = dino.Transform.Position;

        // The diagonal asks for forward and sideways at once, so the dinosaur has to turn as well
        // as walk.
        InputScript.SetStick(GamepadStick.Left, new Vector2(0.7f, 0.7f));
        Seconds(1f);
        // One second is 60 frames, so more than 50 events means the held stick reports on nearly
        // every frame.
        Assert.True(moves > 50);
        Assert.NotEqual(yaw, dino.Transform.EulerAngles.Y);
        Assert.True(Vector3.Distance(before, dino.Transform.Position) > 0.5f);

        InputScript.SetStick(GamepadStick.Left, new Vector2(0.1f, 0f)); // resting inside the dead zone
        var standsBefore = stands;
        // Entering the dead zone raises the stand event on the very next frame, and once in that
        // frame.
        Frames(1);
        Assert.Equal(standsBefore + 1, stands);
        Assert.False(FocusNavigation.Awake); // the stick walked; it did not wake the menus' focus
    }

    [Fact]
    public void The_right_stick_orbits_the_camera_and_the_shoulders_move_it_nearer_and_farther()
    {
        Enter(ModeGameControllers.TAP);
        Seconds(0.5f);
        var orbit = Scenes.FindObjectOfType<ThirdPersonCamera>()!;
        var (yaw, pitch) = (orbit.Yaw, orbit.Pitch);

        InputScript.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        Seconds(0.5f);
        // Half a second at full deflection turns by half the yaw speed. The yaw is compared to
        // whole degrees, while the pitch must hold to three decimals because the stick had no
        // vertical part.
        Assert.Equal(yaw + CameraController.StickYawSpeed * 0.5f, orbit.Yaw, 0);
        Assert.Equal(pitch, orbit.Pitch, 3);

        InputScript.SetStick(GamepadStick.Right, new Vector2(0f, 1f)); // up lifts the view: a lower pitch
        Seconds(0.25f);
        Assert.True(orbit.Pitch < pitch - 10f);

        // The stick is released first, so the shoulder buttons are tested without the camera still
        // orbiting.
        InputScript.SetStick(GamepadStick.Right, Vector2.Zero);
        var distance = orbit.Distance;
        InputScript.SetGamepadButton(GamepadButton.RightShoulder, true);
        Seconds(0.3f);
        InputScript.SetGamepadButton(GamepadButton.RightShoulder, false);
        Assert.True(orbit.Distance < distance);
        distance = orbit.Distance;
        InputScript.SetGamepadButton(GamepadButton.LeftShoulder, true);
        Seconds(0.3f);
        InputScript.SetGamepadButton(GamepadButton.LeftShoulder, false);
        Assert.True(orbit.Distance > distance);

        // With the controls overlay on top the stick belongs to it, not to the camera.
        PressButton(GamepadButton.View);
        Assert.True(ControlsOverlay.Find()!.IsOpen);
        yaw = orbit.Yaw;
        InputScript.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        Seconds(0.3f);
        // An exact comparison, as the overlay must keep the stick from the camera completely.
        Assert.Equal(yaw, orbit.Yaw);
    }

    [Fact]
    public void The_arrows_walk_until_the_dpad_wakes_the_focus()
    {
        var dino = Enter(ModeGameControllers.MANUALS);
        var moves = 0;
        ControlManager.OnMoveControl += (_, _) => moves++;
        PressKey(Key.Up, holdFrames: 10);
        Assert.True(moves > 5);
        Assert.False(FocusNavigation.Awake);

        PressButton(GamepadButton.DPadDown);
        Assert.True(FocusNavigation.Awake);
        var first = FocusNavigation.Focused;
        // Taken after the D-pad press, so whatever moves came earlier do not count against the
        // arrow key below.
        var walked = moves;
        var at = dino.Transform.Position;
        PressKey(Key.Right);
        Assert.NotSame(first, FocusNavigation.Focused);
        Assert.Equal(walked, moves); // the arrow went to the focus, not to the dinosaur
        Assert.Equal(at, dino.Transform.Position);
    }
}
