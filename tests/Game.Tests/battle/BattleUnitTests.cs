/*
 * Tests single units on the real field, mostly without starting a match. Units are placed directly
 * with chosen stats, a few frames let them settle, and then a test sets health, target or movement
 * by hand and reads the effect. The boss test opens the battle twice, because it checks health
 * that outlives the scene.
 */
using System.Numerics;
using Fossilon.Engine;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>One unit's behaviour on the real battlefield: search, approach, hits, death, bars, rewards and bosses.</summary>
public sealed class BattleUnitTests : BattleSceneHarness
{
    /// <summary>
    /// The radius is set to 10, so a gap of 12 is out of reach and 9.9 is just inside.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]
    [InlineData(9.9f, true)]
    public void A_unit_runs_only_to_an_enemy_inside_its_radius_and_stops_at_its_rival_distance(float gap, bool engages)
    {
        OpenBattle();
        var me = Place(Stats(0, false, radius: 10f, stop: 2.3f), false, new Vector3(0, 0, 10));
        var foe = Place(Stats(5, true), true, new Vector3(0, 0, 10 + gap));
        Frames(2);
        // Gives the attack order to this unit alone, without the match flow.
        me.typeMove = ETypeCharacterMove.Attack;
        Seconds(6f);
        var distance = BattleUtils.Distance(me.Transform.Position, foe.Transform.Position);
        if (!engages)
        {
            Assert.Equal(10f, me.Transform.Position.Z, 0.05f);
            Assert.False(me.IsAttackEnemy);
            return;
        }
        Assert.True(me.IsAttackEnemy);
        // The upper bound is the stop distance of 2.3 plus 0.01 for rounding.
        Assert.InRange(distance, 1.6f, 2.31f);
        Assert.True(foe.myHealth < foe.StartHealth, "the blows of the attack clip landed");
    }

    /// <summary>
    /// The first hit replaces the old target or fills an empty one. After 5, a hit at 1.5 is closer
    /// but within two metres, so 5 stays; a hit at 3 is closer and beyond two metres, so it wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 1.5f }, true, 5f)]
    [InlineData(new[] { 5f, 1.5f }, false, 5f)]
    [InlineData(new[] { 1.5f, 5f }, false, 1.5f)]
    [InlineData(new[] { 5f, 3f }, true, 3f)]
    public void The_search_takes_a_closer_hit_only_beyond_two_metres_of_a_live_target(float[] distances, bool hasTarget, float chosen)
    {
        OpenBattle();
        var me = Place(Stats(0, false), false, new Vector3(0, 0, 10));
        var hits = new List<RaycastHit>();
        var byDistance = new Dictionary<float, Character>();
        for (var i = 0; i < distances.Length; i++)
        {
            var foe = Place(Stats(1, true), true, new Vector3(3f * i - 3f, 0, 10 + distances[i]));
            // Units are created side by side and then moved onto one line, so the distance to the
            // searcher is exactly the case's number.
            foe.Transform.Position = new Vector3(0, 0, 10 + distances[i]);
            byDistance[distances[i]] = foe;
            hits.Add(new RaycastHit(foe.Transform.Position, Vector3.UnitY, 0f, foe.GetComponent<Collider>()!));
        }
        var old = Place(Stats(1, true), true, new Vector3(8, 0, 10));
        Frames(1);
        me.currentTarget = hasTarget ? old.Transform : null;
        // The hits are passed in by hand because their order matters: 5 then 1.5 gives 5, while
        // 1.5 then 5 gives 1.5.
        me.ChooseTarget(hits);
        Assert.Same(byDistance[chosen].Transform, me.currentTarget);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    public void A_unit_dies_below_one_health(float health, bool dies)
    {
        OpenBattle();
        var unit = Place(Stats(2, false), false, new Vector3(0, 0, 12));
        Frames(2);
        unit.myHealth = health;
        Frames(2);
        // A destroyed unit tests as false, so this checks removal from the scene and the next line
        // removal from the team. The limit is strict: exactly 1 survives.
        Assert.Equal(dies, !unit);
        Assert.Equal(dies ? 0 : 1, Mine.ListCharacter.Count);
    }

    [Fact]
    public void Health_bars_stay_hidden_until_the_first_blow_and_an_enemy_bar_is_red()
    {
        OpenBattle();
        var mine = Place(Stats(0, false), false, new Vector3(0, 0, 12));
        var foe = Place(Stats(0, true), true, new Vector3(6, 0, 30));
        Frames(2);
        Assert.False(foe.health!.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), foe.healthbar!.FillColor);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), mine.healthbar!.FillColor);
        // Lowering the health directly stands in for a blow, which is enough to reveal the bar.
        foe.myHealth -= 30f;
        Frames(1);
        Assert.True(foe.health.ActiveSelf);
        Assert.Equal(foe.myHealth / foe.StartHealth, foe.healthbar.Normalized, 3);
    }

    [Fact]
    public void A_rewarded_kill_shows_coins_on_the_killer_and_plays_gem_pick_without_paying()
    {
        OpenBattle();
        var heard = new List<string>();
        BattleSounds.Played += heard.Add;
        var killer = Place(Stats(7, false), false, new Vector3(0, 0, 20));
        var victim = Place(Stats(0, true), true, new Vector3(0, 0, 22));
        Frames(2);
        var golds = GameState.CurrentGolds;
        // No blow is struck here, so the killer and the reward are set by hand before the health
        // drops below 1.
        victim.Killer = killer;
        victim.AddMoney = 10;
        victim.myHealth = 0.5f;
        Frames(2);
        Assert.False(victim);
        Assert.Contains(MyConfigs.Sound_Fx_Click_Coin, heard);
        Assert.Contains(killer.Transform.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.Name.Contains("Coins", StringComparison.Ordinal));
        // The coins and the sound are only for show: AddMoney is 10, yet the balance stays the
        // same.
        Assert.Equal(golds, GameState.CurrentGolds);
    }

    [Fact]
    public void A_boss_stores_its_health_after_each_blow_and_starts_the_next_match_with_it()
    {
        OpenBattle();
        var data = Stats(3, false, health: 100f, boss: true);
        var boss = Place(data, false, new Vector3(0, 0, 12));
        Frames(2);
        boss.myHealth -= 40f;
        // No frame is stepped, so the write must happen as the health is set; the default of -1
        // would reveal a missing key.
        Assert.Equal(60f, FileUtils.GetFloat(OneCharacterData.KeyBossHealth + data.Name, -1f));

        OpenBattle();
        // New data asks for 100 health, but the stored 60 wins. StartHealth stays 100, so the boss
        // is already wounded and its bar shows at once.
        var again = Place(Stats(3, false, health: 100f, boss: true), false, new Vector3(0, 0, 12));
        Frames(2);
        Assert.Equal(60f, again.myHealth);
        Assert.Equal(100f, again.StartHealth);
        Assert.True(again.health!.ActiveSelf);
    }
}
