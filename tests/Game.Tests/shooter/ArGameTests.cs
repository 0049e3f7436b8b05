/*
 * Plays the AR mode on a simulated device, whose pose the tests set by hand to look at a wall,
 * look at the floor or step back. Tests open the scene with OpenLookingAtTheWall, and those that
 * need the hunt then call SweepAndStart, which lets the floor be found and presses start. From
 * there they step time to check the spawning, walking and biting of enemies, the quality level,
 * the score key and replay.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Ar;
using Fossilon.Platform.Room;

namespace Fossilon.Game.Tests.Shooter;

/// <summary>The AR presentation played as a player would: look around, sweep the floor, press start, hunt.</summary>
public sealed class ArGameTests : ShooterHarness
{
    public ArGameTests() : base("--camera", "sim") => CheckSupport.SetFlagWithoutSwitch(true);

    private DesktopArSession Session => (DesktopArSession)PlatformServices.ArSession;

    private GameControllerAR ArGame => (GameControllerAR)Game;

    private void OpenLookingAtTheWall()
    {
        LoadScene(nameof(TypeNameScene.MainGame_ARMode));
        // Taken only after the load, because the controller belongs to the scene; ArGame casts
        // this same object.
        Game = GameController.Instance!;
        // At -30 the device finds no floor; the 40 used in SweepAndStart turns it towards one.
        Session.Device.SetPose(SimulatedDevice.StartPosition, 0f, -30f);
        Seconds(2f);
    }

    private void SweepAndStart()
    {
        Session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 40f);
        Seconds(2f);
        // The start button is inactive until a floor has been found, so the two seconds of looking
        // down must come before this tap.
        TapOn(ARManager.Instance!.btnStartGame!);
        Frames(1);
    }

    [Fact]
    public void Nothing_spawns_or_bites_before_the_floor_is_confirmed_and_the_first_enemy_comes_3_s_after_start()
    {
        OpenLookingAtTheWall();
        Assert.IsType<GameControllerAR>(Game);
        Assert.True(Game.IsGamePlaying);
        Assert.Equal(100, Game.Health);
        Assert.True(ArGame.IsWaitingForFloor);
        Assert.False(Game.PlayerCurrent!.SceneObject.ActiveSelf);
        Assert.False(Game.textScore!.SceneObject.ActiveInHierarchy);
        Assert.False(ARManager.Instance!.btnStartGame!.SceneObject.ActiveSelf);
        // Well beyond the delay of the first enemy, so a timer that ran from the scene's load and
        // not from the start button would show up here.
        Seconds(8f);
        Assert.Empty(Game.ListEnemyActive);
        Assert.Empty(Scenes.FindObjectsOfType<EnemyController>());
        Assert.Equal(100, Game.Health);

        var home = SceneObject.Find("ButtonHomeScan")!;
        SweepAndStart();
        Assert.False(home.ActiveInHierarchy);
        // The controls hint waited for the hunt: its 5 s start now, not during the scan.
        var hint = SceneObject.Find("Hint")!;
        Assert.True(hint.ActiveInHierarchy);
        var floor = ArGame.saveScanData!.position.Y;
        Assert.Equal(0f, floor, 2);
        Assert.True(Game.textScore!.SceneObject.ActiveInHierarchy);
        Assert.False(Game.PlayerCurrent!.SceneObject.ActiveSelf);
        Seconds(GameControllerAR.ShowPlayerAfter + 0.05f);
        Assert.True(Game.PlayerCurrent.SceneObject.ActiveSelf);
        // This leaves the clock about 0.15 s before the first enemy is due, counting the 0.05 s
        // already overrun; the 0.2 s below pass that moment.
        Seconds(GameControllerAR.FirstEnemyAfter - GameControllerAR.ShowPlayerAfter - 0.2f);
        Assert.Empty(Game.ListEnemyActive);
        Seconds(0.2f);
        var enemy = Assert.Single(Enemies());

        // On the floor's ring, around the phone's start, walking straight: no agent, even though the kind has one.
        Assert.NotNull(Game.enemyAsset!.listEnemys[0].GetComponent<NavAgent>());
        Assert.Null(enemy.GetComponent<NavAgent>());
        Assert.Null(enemy.transformFollower!.nav);
        var p = enemy.Transform.Position;
        Assert.Equal(floor, p.Y, 2);
        var centre = Game.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)), 11.9f, 19.1f);
        Assert.True(hint.ActiveInHierarchy);
        Seconds(3f);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Enemies_walk_straight_at_the_phone_bite_within_2_5_with_the_AR_damage_and_follow_a_player_who_steps_back()
    {
        OpenLookingAtTheWall();
        SweepAndStart();
        Seconds(GameControllerAR.FirstEnemyAfter + 0.05f);
        var enemy = Enemies()[0];
        var follower = enemy.transformFollower!;
        var stats = enemy.enemyStats!;
        var eye = Game.PlayerCurrent!.Position;
        // Six units along X from the eye, at floor height and with the same Z, so the walk runs
        // along one axis.
        enemy.Transform.Position = new Vector3(eye.X + 6f, 0f, eye.Z);
        var before = enemy.Transform.Position;
        Seconds(1f);
        var walked = Vector3.Distance(before, enemy.Transform.Position);
        // The pace is the stat's speed times the enemy's scale, with 10 % allowed either way.
        Assert.InRange(walked, stats.Speed * enemy.Transform.LocalScale.X * 0.9f, stats.Speed * enemy.Transform.LocalScale.X * 1.1f);
        // The frame limit turns an enemy that never arrives into a failed assert and not an
        // endless loop.
        for (var i = 0; i < 600 && follower.IsMove == TypeMove.Move; i++) Frames(1);
        Assert.Equal(TypeMove.NoMove, follower.IsMove);
        var flat = enemy.Transform.Position - eye;
        // Height is dropped because reach counts along the floor, while the eye is well above it.
        flat.Y = 0;
        Assert.InRange(flat.Length(), 2.2f, EnemyController.ReachAR);
        var health = Game.Health;
        for (var i = 0; i < 400 && Game.Health == health; i++) Frames(1);
        Assert.Equal(health - stats.damageAR, Game.Health);

        // The player steps back out of reach: the enemy walks after the phone.
        Session.Device.SetPose(SimulatedDevice.StartPosition + new Vector3(-1.5f, 0f, 0f), 0f, 40f);
        Frames(2);
        Assert.Equal(TypeMove.Move, follower.IsMove);
        Assert.False(enemy.canAttack);
    }

    [Fact]
    public void The_quality_preset_is_raised_while_the_hunt_runs_and_goes_back_to_2_on_leaving()
    {
        // Starting from 1 shows that leaving sets a fixed level of 2 and does not restore the
        // earlier one.
        QualitySettings.SetQualityLevel(1);
        OpenLookingAtTheWall();
        Assert.Equal(GameControllerAR.ArQualityLevel, QualitySettings.Level);
        LoadScene("Start");
        Assert.Equal(GameControllerAR.LeaveQualityLevel, QualitySettings.Level);
    }

    [Fact]
    public void The_AR_best_score_is_its_own_and_replay_on_a_device_without_AR_opens_the_gyro_game()
    {
        OpenLookingAtTheWall();
        SweepAndStart();
        Seconds(GameControllerAR.FirstEnemyAfter + 0.05f);
        Assert.Equal("HighScoreAR", Game.gameData!.KeyHighScore);
        // One more than the health left is sure to end the game and bring up the revive popup.
        Game.DealDamage(Game.Health + 1);
        Frames(2);
        TapOn(Game.popupRevive!.buttonClose!);
        Frames(2);
        CloseAdvert();
        // Support is withdrawn only now, after the AR game has been played, because the replay
        // button goes by it to choose the scene.
        CheckSupport.SetFlagWithoutSwitch(false);
        TapOn(Game.popupGameOver!.btnReplay!);
        Frames(12);
        Assert.Equal(nameof(TypeNameScene.MainGame_ARGyro), Scenes.ActiveSceneName);
    }
}
