using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>The real battle scene with helpers to reach its buttons and to stand units of chosen stats on the field.</summary>
public abstract class BattleSceneHarness : GameTestBase
{
    protected static BattleManager Manager => BattleManager.Instance!;
    protected static MyTeamManager Mine => MyTeamManager.Instance!;
    protected static EnemyTeamManager Enemies => EnemyTeamManager.Instance!;
    protected static GameState State => GameState.Instance!;

    protected void OpenBattle(params int[] enemyTeam)
    {
        LoadScene("Battle");
        Assert.True(Manager);
        State.Data.SaveListEnemy([.. enemyTeam]);
        Seconds(1.2f);
        Scenes.FindObjectOfType<PreparePanelComponent>()!.LoadData();
    }

    /// <summary>The component on the object of that name, shown or hidden (a shown one first).</summary>
    protected static T Named<T>(string name) where T : Component
    {
        var found = Scenes.FindObjectsOfType<T>(includeInactive: true).Where(c => c.SceneObject.Name == name).OrderByDescending(c => c.SceneObject.ActiveInHierarchy).FirstOrDefault();
        Assert.True(found is not null, name + " is missing");
        return found!;
    }

    protected void Press(string buttonName) => TapOn(Named<Button>(buttonName));

    /// <summary>Start pressed; 0.7 s later the game panel is up and taps place units.</summary>
    protected void StartMatch()
    {
        Press("ButtonStart");
        Seconds(0.7f);
        Assert.Equal(BattlePhase.Placing, Manager.Phase);
    }

    /// <summary>A copy of a catalogue entry with some stats changed, so each test states the numbers it relies on.</summary>
    protected static OneCharacterData Stats(int index, bool enemy, float? radius = null, float? stop = null, float? health = null, bool boss = false)
    {
        var source = enemy ? GameState.CharacterDataAsset.ListEnemy[index] : GameState.CharacterDataAsset.ListCharacter[index];
        var d = BattleUtils.CopyAllTo(source, new OneCharacterData());
        if (radius is { } r) d.AreaSeachAttackDistance = r;
        if (stop is { } s) d.RivalStopDistance = s;
        if (health is { } h) d.Health = h;
        d.IsBoss = boss;
        return d;
    }

    protected static Character Place(OneCharacterData data, bool enemy, Vector3 at)
    {
        var unit = BattleUtils.CreateOneCharacter(enemy, data, 0, at, enemy ? MathEx.Euler(0, 180, 0) : Quaternion.Identity,
            enemy ? Enemies.myParent : Mine.myParent, null, false);
        Assert.True(unit);
        return unit!;
    }
}
