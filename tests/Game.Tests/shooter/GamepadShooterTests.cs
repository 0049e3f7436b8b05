using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

/// <summary>The hunt played with a gamepad: right stick to aim, right trigger to fire, X to reload, Y for a bomb.</summary>
public sealed class GamepadShooterTests : ShooterHarness
{
    [Fact]
    public void The_right_stick_aims_as_fast_as_a_full_drag_and_stops_when_let_go()
    {
        OpenGame();
        WaitForGun();
        Look.SnapTo(0f, 0f);
        InputScript.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        Seconds(1f);
        Assert.InRange(Look._desiredRotationY, Look.rotationSpeed * 0.95f, Look.rotationSpeed * 1.05f);
        InputScript.SetStick(GamepadStick.Right, new Vector2(0f, 1f)); // up looks up: a negative pitch
        Seconds(0.3f);
        Assert.True(Look._desiredRotationX < -20f);

        InputScript.SetStick(GamepadStick.Right, Vector2.Zero);
        Frames(1);
        var (yaw, pitch) = (Look._desiredRotationY, Look._desiredRotationX);
        Seconds(0.5f);
        Assert.Equal((yaw, pitch), (Look._desiredRotationY, Look._desiredRotationX));
    }

    [Fact]
    public void The_trigger_fires_once_a_pull_x_reloads_and_y_throws_a_bomb()
    {
        OpenGame();
        WaitForGun();
        Look.SnapTo(0f, -30f);
        foreach (var pull in new[] { 0.3f, 0.8f, 1f, 0.9f })
        {
            InputScript.SetGamepadAxis(GamepadAxis.RightTrigger, pull);
            Frames(1);
        }
        InputScript.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Frames(1);
        Assert.Equal(1, Game.summary.ShotsFired); // held down is one shot, not a stream
        Assert.Equal(GameConfig.MAX_BULLET - 1, Gun.CurrentBullet);

        PressButton(GamepadButton.X);
        Seconds(1f);
        Assert.Equal(GameConfig.MAX_BULLET, Gun.CurrentBullet);

        Seconds(ShotController.Cadence);
        PressButton(GamepadButton.RightTrigger);
        Assert.Equal(2, Game.summary.ShotsFired);

        var bombs = Game.BoomCount;
        PressButton(GamepadButton.Y);
        Assert.Equal(bombs - 1, Game.BoomCount);
        // B is back: it pauses the hunt instead of throwing.
        PressButton(GamepadButton.B);
        Assert.Equal(bombs - 1, Game.BoomCount);
        Assert.Equal(0f, Time.TimeScale);
    }
}
