using System.Numerics;
using Fossilon.Engine;
using Xunit.Abstractions;

namespace Fossilon.Game.Tests.Shooter;

/// <summary>
/// A scripted player: it steers the view with the mouse like a joystick towards the nearest enemy, fires with
/// Space when the crosshair is on it, reloads with R, and bombs a crowd with B. Once past level 3 it lays down
/// its gun, takes the revive, goes down again and reads the result.
/// </summary>
public sealed class BotGameTests(ITestOutputHelper output) : ShooterHarness
{
    private static readonly Vector2 Origin = new(360, 820);

    private bool _firing;

    /// <summary>One frame of play; false when there is nothing to aim at.</summary>
    private void PlayFrame(bool shoot)
    {
        InputScript.SetKey(Key.Space, false);
        InputScript.SetKey(Key.R, false);
        InputScript.SetKey(Key.B, false);
        var cam = Camera.Main!.Transform;
        var target = Game.ListEnemyActive.Where(e => e)
            .Select(e => e.GetComponent<EnemyController>()!)
            .OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, cam.Position))
            .FirstOrDefault();
        if (!shoot || target is null)
        {
            InputScript.LeftButton = false;
            Frames(1);
            return;
        }
        var d = BodyOf(target) - cam.Position;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        var e = cam.EulerAngles;
        var errYaw = MathEx.DeltaAngle(e.Y, yaw);
        var errPitch = MathEx.DeltaAngle(MathEx.WrapAngle180(e.X), pitch);
        if (!InputScript.LeftButton)
        {
            InputScript.MousePosition = Origin;
            InputScript.LeftButton = true;
        }
        else
        {
            InputScript.MousePosition = Origin + new Vector2(Math.Clamp(errYaw * 7f, -300f, 300f), Math.Clamp(errPitch * 7f, -300f, 300f));
        }
        var near = Game.ListEnemyActive.Count(x => x && Vector3.Distance(x.Transform.Position, cam.Position) < 7f);
        if (near >= 4 && Game.BoomCount > 0) InputScript.SetKey(Key.B, true);
        if (Gun.CurrentBullet == 0 && !Gun.IsReloading) InputScript.SetKey(Key.R, true);
        else if (MathF.Abs(errYaw) < 3f && MathF.Abs(errPitch) < 4f && !_firing) InputScript.SetKey(Key.Space, true);
        _firing = !_firing && InputScript.LeftButton;
        Frames(1);
    }

    [Fact]
    public void A_bot_plays_past_level_three_takes_the_revive_and_reads_its_result()
    {
        OpenGame();
        var frames = 0;
        while (Game.CurrentLevel < 3 && Game.IsGamePlaying && frames++ < 60 * 240) PlayFrame(shoot: true);
        output.WriteLine($"level {Game.CurrentLevel} score {Game.Score} health {Game.Health} after {frames / 60f:F1} s; shots {Game.summary.ShotsFired} hits {Game.summary.Hits}");
        Assert.True(Game.CurrentLevel >= 3, $"the bot reached only level {Game.CurrentLevel} (score {Game.Score})");
        var score = Game.Score;
        Assert.True(Game.summary.TotalKills >= 5);

        // Guns down: the herd bites until the revive is offered.
        for (var i = 0; i < 60 * 300 && Game.IsGamePlaying; i++) PlayFrame(shoot: false);
        Assert.False(Game.IsGamePlaying);
        Frames(2);
        TapOn(Bridge.popupRevive!.buttonWatchVideo!);
        Frames(2);
        Assert.Equal((true, 100, score), (Game.IsGamePlaying, Game.Health, Game.Score));
        for (var i = 0; i < 60 * 300 && Game.IsGamePlaying; i++) PlayFrame(shoot: false);
        Assert.False(Game.IsGamePlaying);
        Frames(2);
        CloseAdvert();

        var result = Bridge.popupGameOver!;
        Assert.True(result.SceneObject.ActiveInHierarchy);
        Assert.Equal("Score: " + score, result.textScore!.Value);
        Assert.Equal("High Score: " + score, result.textHighScore!.Value);
        Assert.Equal(score, FileUtils.GetInt("HighScoreM", -1));
        Assert.Equal("CONGRATULATIONS", result.textTitle!.Value);
        Assert.Contains("Accuracy", result.textSummary!.Value, StringComparison.Ordinal);
        output.WriteLine(result.textSummary.Value);

        TapOn(result.btnMenu!);
        Frames(3);
        Assert.Equal(nameof(TypeNameScene.Start), Scenes.ActiveSceneName);
    }
}
