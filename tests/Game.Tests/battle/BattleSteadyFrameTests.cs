using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>
/// A fight in full swing makes no garbage: once every unit is fighting and the effect pools have what a crowd
/// needs, a frame of searching, steering, animating, blows, sparks and damage numbers allocates nothing.
/// </summary>
public sealed class BattleSteadyFrameTests : BattleSceneHarness
{
    [Fact]
    public void A_steady_twelve_on_twelve_fight_allocates_nothing_per_frame()
    {
        OpenBattle();
        StartMatch();
        var tuning = SettingResourcesData.Instance;
        foreach (var t in new[] { tuning.templateEffectHit, tuning.effectTextDamage, tuning.effectTextDamageEnemy })
            Pools.Prewarm(t!, 12 * 8);
        var catalogue = GameState.CharacterDataAsset;
        for (var i = 0; i < 12; i++)
        {
            var x = -7f + 14f * (i % 6) / 5f;
            var row = i / 6;
            Place(Tough(catalogue.ListCharacter[i % catalogue.ListCharacter.Count]), enemy: false, new Vector3(x, 0, 23f - row * 2f));
            Place(Tough(catalogue.ListEnemy[i % catalogue.ListEnemy.Count]), enemy: true, new Vector3(x, 0, 27f + row * 2f));
        }
        Frames(30);
        Manager.PlayerAttack();
        Frames(900);
        Assert.True(Mine.ListCharacter.Concat(Enemies.ListCharacter).Count(u => u.IsAttackEnemy) > 12, "the crowd is fighting");

        var blows = Mine.ListCharacter.Sum(u => u.DamageDealt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Mine.ListCharacter.Sum(u => u.DamageDealt) > blows, "blows landed while measuring");
        Assert.Equal(0, allocated);
    }

    private static OneCharacterData Tough(OneCharacterData source)
    {
        var data = BattleUtils.CopyAllTo(source, new OneCharacterData());
        data.Health = 1_000_000f;
        return data;
    }
}
