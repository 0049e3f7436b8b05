/*
 * Checks the rules that need no fight: the first profile, level-based stats, boss health, enemy
 * team size, money text, search period and preview grouping. Stats are read from hand-made
 * character data with values stored under the template's name. The profile and team tests load the
 * Start scene first, because they need a live GameState.
 */
using Fossilon.Engine;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>The battle's data rules: levels, growth, the team draw, money text and the profile.</summary>
public sealed class BattleRulesTests : GameTestBase
{
    [Fact]
    public void A_fresh_install_gets_10_gems_300_golds_a_pooled_name_and_a_stored_profile()
    {
        LoadScene("Start");
        var state = GameState.Instance!;
        var data = state.Data;
        Assert.Equal(10, GameState.CurrentGems);
        Assert.Equal(300, GameState.CurrentGolds);
        Assert.Contains(data.name, MyConfigs.ListNameFake);
        var json = FileUtils.GetString(GameState.KeyUserData, "");
        // Compares the stored text character by character, so renaming, reordering or adding a
        // profile field fails here; only the name varies.
        Assert.Equal("{\"rank\":0,\"name\":\"" + data.name + "\",\"indexAvatar\":0,\"indexFlag\":0,\"pointRank\":0,\"level\":1,\"countPvp\":0,\"listEnemyTeam\":[]}", json);
    }

    /// <summary>
    /// With nothing stored, a player unit is level 0 and an enemy level 1, with equal stats. A
    /// stored 45 is held to 30. An enemy with levelEnemy 1 ignores the stored 9, and levelEnemy 3
    /// gives 17 damage and 172 health.
    /// </summary>
    [Theory]
    [InlineData(false, -1, null, 0, 10f, 100f)]
    [InlineData(false, -1, 45, 30, 2373f, 23737f)]
    [InlineData(true, -1, null, 1, 10f, 100f)]
    [InlineData(true, 1, 9, 1, 10f, 100f)]
    [InlineData(true, 3, null, 3, 17f, 172f)]
    public void Level_damage_and_health_follow_the_stored_level_or_the_enemy_level(bool enemy, int levelEnemy, int? stored, int level, float damage, float health)
    {
        var template = SceneObject.CreateTemplate("Probe");
        var data = new OneCharacterData { template = template, IsEnemy = enemy, levelEnemy = levelEnemy };
        // The key ends in the template's name, so it must match the template created above.
        if (stored is { } s) FileUtils.SetInt(OneCharacterData.KeyLevel + "Probe", s);
        Assert.Equal(level, data.CurrentLevel);
        Assert.Equal(damage, data.CurrentDamage);
        Assert.Equal(health, data.StartHealth);
    }

    [Fact]
    public void A_boss_keeps_its_stored_health_even_at_zero_and_is_then_marked_won()
    {
        var data = new OneCharacterData { template = SceneObject.CreateTemplate("Boss"), IsBoss = true };
        Assert.Equal(100f, data.CurrentHealth);
        data.CurrentHealth = 0f;
        // Zero has to be read as a stored value, not as a missing one, or a beaten boss would
        // return with full health.
        Assert.Equal(0f, data.CurrentHealth);
        Assert.Equal(1f, FileUtils.GetFloat(OneCharacterData.KeyBossWon + "Boss", 0f));
        var plain = new OneCharacterData { template = SceneObject.CreateTemplate("Plain") };
        plain.CurrentHealth = 5f;
        // Only a boss keeps its health between reads: a plain unit given 5 still reports its full
        // 100.
        Assert.Equal(100f, plain.CurrentHealth);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(30, 7)]
    public void Enemy_teams_have_the_bracket_size_or_one_more_from_at_most_five_kinds(int wins, int baseCount)
    {
        LoadScene("Start");
        var state = GameState.Instance!;
        state.CountMatchWin = wins;
        var sizes = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            state.CreateTeamEnemy();
            var team = state.Data.listEnemyTeam;
            sizes.Add(team.Count);
            Assert.True(team.Distinct().Count() <= MyConfigs.MaxCharacterChoice);
            Assert.All(team, k => Assert.InRange(k, 0, GameState.CharacterDataAsset.ListEnemy.Count - 1));
        }
        // Both sizes must turn up, for example 2 and 3 at three wins, so the draw is repeated 60
        // times to give each a chance.
        Assert.Equal(new HashSet<int> { baseCount, baseCount + 1 }, sizes);
    }

    [Theory]
    [InlineData(340, "340")]
    [InlineData(5, "05")]
    [InlineData(0, "00")]
    public void Money_has_at_least_two_digits(int n, string shown)
    {
        Assert.Equal(shown, BattleUtils.FormatMoney(n));
    }

    /// <summary>
    /// Three units give 3 and a hundred are held to 40; an empty field also gives 40, so the period
    /// never drops to zero in these cases.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(100, 40)]
    [InlineData(0, 40)]
    public void The_search_period_is_the_live_unit_count_capped_at_40(int units, int period) =>
        Assert.Equal(period, CharacterBase.SearchPeriod(units));

    [Fact]
    public void Preview_groups_keep_first_appearance_order()
    {
        // Kind 0 returns after kind 2 but joins its first group, so the grouping does not depend
        // on equal kinds being neighbours.
        Assert.Equal([(0, 3), (2, 1), (5, 1)], PreparePanelComponent.Group([0, 0, 2, 0, 5]));
        Assert.Equal([(3, 2), (1, 1)], PreparePanelComponent.Group([3, 1, 3]));
    }
}
