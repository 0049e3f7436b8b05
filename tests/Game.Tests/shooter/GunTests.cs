/*
 * Checks firing, reloading, looking and bombs from the player's side, with keys, taps and drags as
 * input. Tests that need a shot first let the opening reload run out with WaitForGun, and they
 * space their presses around the 0.2 s cadence so that a refused shot has one known cause. Bolts
 * are pooled, so they are found by being active and not by being created.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Shooter;

public sealed class GunTests : ShooterHarness
{
    /// <summary>
    /// Finds active objects only, so a bolt resting in the pool is not counted.
    /// </summary>
    private int LiveBolts() => Scenes.FindObjectsOfType<ProjectileMover>().Length;

    [Fact]
    public void The_game_opens_with_a_reload_and_the_eleventh_press_blinks_the_reload_button()
    {
        OpenGame();
        PressKey(Key.Space);
        Assert.Equal(0, Game.summary.ShotsFired);
        WaitForGun();
        Assert.Equal("10/10", Gun.textBullet!.Value);
        Look.SnapTo(0f, -30f);
        for (var i = 0; i < 10; i++)
        {
            PressKey(Key.Space);
            // Without this wait the cadence would swallow presses, and ten of them would not empty
            // the magazine.
            Seconds(ShotController.Cadence);
        }
        Assert.Equal((0, "0/10", 10), (Gun.CurrentBullet, Gun.textBullet.Value, Game.summary.ShotsFired));
        Assert.Equal(0, Gun.BlinkCount);
        PressKey(Key.Space);
        Assert.Equal((1, 10), (Gun.BlinkCount, Game.summary.ShotsFired));
        Assert.True(Tween.IsTweening(Gun.buttonReload!.Transform));
    }

    [Fact]
    public void Presses_faster_than_the_cadence_are_lost_not_queued()
    {
        OpenGame();
        WaitForGun();
        Look.SnapTo(0f, -30f);
        // A press every 3 frames (0.05 s) for one second: one shot per 0.2 s gets through.
        for (var i = 0; i < 20; i++) PressKey(Key.Space, holdFrames: 2);
        // 20 presses of 3 frames are 60 frames, or 1 s. At one shot per 0.2 s that is 5, or 6 when
        // a shot falls at both ends.
        Assert.InRange(Game.summary.ShotsFired, 5, 6);
        Seconds(1f);
        Assert.Equal(GameConfig.MAX_BULLET - Game.summary.ShotsFired, Gun.CurrentBullet);
    }

    [Fact]
    public void No_fire_while_reloading_and_a_second_reload_is_absorbed()
    {
        OpenGame();
        WaitForGun();
        Look.SnapTo(0f, -30f);
        PressKey(Key.Space);
        // 0.3 s is longer than the cadence, so the presses below are refused because of the reload
        // and not for coming too soon.
        Seconds(0.3f);
        Assert.Equal(9, Gun.CurrentBullet);
        TapOn(Gun.buttonReload!);
        Assert.False(Gun.isCanFire);
        PressKey(Key.Space);
        TapOn(Gun.buttonFire!);
        PressKey(Key.R);
        Assert.Equal((9, 1), (Gun.CurrentBullet, Game.summary.ShotsFired));
        Seconds(0.9f);
        Assert.Equal(10, Gun.CurrentBullet);
        Assert.True(Gun.isCanFire);
        TapOn(Gun.buttonFire!);
        Assert.Equal(2, Game.summary.ShotsFired);
    }

    [Fact]
    public void A_bolt_that_meets_nothing_goes_back_to_the_pool_after_five_seconds()
    {
        OpenGame();
        WaitForGun();
        Look.SnapTo(0f, -70f);
        PressKey(Key.Space);
        Frames(2);
        var bolt = Scenes.FindObjectsOfType<ProjectileMover>().Single();
        // The two waits fall on either side of the 5 s life: still flying after about 4.8 s, back
        // in the pool after about 5.1 s.
        Seconds(4.8f);
        Assert.True(bolt.SceneObject.ActiveInHierarchy);
        Seconds(0.3f);
        Assert.False(bolt.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, LiveBolts());
        // The next shot reuses it.
        PressKey(Key.Space);
        Frames(2);
        Assert.Same(bolt, Scenes.FindObjectsOfType<ProjectileMover>().Single());
        Assert.Equal(0, Game.summary.Hits);
    }

    [Fact]
    public void A_left_click_fires_and_a_drag_only_looks()
    {
        OpenGame();
        WaitForGun();
        var centre = new Vector2(360, 800);
        InputScript.Tap(centre);
        Frames(1);
        Assert.Equal(1, Game.summary.ShotsFired);
        // Waits out the cadence, so a drag that did fire would show in the shot count.
        Seconds(0.3f);
        var yaw = Look._desiredRotationY;
        InputScript.Drag(centre, centre + new Vector2(150, 0), 20);
        Frames(1);
        Assert.Equal(1, Game.summary.ShotsFired);
        Assert.True(Look._desiredRotationY > yaw + 1f);
    }

    [Fact]
    public void Bombs_clear_every_enemy_the_dying_too_and_none_left_hides_the_count()
    {
        OpenGame();
        // 5 s is the longest pause at level 1, so a second enemy has joined the one made at the
        // start.
        Seconds(5f);
        var boom = Boom;
        Assert.Equal((4, "4"), (Game.BoomCount, boom.textNumber!.Value));
        // One enemy already in its death clip, others alive.
        var dying = Enemies()[0];
        dying.GetComponent<EnemyHealthComponent>()!.DealDamage(1000);
        Assert.True(dying.IsDying);
        // The dying enemy is still found by type while its clip plays, though it has left the
        // active list.
        Assert.True(Scenes.FindObjectsOfType<EnemyController>().Length >= 2);
        var score = Game.Score;
        TapOn(boom.button!);
        Assert.True(boom.clearAllDino!.ActiveSelf);
        Seconds(0.6f);
        Assert.Empty(Scenes.FindObjectsOfType<EnemyController>());
        Assert.Empty(Game.ListEnemyActive);
        Assert.True(Game.Score > score);
        Assert.Equal(3, Game.BoomCount);

        PressKey(Key.B);
        Assert.Equal(2, Game.BoomCount);
        PressKey(Key.B);
        PressKey(Key.B);
        Assert.Equal(0, Game.BoomCount);
        Assert.False(boom.groupText!.ActiveSelf);
        Assert.False(boom.button!.Interactable);
        // With no bombs left the key does nothing, and the count must not go below 0.
        PressKey(Key.B);
        Assert.Equal(0, Game.BoomCount);
        Seconds(3.5f);
        Assert.False(boom.clearAllDino.ActiveSelf);
    }
}
