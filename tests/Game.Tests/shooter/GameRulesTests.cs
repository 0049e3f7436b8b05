/*
 * Checks the rules of a hunt: how score sets level and spawn pace, how enemies are capped, and how
 * health, revive, result and best score follow from one another. The tests open the game through
 * the inherited harness, drive the controller mainly by setting Score or calling DealDamage, and
 * read the outcome from the controller, the popups reached through Bridge, the stored best and the
 * log. A best score that a test starts from is stored before the game opens. The result is reached
 * by a loss and then a declined offer, a timeout or a second loss.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Shooter;

public sealed class GameRulesTests : ShooterHarness
{
    /// <summary>
    /// The rows sit on both sides of level steps: 49 is still level 1 and 50 is level 2, 2299 is
    /// level 7 and 2300 is level 9. Beyond that the level stays at 9, and a negative score counts
    /// as level 1. The longest pause falls from 5 to 2.5 on the way.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2f, 5f)]
    [InlineData(49, 1, 2f, 5f)]
    [InlineData(50, 2, 2f, 4.4f)]
    [InlineData(1300, 7, 1.5f, 3.2f)]
    [InlineData(2299, 7, 1.5f, 3.2f)]
    [InlineData(2300, 9, 1.1f, 2.5f)]
    [InlineData(2999, 9, 1.1f, 2.5f)]
    [InlineData(4000, 9, 1.1f, 2.5f)]
    [InlineData(99999, 9, 1.1f, 2.5f)]
    [InlineData(-5, 1, 2f, 5f)]
    public void Score_sets_level_kinds_and_spawn_pause(int score, int level, float min, float max)
    {
        OpenGame();
        Game.Score = score;
        Assert.Equal(level, Game.CurrentLevel);
        Assert.Equal((min, max), (Game.minTime, Game.maxTime));
        // The pool of kinds is the first `level` kinds, in first-met order.
        Assert.Equal(Bridge.enemyAsset!.listEnemys.Take(level), Game.listEnemys);
        Assert.Equal("Score: " + score, Bridge.textScore!.Value);
    }

    [Fact]
    public void Nine_kinds_from_the_content_in_first_met_order()
    {
        OpenGame();
        var names = Bridge.enemyAsset!.listEnemys.Select(t => t.Name).ToArray();
        Assert.Equal(DinoRoster.EnemyOrder.Take(9).Select(k => "Dino." + k), names);
        Assert.All(Bridge.enemyAsset.listEnemys, t => Assert.True(t.GetComponent<EnemyController>()!.enemyStats!.maxHealth > 0));
    }

    [Fact]
    public void First_enemy_comes_at_once_then_the_cap_of_eight_skips_a_creation()
    {
        OpenGame();
        Assert.Single(Game.ListEnemyActive);
        while (Game.ListEnemyActive.Count < GameController.MaxLiveEnemies) Game.ListEnemyActive.Add(Game.CreateDino()!);
        Frames(1);
        // maxTime is the longest pause, so this wait covers at least one timed creation.
        Seconds(Game.maxTime + 0.1f);
        // Eight live ones: the timed creation was skipped (and the routine waits again).
        Assert.Equal(GameController.MaxLiveEnemies, Scenes.FindObjectsOfType<EnemyController>().Length);
        EngineObject.Destroy(Game.ListEnemyActive[0]);
        // The entry is taken out by hand along with the object, so that seven remain and the next
        // timed creation makes eight again.
        Game.ListEnemyActive.RemoveAt(0);
        Seconds(Game.maxTime + 0.1f);
        Assert.Equal(GameController.MaxLiveEnemies, Game.ListEnemyActive.Count);
    }

    /// <summary>
    /// 100 - 100 is 0, which still counts as playing. A hit that would go below zero ends the game,
    /// and health is then held at 0.
    /// </summary>
    [Fact]
    public void Health_exactly_zero_keeps_playing_and_the_next_bite_offers_the_revive()
    {
        OpenGame();
        Game.DealDamage(100);
        Assert.Equal(0, Game.Health);
        Assert.True(Game.IsGamePlaying);
        Assert.Equal("Health: 0", Bridge.healthBar!.textHealth!.Value);
        Assert.False(Bridge.popupRevive!.SceneObject.ActiveSelf);

        Game.DealDamage(5);
        Assert.False(Game.IsGamePlaying);
        Assert.Equal(0, Game.Health);
        Assert.True(Bridge.popupRevive.SceneObject.ActiveSelf);
        Assert.Contains(LogLines(), l => l.EndsWith("GAME OVER", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last number picks the colour: 0 from 50 up, 1 from 30 to 49, 2 below 30. Negative health
    /// shows as 0 in both label and fill.
    /// </summary>
    [Theory]
    [InlineData(100, "Health: 100", 1f, 0)]
    [InlineData(50, "Health: 50", 0.5f, 0)]
    [InlineData(49, "Health: 49", 0.49f, 1)]
    [InlineData(30, "Health: 30", 0.3f, 1)]
    [InlineData(29, "Health: 29", 0.29f, 2)]
    [InlineData(-7, "Health: 0", 0f, 2)]
    public void Health_bar_fill_label_and_colour(int health, string label, float fill, int colour)
    {
        OpenGame();
        var bar = Bridge.healthBar!;
        bar.UpdateHealthBar(health);
        Color[] colours = [HealthBarComponent.NormalColor, new Color(0.96f, 0.8f, 0.1f), new Color(0.9f, 0.15f, 0.12f)];
        Assert.Equal((label, colours[colour]), (bar.textHealth!.Value, bar.healthBar!.Color));
        Assert.Equal(fill, bar.healthBar.FillAmount, 3);
    }

    [Fact]
    public void Revive_brings_full_health_keeps_score_clears_the_field_and_the_second_loss_goes_to_the_result()
    {
        OpenGame();
        Game.Score = 60;
        Seconds(3f);
        // A copy, because the live list holds only the fresh enemy after the revive.
        var before = Game.ListEnemyActive.ToList();
        Game.DealDamage(101);
        Frames(2);
        var revive = Bridge.popupRevive!;
        Assert.Equal("5", revive.timeCountDown!.timeCount!.Value);
        TapOn(revive.buttonWatchVideo!);
        Frames(2);
        Assert.True(Game.IsRevive);
        Assert.True(Game.IsGamePlaying);
        Assert.Equal(100, Game.Health);
        Assert.Equal(60, Game.Score);
        Assert.All(before, e => Assert.False(e));
        // The field starts again with one fresh enemy, made at once.
        Assert.Single(Game.ListEnemyActive);
        // The used popup is destroyed, and the next loss goes to the result with no second offer.
        Assert.False(revive);

        Game.DealDamage(101);
        Frames(2);
        var result = Bridge.popupGameOver!;
        Assert.True(result.SceneObject.ActiveInHierarchy);
        Assert.Equal(("Score: 60", "High Score: 60"), (result.textScore!.Value, result.textHighScore!.Value));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_or_letting_the_countdown_run_out_leads_to_the_result(bool tapClose)
    {
        OpenGame();
        Game.DealDamage(101);
        Frames(2);
        var revive = Bridge.popupRevive!;
        if (tapClose)
        {
            TapOn(revive.buttonClose!);
        }
        else
        {
            // The count starts at 5 and drops once a second: at 4.9 s it shows 1 and the result is
            // still hidden, and 0.2 s more takes it past 5 s.
            Seconds(4.9f);
            Assert.Equal("1", revive.timeCountDown!.timeCount!.Value);
            Assert.False(Bridge.popupGameOver!.SceneObject.ActiveSelf);
            Seconds(0.2f);
        }
        Frames(2);
        Assert.False(Game.IsRevive);
        Assert.False(revive);
        Assert.True(Bridge.popupGameOver!.SceneObject.ActiveInHierarchy);
        Assert.False(Game.IsGamePlaying);
    }

    [Fact]
    public void First_kill_of_a_fresh_install_congratulates_and_stores_the_best_without_an_event()
    {
        OpenGame();
        WaitForGun();
        var enemy = Enemies()[0];
        var health = enemy.GetComponent<EnemyHealthComponent>()!;
        ShootUntil(enemy, () => health.IsDead);
        Assert.True(health.IsDead);
        Assert.True(Game.isHighScore);
        // With no best stored the read would give the fallback -1, so a match shows that the kill
        // itself wrote the score.
        Assert.Equal(enemy.enemyStats!.scoreAdd, FileUtils.GetInt("HighScoreM", -1));
        Assert.DoesNotContain(LogLines(), l => l.Contains("NewVer_Mini_Game_HighScoreM", StringComparison.Ordinal));
        Game.DealDamage(101);
        TapOn(Bridge.popupRevive!.buttonClose!);
        Frames(2);
        var result = Bridge.popupGameOver!;
        Assert.Equal("CONGRATULATIONS", result.textTitle!.Value);
        Assert.True(result.imageBgwin!.ActiveSelf);
        Assert.Contains("Raptor x1", result.textSummary!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_score_only_equal_to_the_best_does_not_congratulate()
    {
        // Stored before the game opens so that the label already shows it. The one kill then
        // brings 10 points, equal to the best and not above it.
        FileUtils.SetInt("HighScoreM", 10);
        OpenGame();
        Assert.Equal("High Score: 10", Bridge.textHighScore!.Value);
        WaitForGun();
        var enemy = Enemies()[0];
        var health = enemy.GetComponent<EnemyHealthComponent>()!;
        ShootUntil(enemy, () => health.IsDead);
        Assert.Equal(10, Game.Score);
        Assert.False(Game.isHighScore);
        Game.DealDamage(101);
        TapOn(Bridge.popupRevive!.buttonClose!);
        Frames(2);
        Assert.Equal("Game Over", Bridge.popupGameOver!.textTitle!.Value);
        Assert.False(Bridge.popupGameOver.imageBgwin!.ActiveSelf);
    }

    [Fact]
    public void Beating_a_stored_best_logs_the_event_and_replay_starts_a_new_game()
    {
        FileUtils.SetInt("HighScoreM", 5);
        OpenGame();
        // Events are recorded once the analytics kit has answered on its thread.
        Assert.True(EngineLoop.StepUntil(() => MyFireBaseAnalytics.IsCanUseFireBase, 300));
        // 12 beats the stored 5, and setting the score is enough to raise the flag and log the
        // event; no kill is needed.
        Game.Score = 12;
        Assert.True(Game.isHighScore);
        Assert.Contains(LogLines(), l => l.Contains("NewVer_Mini_Game_HighScoreM", StringComparison.Ordinal));
        Game.DealDamage(101);
        TapOn(Bridge.popupRevive!.buttonClose!);
        Frames(2);
        CloseAdvert();
        TapOn(Bridge.popupGameOver!.btnReplay!);
        Frames(3);
        Assert.Equal(nameof(TypeNameScene.MainGame_3dMode), Scenes.ActiveSceneName);
        // Game still holds the controller of the finished round, so the new one is fetched from
        // Instance.
        var fresh = GameController.Instance!;
        Assert.NotSame(Game, fresh);
        Assert.Equal((0, 100, true), (fresh.Score, fresh.Health, fresh.IsGamePlaying));
        Assert.Equal("High Score: 12", fresh.bridge!.textHighScore!.Value);
    }
}
