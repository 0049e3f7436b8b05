/*
 * Plays matches through screen taps and field taps while time is advanced by hand. OpenBattle
 * loads the scene, StartMatch waits for the placing phase, and ChooseUnit goes through the shop;
 * later steps rely on that order. The last test plays a seeded match to its result twice and
 * compares the outcomes.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>Matches played through the real battle scene: taps on the screens and the field, stepped time.</summary>
public sealed class BattleFlowTests : GameTestBase
{
    private BattleManager Manager => BattleManager.Instance!;

    private void OpenBattle()
    {
        LoadScene("Battle");
        Assert.True(Manager);
        Seconds(1.2f);
    }

    /// <summary>
    /// Takes the component from the named object itself, or from its children if the object has
    /// none, so a test may name a button's root.
    /// </summary>
    private T Find<T>(string name) where T : class
    {
        var o = SceneObject.Find(name);
        Assert.True(o, name + " is missing");
        return o!.GetComponent<T>() ?? o.GetComponentInChildren<T>()!;
    }

    private void StartMatch()
    {
        TapOn(Find<Button>("ButtonStart"));
        // Taps buy units only in the placing phase, so the wait ends with a check that it has been
        // reached.
        Seconds(0.7f);
        Assert.Equal(BattlePhase.Placing, Manager.Phase);
    }

    private void ChooseUnit(int index)
    {
        TapOn(Find<Button>("ButtonShop"));
        Frames(2);
        var shop = Scenes.FindObjectOfType<UIPanelShopDinoBattle>()!;
        TapOn(shop.listObj[index].btnSelect!);
        Frames(2);
    }

    [Fact]
    public void Placing_costs_gold_stops_at_the_half_line_and_refuses_a_fourth_unit()
    {
        OpenBattle();
        var tiles = Scenes.FindObjectOfType<PreparePanelComponent>()!.listEnemy;
        Assert.Contains(tiles, t => t.SceneObject.ActiveSelf);
        StartMatch();
        ChooseUnit(0);
        Assert.Equal("100", Find<BattleButtonShop>("ButtonShop").textPrice!.Value);
        var team = MyTeamManager.Instance!;

        // The half line lies at z = 25: 25.1 is refused without cost and 24.9 is accepted.
        TapWorld(new Vector3(0, 0, 25.1f));
        Frames(2);
        Assert.Empty(team.ListCharacter);
        TapWorld(new Vector3(0, 0, 24.9f));
        Frames(2);
        Assert.Single(team.ListCharacter);
        TapWorld(new Vector3(-3, 0, 18f));
        TapWorld(new Vector3(3, 0, 18f));
        Frames(2);
        Assert.Equal(3, team.ListCharacter.Count);
        // A new profile holds 300 golds, and three units at 100 leave 0, so lack of gold is what
        // stops the fourth tap.
        Assert.Equal(0, GameState.CurrentGolds);
        TapWorld(new Vector3(0, 0, 15f));
        Frames(2);
        Assert.Equal(3, team.ListCharacter.Count);
        Assert.Contains(SceneObject.FindAllWithTag(MyConfigs.TagPlayer), o => o.Name == "Velociraptor_Star 0");
        Assert.NotNull(Scenes.FindObjectsOfType<Text>().FirstOrDefault(t => t.Value == MyTeamManager.NotEnoughGold));
    }

    [Fact]
    public void Enemies_appear_every_0_3_seconds_on_distinct_slots_facing_the_player()
    {
        OpenBattle();
        GameState.Instance!.Data.SaveListEnemy([0, 1, 2, 3, 4]);
        TapOn(Find<Button>("ButtonStart"));
        var enemies = EnemyTeamManager.Instance!;
        var counts = new List<int>();
        for (var i = 1; i <= 5; i++)
        {
            // Sampling once per 0.3 s makes the counts climb by exactly one, so a late or doubled
            // spawn breaks the sequence.
            Seconds(0.3f);
            counts.Add(enemies.ListCharacter.Count);
        }
        Assert.Equal([1, 2, 3, 4, 5], counts);
        Assert.Equal(5, enemies.ListCharacter.Select(e => e.Transform.Position).Distinct().Count());
        // The player's side has the lower z, so facing it means a forward vector close to -Z.
        Assert.All(enemies.ListCharacter, e => Assert.True(e.Transform.Forward.Z < -0.9f));
    }

    /// <summary>Eight of the player's units against eight enemies, to the end, from one seed.</summary>
    private (bool Victory, int Survivors) PlayEightOnEight(int seed)
    {
        // Seeding comes before the scene loads, so random draws made during loading repeat too.
        GameRandom.Seed(seed);
        OpenBattle();
        GameState.Instance!.Data.SaveListEnemy([0, 1, 2, 3, 4, 5, 6, 7]);
        StartMatch();
        GameState.CurrentGolds = 10000;
        for (var i = 0; i < 8; i++)
        {
            DataManagers.Instance!.CurrentIndexDinoAddMore = i;
            // Eight taps two units apart run from x = -7 to x = 7, well inside the half line.
            TapWorld(new Vector3(-7 + 2f * i, 0, 20f));
        }
        // Eight enemies at 0.3 s apart need 2.4 s, so both teams are complete before the attack.
        Seconds(2.6f);
        Assert.Equal(8, MyTeamManager.Instance!.ListCharacter.Count);
        Assert.Equal(8, EnemyTeamManager.Instance!.ListCharacter.Count);
        TapOn(Find<Button>("ButtonAttack"));
        // Stops at the result or after 240 steps of a second; the phase check below turns a match
        // that never ends into a failure.
        for (var s = 0; s < 240 && Manager.Phase != BattlePhase.Result; s++) Seconds(1f);
        Assert.Equal(BattlePhase.Result, Manager.Phase);
        return (Manager.isVictory, MyTeamManager.Instance!.ListCharacter.Count + EnemyTeamManager.Instance!.ListCharacter.Count);
    }

    [Fact]
    public void An_eight_on_eight_match_ends_and_books_its_result_the_same_way_twice()
    {
        var first = PlayEightOnEight(77);
        var wins = GameState.Instance!.CountMatchWin;
        Assert.Equal(first.Victory ? 1 : 0, wins);
        lock (Logs) Assert.Contains(Logs, l => l.Contains(first.Victory ? "NewVer_Battle_Win" : "NewVer_Battle_Lose", StringComparison.Ordinal));
        EngineLoop.ResetForTests(clearSceneRegistry: false);
        var again = new BattleFlowTests();
        try
        {
            Assert.Equal(first, again.PlayEightOnEight(77));
        }
        finally
        {
            // The second instance is created by hand, so the test must dispose of it itself, even
            // when the comparison fails.
            again.Dispose();
        }
    }
}
