/*
 * Checks how scripted mouse, wheel and key state turns into touches, axes and key edges. A test
 * writes raw state to InputScript, calls Frames to advance the engine, and then reads the result
 * from Input, so a new state shows up in touches and key edges only after a frame. Phases and
 * deltas compare one frame with the one before, which makes the number of frames between asserts
 * part of each test. The two distance helpers read the current touches to tell a spreading pinch
 * from a closing one.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Core;

public sealed class InputTests : EngineTestBase
{
    [Fact]
    public void Mouse_is_the_primary_touch_with_phases_and_deltas()
    {
        InputScript.MousePosition = new Vector2(100, 200);
        InputScript.LeftButton = true;
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), Input.GetTouch(0));
        Frames(1);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        // Moves 10 right and 5 up, since screen Y grows downwards. The delta keeps the screen sign
        // (10, -5), while the axes scale by 0.1 and flip Y, giving 1 and 0.5.
        InputScript.MousePosition = new Vector2(110, 195);
        Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, -5), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(0.5f, Input.GetAxis("Mouse Y"), 4); // up on screen is positive
        InputScript.LeftButton = false;
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The Ended touch lasts one frame; the next one must drop it from the list.
        Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }

    private static float FingerDistance() => Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);

    /// <summary>
    /// Takes each finger's delta off its position to recover where it was a frame ago. Two touches
    /// must exist when this is called.
    /// </summary>
    private static float PreviousFingerDistance()
    {
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        return Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
    }

    [Fact]
    public void Wheel_and_ctrl_drag_are_a_two_finger_pinch()
    {
        InputScript.MousePosition = new Vector2(300, 300);
        InputScript.Scroll(1);
        Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.True(FingerDistance() > PreviousFingerDistance()); // wheel up spreads = zoom in
        // A wheel notch makes a pinch for one frame only, so both fingers are gone without a
        // release.
        Frames(1);
        Assert.Equal(0, Input.TouchCount);
        InputScript.Scroll(-2);
        Frames(1);
        Assert.True(FingerDistance() < PreviousFingerDistance());

        InputScript.SetKey(Key.LeftControl, true);
        InputScript.LeftButton = true;
        Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);
        // Dragging 50 up the screen spreads the fingers, like wheel up.
        InputScript.MousePosition = new Vector2(300, 250);
        Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.True(FingerDistance() > PreviousFingerDistance());
        InputScript.LeftButton = false;
        Frames(1);
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public void Right_drag_is_a_second_finger_and_keys_drive_the_axes()
    {
        InputScript.MousePosition = new Vector2(50, 50);
        InputScript.RightButton = true;
        Frames(1);
        InputScript.MousePosition = new Vector2(80, 50);
        Frames(1);
        Assert.Equal(2, Input.TouchCount);
        // The first finger stays where the press began and only the second follows the mouse.
        Assert.Equal(new Vector2(50, 50), Input.GetTouch(0).Position);
        Assert.Equal(new Vector2(80, 50), Input.GetTouch(1).Position);
        InputScript.RightButton = false;
        Frames(2);

        InputScript.SetKey(Key.D, true);
        InputScript.SetKey(Key.Up, true);
        Frames(1);
        Assert.True(Input.GetKeyDown(Key.D));
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        // Read with no frame in between: the held D gives 1 and the stick -0.5, so the axis is 0.5
        // at once.
        Input.VirtualJoystick = new Vector2(-0.5f, 0);
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
        Frames(1);
        Assert.False(Input.GetKeyDown(Key.D));
        Assert.True(Input.GetKey(Key.D));
    }

    [Fact]
    public void Explicit_touches_pass_through_unchanged()
    {
        var t0 = new Touch(3, TouchPhase.Began, new Vector2(1, 2), Vector2.Zero);
        var t1 = new Touch(4, TouchPhase.Began, new Vector2(5, 6), Vector2.Zero);
        InputScript.SetTouchesOnce(t0, t1);
        Frames(1);
        Assert.Equal(new[] { t0, t1 }, Input.Touches);
        // Scripted touches last a single frame and vanish without an Ended phase.
        Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }
}
