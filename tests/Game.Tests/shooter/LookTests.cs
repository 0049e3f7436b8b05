/*
 * Drives the first-person look with scripted touches and reads back the yaw and pitch the camera
 * is aiming for. The tests open the scene, press a finger at one fixed origin, hold it at an
 * offset and compare the angles after a known number of frames. The offset from the press point
 * acts as a turn speed, so the view keeps turning while the finger rests. Hold leaves the finger
 * down, and Lift or a new touch script must end it.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

public sealed class LookTests : ShooterHarness
{
    private static readonly Vector2 Origin = new(360, 800);

    private static Touch Finger(int id, TouchPhase phase, Vector2 at) => new(id, phase, at, Vector2.Zero);

    /// <summary>
    /// Runs frames + 2 frames in all: one for the press at Origin, one for the move and the rest
    /// with the finger still. The press must come first, because the distance from it is what
    /// steers.
    /// </summary>
    private void Hold(int id, Vector2 at, int frames)
    {
        InputScript.SetTouches(Finger(id, TouchPhase.Began, Origin));
        Frames(1);
        InputScript.SetTouches(Finger(id, TouchPhase.Moved, at));
        Frames(1);
        InputScript.SetTouches(Finger(id, TouchPhase.Stationary, at));
        Frames(frames);
    }

    private void Lift(int id, Vector2 at)
    {
        InputScript.SetTouchesOnce(Finger(id, TouchPhase.Ended, at));
        Frames(1);
        InputScript.ClearTouches();
    }

    [Theory]
    [InlineData(-600f, -80f)]
    [InlineData(600f, 80f)]
    public void Looking_up_and_down_stops_at_80_degrees(float dy, float pitch)
    {
        OpenGame();
        Hold(0, Origin + new Vector2(0, dy), 240);
        Assert.Equal(pitch, Look._desiredRotationX, 3);
        Lift(0, Origin + new Vector2(0, dy));
        Seconds(1f);
        // The Euler angle may read 280 where the target is -80, so it is wrapped first. The one
        // second wait lets the transform catch up with the desired angle.
        Assert.Equal(pitch, MathEx.WrapAngle180(Look.verticalTransform!.EulerAngles.X), 0);
    }

    [Fact]
    public void Turning_sideways_has_no_limit_and_a_drag_past_300_px_turns_no_faster()
    {
        OpenGame();
        Hold(0, Origin + new Vector2(300, 0), 120);
        var at300 = Look._desiredRotationY;
        Lift(0, Origin + new Vector2(300, 0));
        // Both holds have to start from yaw 0, or the second total would include the first.
        Look.SnapTo(0f, 0f);
        Hold(0, Origin + new Vector2(700, 0), 120);
        Assert.Equal(at300, Look._desiredRotationY, 2);
        Assert.True(at300 > 270f, $"two seconds at full deflection turned {at300} degrees");
        Lift(0, Origin + new Vector2(700, 0));
    }

    [Fact]
    public void A_second_finger_does_not_steer_and_after_the_first_lifts_a_new_touch_does()
    {
        OpenGame();
        Hold(0, Origin + new Vector2(200, 0), 30);
        var yaw = Look._desiredRotationY;
        // Second finger goes down and drags left hard while the first keeps turning right.
        InputScript.SetTouches(Finger(0, TouchPhase.Stationary, Origin + new Vector2(200, 0)), Finger(1, TouchPhase.Began, new Vector2(300, 500)));
        Frames(1);
        InputScript.SetTouches(Finger(0, TouchPhase.Stationary, Origin + new Vector2(200, 0)), Finger(1, TouchPhase.Moved, new Vector2(0, 500)));
        Frames(30);
        Assert.True(Look._desiredRotationY > yaw + 10f);
        InputScript.SetTouches(Finger(0, TouchPhase.Ended, Origin + new Vector2(200, 0)), Finger(1, TouchPhase.Stationary, new Vector2(0, 500)));
        Frames(1);
        // The first has lifted; the old second finger still does not steer.
        InputScript.SetTouches(Finger(1, TouchPhase.Moved, new Vector2(10, 500)));
        // Taken after the frame that handled the lift, so the 20 frames that follow show the
        // second finger's effect alone.
        var afterLift = Look._desiredRotationY;
        Frames(20);
        Assert.Equal(afterLift, Look._desiredRotationY, 3);
        InputScript.ClearTouches();
        Frames(1);
        Hold(2, Origin + new Vector2(-200, 0), 30);
        Assert.True(Look._desiredRotationY < afterLift - 10f);
    }

    [Fact]
    public void Back_at_the_press_point_the_view_stops_while_the_finger_stays_down()
    {
        OpenGame();
        Hold(0, Origin + new Vector2(150, -150), 30);
        InputScript.SetTouches(Finger(0, TouchPhase.Moved, Origin));
        Frames(1);
        var (yaw, pitch) = (Look._desiredRotationY, Look._desiredRotationX);
        InputScript.SetTouches(Finger(0, TouchPhase.Stationary, Origin));
        Frames(60);
        // Compared without tolerance: at zero offset not even a small drift over 60 frames is
        // accepted.
        Assert.Equal((yaw, pitch), (Look._desiredRotationY, Look._desiredRotationX));
    }
}
