/*
 * Checks what surrounds the fighting: results and win counts, the gold bonus, the shop, speed,
 * camera panning, unit cards and key shortcuts. Most tests open the battle with a chosen enemy
 * team and start the match. PlaceOneAndAttack then brings one player unit into the fight, and
 * setting myHealth to zero forces an outcome without waiting for blows. Results arrive after a
 * delay, so time must be stepped before they are read.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>The match flow and the screens, driven by taps: results, bookkeeping, bonus, shop, speed and the camera toggle.</summary>
public sealed class BattleMatchTests : BattleSceneHarness
{
    private string EventFile => Path.Combine(DataDir, Fossilon.Platform.AnalyticsKit.FileName);

    /// <summary>Start, one unit placed by a tap, the attack order; returns the player's unit.</summary>
    private CharacterBase PlaceOneAndAttack()
    {
        StartMatch();
        DataManagers.Instance!.CurrentIndexDinoAddMore = 0;
        TapWorld(new Vector3(0, 0, 14f));
        Frames(2);
        var unit = Assert.Single(Mine.ListCharacter);
        // With the 0.7 s spent in StartMatch this gives 1.7 s, enough for five enemies at one per
        // 0.3 s, so small teams are complete before the order.
        Seconds(1f);
        Press("ButtonAttack");
        Frames(1);
        Assert.Equal(BattlePhase.Fighting, Manager.Phase);
        return unit;
    }

    /// <summary>
    /// Kills the only player unit and steps past the result delay, so the defeat is already booked
    /// when this returns.
    /// </summary>
    private void Lose(CharacterBase unit)
    {
        unit.myHealth = 0f;
        Seconds(1.6f);
        Assert.True(Manager.isGameOver);
    }

    [Fact]
    public void The_victory_shows_1_5_s_after_the_last_enemy_dies_and_the_event_carries_the_old_win_count()
    {
        // The event file is read at the end, so analytics must be ready before the match produces
        // its event.
        Assert.True(EngineLoop.StepUntil(() => MyFireBaseAnalytics.IsCanUseFireBase, 300));
        OpenBattle(0);
        State.CountMatchWin = 3;
        PlaceOneAndAttack();
        var foe = Assert.Single(Enemies.ListCharacter);
        foe.myHealth = 0f;
        // Three frames and then 1.4 s come to about 1.45 s, just short of the 1.5 s delay; the
        // further 0.2 s crosses it.
        Frames(3);
        Assert.Equal(BattlePhase.Over, Manager.Phase);
        Seconds(1.4f);
        Assert.False(Named<VictoryPanelComponent>("VictoryPanel").SceneObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(Named<VictoryPanelComponent>("VictoryPanel").SceneObject.ActiveSelf);
        Assert.Equal(4, State.CountMatchWin);
        // The counter has gone from 3 to 4 by now, yet the event must say 3: it reports the wins
        // held before this victory.
        Assert.Contains(File.ReadAllLines(EventFile), l => l.Contains("NewVer_Battle_Win", StringComparison.Ordinal) && l.Contains("Count_Win3", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_teams_emptied_in_one_frame_is_a_defeat()
    {
        OpenBattle(0);
        var mine = PlaceOneAndAttack();
        var foe = Assert.Single(Enemies.ListCharacter);
        // No frame runs between the two assignments, so both deaths are seen together and the tie
        // must count against the player.
        mine.myHealth = 0f;
        foe.myHealth = 0f;
        Seconds(1.6f);
        Assert.True(Manager.isGameOver);
        Assert.False(Manager.isVictory);
        Assert.True(Named<GameOverPanelComponent>("GameOverPanel").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fifth_defeat_in_a_row_at_nine_wins_resets_the_run_and_keeps_the_enemy_team()
    {
        OpenBattle(2, 2, 4);
        State.CountMatchWin = 9;
        for (var i = 1; i <= 5; i++)
        {
            // Cleared in each round, so the check after the loop shows that the fifth defeat
            // leaves the flag unset.
            State.IsNeedResetEnemy = false;
            if (i > 1) OpenBattle(2, 2, 4);
            Lose(PlaceOneAndAttack());
            // Defeats one to four give (9, 1) up to (9, 4); the fifth clears both counters to (0,
            // 0).
            Assert.Equal(i < 5 ? (9, i) : (0, 0), (State.CountMatchWin, State.CountMatchLose));
        }
        Assert.False(State.IsNeedResetEnemy);
        Press("ButtonContinue");
        Seconds(1.5f);
        // Continuing after the reset must bring back the same three enemies, not a newly drawn
        // team.
        Assert.Equal([2, 2, 4], GameState.DataUser.listEnemyTeam);
    }

    [Fact]
    public void A_victory_between_defeats_sets_the_defeat_count_back_to_zero()
    {
        OpenBattle(0);
        State.CountMatchWin = 9;
        // The first match leaves one defeat on the books, so the zero below can only come from the
        // victory that follows.
        Lose(PlaceOneAndAttack());
        Assert.Equal(1, State.CountMatchLose);
        OpenBattle(0);
        PlaceOneAndAttack();
        Enemies.ListCharacter[0].myHealth = 0f;
        Seconds(1.7f);
        Assert.Equal((10, 0), (State.CountMatchWin, State.CountMatchLose));
    }

    [Fact]
    public void The_bonus_grants_40_golds_once_until_a_reroll()
    {
        OpenBattle(1, 2);
        var bonus = Named<ButtonGetMoreGold>("ButtonBonus");
        var golds = GameState.CurrentGolds;
        TapOn(bonus);
        Assert.False(bonus.IsClickable);
        // Start is locked while the bonus is being paid out and opens again once the golds are
        // booked.
        Assert.False(Named<Button>("ButtonStart").Interactable);
        Seconds(1.6f);
        Assert.Equal(golds + 40, GameState.CurrentGolds);
        Assert.True(Named<Button>("ButtonStart").Interactable);
        Press("ButtonReroll");
        Seconds(1.2f);
        // The reroll, not the passing of time, is what makes the bonus available again.
        Assert.True(bonus.IsClickable);
    }

    [Fact]
    public void Tiles_show_the_team_grouped_and_hide_the_rest()
    {
        OpenBattle(0, 0, 2, 0, 5);
        var tiles = Scenes.FindObjectOfType<PreparePanelComponent>()!.listEnemy;
        // Kind 0 occurs three times, though not in a row, and still gets one tile: x3, then x1 for
        // kind 2 and x1 for kind 5. Three of the five tiles are used, so two are hidden.
        Assert.Equal(["x3", "x1", "x1"], tiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.textQuantity!.Value));
        Assert.Equal(2, tiles.Count(t => !t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Choosing_another_unit_updates_the_shop_button_and_choosing_the_same_only_closes_the_shop()
    {
        OpenBattle(0);
        StartMatch();
        var button = Named<BattleButtonShop>("ButtonShop");
        var list = GameState.CharacterDataAsset.ListCharacter;
        Press("ButtonShop");
        Frames(2);
        var shop = Named<UIPanelShopDinoBattle>("ShopPanel");
        TapOn(shop.listObj[2].btnSelect!);
        Frames(2);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(list[2].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.textPrice!.Value);
        Assert.Same(list[2].spriteImage, button.imageDino!.Sprite);

        var changes = 0;
        // Subscribed after the first choice, so the counter sees only the second tap, which picks
        // the unit already selected.
        shop.OnDinoChange += () => changes++;
        Press("ButtonShop");
        Frames(2);
        TapOn(shop.listObj[2].btnSelect!);
        Frames(2);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_speed_toggle_doubles_time_and_the_back_button_restores_it()
    {
        OpenBattle(0);
        StartMatch();
        var speed = Named<X2SpeedComponent>("ButtonSpeed");
        Press("ButtonSpeed");
        Assert.Equal("x2", speed.textX2!.Value);
        Assert.Equal(2f, Time.TimeScale);
        Press("ButtonHome");
        // The time scale is global, so leaving the battle at x2 would speed up the next screen as
        // well.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_a_button_over_the_field_places_nothing()
    {
        OpenBattle(0);
        StartMatch();
        Press("ButtonLines");
        Frames(2);
        Assert.Empty(Mine.ListCharacter);
        // The toggle did react, which shows that the press reached the button and that the empty
        // field is not just a missed tap.
        Assert.True(BattleInfo.ShowTargets);
    }

    [Fact]
    public void With_the_pan_toggle_on_taps_pan_the_camera_and_place_nothing()
    {
        OpenBattle(0);
        StartMatch();
        var cam = Camera.Main!;
        Press("ButtonPan");
        var before = cam.Transform.Position;
        // The tap lies on the player's half during the placing phase, so only the pan toggle can
        // keep it from buying a unit.
        TapWorld(new Vector3(0, 0, 20f));
        DragWorld(new Vector3(0, 0, 20f), new Vector3(4, 0, 17f));
        Frames(5);
        Assert.Empty(Mine.ListCharacter);
        Assert.NotEqual(before, cam.Transform.Position);
        Press("ButtonPan");
        TapWorld(new Vector3(0, 0, 14f));
        Frames(2);
        // With panning off a tap places a unit again, so the toggle alone caused the refusal
        // above.
        Assert.Single(Mine.ListCharacter);
    }

    [Fact]
    public void Zoom_on_a_default_perspective_handler_clamps_to_eight_degrees()
    {
        LoadScene("Battle");
        var o = new SceneObject("Probe Camera");
        o.AddComponent<Camera>();
        var handler = o.AddComponent<CameraHandler>();
        handler.Zoom(1f);
        Assert.Equal(8f, o.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void Hovering_a_unit_shows_its_stats_and_target_and_the_lines_toggle_draws_its_target_line()
    {
        OpenBattle(6);
        var unit = PlaceOneAndAttack();
        Seconds(1f);
        Assert.True(unit.currentTarget, "the unit found the enemy");
        // Aims 0.6 above the unit's position, at the body and not the ground under it.
        InputScript.MousePosition = WorldPoint(unit.Transform.Position + new Vector3(0, 0.6f, 0));
        Frames(2);
        var info = Scenes.FindObjectOfType<BattleInfo>()!;
        Assert.Same(unit, info.Hovered);
        Assert.Contains("Velociraptor", info.title!.Value, StringComparison.Ordinal);
        Assert.Contains("Target: Triceratops", info.body!.Value, StringComparison.Ordinal);

        Press("ButtonLines");
        Frames(2);
        var lines = SceneObject.Find("TargetLines")!.Transform.Children.Where(l => l.SceneObject.ActiveSelf).ToList();
        // Two units stand on the field, one on each side, and each has a target, so two lines are
        // drawn.
        Assert.Equal(2, lines.Count);
        Press("ButtonLines");
        Frames(2);
        Assert.DoesNotContain(SceneObject.Find("TargetLines")!.Transform.Children, l => l.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_long_press_pins_the_units_card_and_its_target_line_until_the_next_press_and_a_short_tap_pins_nothing()
    {
        OpenBattle(6);
        var mine = PlaceOneAndAttack();
        Seconds(1f);
        var foe = Assert.Single(Enemies.ListCharacter);
        Assert.True(foe.currentTarget, "the enemy found the player's unit");
        var info = Scenes.FindObjectOfType<BattleInfo>()!;
        // The hand toggle: presses on the field buy nothing, so holding one only looks.
        Press("ButtonPan");
        // A spot away from both units; resting the pointer here keeps hovering from showing the
        // card, so only a pin can.
        var empty = WorldPoint(new Vector3(-7f, 0, 8f));
        var lines = SceneObject.Find("TargetLines")!.Transform;

        TapWorld(foe.Transform.Position + new Vector3(0, 0.6f, 0));
        InputScript.MousePosition = empty;
        Frames(2);
        Assert.Null(info.Pinned);
        Assert.False(info.card!.SceneObject.ActiveSelf);

        // Converts the threshold to frames at 60 per second, rounds up and adds four to be clearly
        // past it; a threshold of 0.5 s would give 34.
        var held = (int)MathF.Ceiling(BattleInfo.LongPressSeconds * 60f) + 4;
        TapWorld(foe.Transform.Position + new Vector3(0, 0.6f, 0), holdFrames: held);
        InputScript.MousePosition = empty;
        Frames(2);
        Assert.Same(foe, info.Pinned);
        Assert.True(info.card.SceneObject.ActiveSelf);
        Assert.Contains("(enemy)", info.title!.Value, StringComparison.Ordinal);
        Assert.Contains("Target: Velociraptor", info.body!.Value, StringComparison.Ordinal);
        // Only the pinned enemy's line shows, as the toggle that draws lines for both units is not
        // pressed here.
        Assert.Single(lines.Children, l => l.SceneObject.ActiveSelf);
        Assert.Same(mine, Assert.Single(Mine.ListCharacter));

        // A press on empty ground is enough to unpin; it need not hit the unit again.
        InputScript.Tap(empty);
        Frames(1);
        Assert.Null(info.Pinned);
        Assert.False(info.card.SceneObject.ActiveSelf);
        Assert.DoesNotContain(lines.Children, l => l.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_open_the_shop_close_it_with_escape_and_give_the_attack_order_once_a_unit_stands()
    {
        OpenBattle(0);
        StartMatch();
        // Space is ignored while the player has no unit, which prevents a fight against an empty
        // team.
        PressKey(Key.Space);
        Frames(1);
        Assert.Equal(BattlePhase.Placing, Manager.Phase);
        PressKey(Key.B);
        Frames(1);
        Assert.True(Named<UIPanelShopDinoBattle>("ShopPanel").SceneObject.ActiveSelf);
        PressKey(Key.Escape);
        Frames(1);
        Assert.False(Named<UIPanelShopDinoBattle>("ShopPanel").SceneObject.ActiveSelf);
        // Escape is used up by closing the shop; it must not also leave the battle.
        Assert.Equal("Battle", Scenes.ActiveSceneName);
        TapWorld(new Vector3(0, 0, 14f));
        Frames(2);
        PressKey(Key.Space);
        Frames(1);
        Assert.Equal(BattlePhase.Fighting, Manager.Phase);
    }
}
