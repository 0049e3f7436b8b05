/*
 * Follows one run of the gyro scene from loading to leaving: where the floor is placed, when the
 * first enemy appears, how gun and view turn together, and which quality level is set on the way
 * out.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

/// <summary>The gyro presentation: the game starts by itself on a virtual floor ahead of the first view.</summary>
public sealed class GyroGameTests : ShooterHarness
{
    public GyroGameTests() : base("--camera", "sim")
    {
    }

    [Fact]
    public void The_game_starts_by_itself_with_the_floor_1_5_ahead_at_the_ground_and_enemies_walk_without_agents()
    {
        LoadScene(nameof(TypeNameScene.MainGame_ARGyro));
        // The scene is loaded without OpenGame, so Game is set here before it is used.
        Game = GameController.Instance!;
        var cam = Camera.Main!;
        var forward = Vector3.Normalize(cam.Transform.Forward);
        var ahead = cam.Transform.Position + forward * ARGyroMiniGameManager.FloorDistance;
        var ground = SceneObject.Find("ARGround")!.Transform.Position.Y;
        Frames(1);
        var scan = ((GameControllerAR)Game).saveScanData!;
        // X and Z come from the point ahead of the view, but the height is the ground's, whatever
        // the camera's pitch.
        Assert.True(Vector3.Distance(new Vector3(ahead.X, ground, ahead.Z), scan.position) < 1e-3f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(MathEx.Euler(0f, 180f, 0f), scan.rotation)) > 0.9999f);
        Assert.True(Game.textScore!.SceneObject.ActiveInHierarchy);
        Assert.True(Game.isARMode);

        // Stops just short of the first creation; the next 0.3 s carries the clock past it.
        Seconds(GameControllerAR.FirstEnemyAfter - 0.2f);
        Assert.Empty(Game.ListEnemyActive);
        Seconds(0.3f);
        var enemy = Assert.Single(Enemies());
        Assert.Null(enemy.GetComponent<NavAgent>());
        Assert.Equal(ground, enemy.Transform.Position.Y, 2);

        // The view turns with the phone (arrow keys) and the gun comes along.
        var gun = cam.Transform.InverseTransformPoint(Gun.Transform.Position);
        PressKey(Key.Left, 30);
        Frames(2);
        // Measured in camera space the gun must stay put, although both have turned in the world.
        Assert.True(Vector3.Distance(gun, cam.Transform.InverseTransformPoint(Gun.Transform.Position)) < 0.02f);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(cam.Transform.Forward)) < 0.9f);

        LoadScene("Start");
        Assert.Equal(GameControllerAR.LeaveQualityLevel, QualitySettings.Level);
    }
}
