/*
 * Turns the stored enemy team into live units and keeps a timed merge check running beside them.
 * CreateDataAIEnemy starts a routine that draws random slots from the grid and passes each team
 * entry to CreateUnit, which copies the catalogue data and has the unit made under the shared
 * parent. That parent is created in OnCreateInstance, so it has to run before the first unit. The
 * merge loop starts in OnStart and ends with StopGame.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;

namespace Pelko.Battle;

/// <summary>
/// The enemy team: its live units under "Enemies", created one by one every 0.3 s on distinct random slots of
/// the enemy grid from the stored team, each with its own copy of its type, turned to face the player.
/// </summary>
public sealed class EnemyTeamManager : SingletonComponent<EnemyTeamManager>
{
    public const float SpawnInterval = 0.3f;

    [NonSerialized] public List<CharacterBase> ListCharacter = [];
    [NonSerialized] public Transform? myParent;
    public CreateAllPosition? allPosEnemy;
    public float timeCheckAutoMerge = 5f;
    [NonSerialized] public int countEnemy;
    public int rangeIndexEnemy = 5;
    [NonSerialized] public bool IsNeedDefence;
    [NonSerialized] private Routine? _autoMerge;

    protected override void OnCreateInstance()
    {
        ListCharacter = [];
        myParent = new SceneObject("Enemies").Transform;
    }

    protected override void OnStart() => _autoMerge = StartRoutine(AutoMerge());

    private IEnumerator AutoMerge()
    {
        WaitSeconds? wait = null;
        while (true)
        {
            var seconds = MathF.Max(0.1f, timeCheckAutoMerge);
            // The wait object is reused until timeCheckAutoMerge changes, so a new interval counts
            // from the next round; the floor of 0.1 s keeps zero or a negative value from running
            // the check without a pause.
            if (wait is null || wait.Seconds != seconds) wait = new WaitSeconds(seconds);
            yield return wait;
            FindAutoMerge();
        }
    }

    public void CreateDataAIEnemy() => StartRoutine(CreateOneByOne());

    private IEnumerator CreateOneByOne()
    {
        // The routine works on its own copy, because the stored team may change while it waits
        // between units.
        var list = new List<int>(GameState.DataUser.listEnemyTeam);
        if (!allPosEnemy) yield break;
        var slots = allPosEnemy!.GetListRandomPosNotSame(list.Count);
        for (var i = 0; i < list.Count && i < slots.Count; i++)
        {
            // The wait comes before each unit, the first included, so a team of five is complete
            // after about 1.5 s.
            yield return new WaitSeconds(SpawnInterval);
            CreateUnit(list[i], allPosEnemy.GetPositionByIndex(slots[i]).Position);
        }
    }

    public void StartGame()
    {
    }

    public void StopGame() => StopRoutine(_autoMerge);

    public void CreatePenHouse()
    {
    }

    /// <summary>
    /// An index outside the enemy list is logged and gives null, so one bad entry costs one unit
    /// and the rest still appear.
    /// </summary>
    public Character? CreateUnit(int index, Vector3 pos)
    {
        var enemies = GameState.CharacterDataAsset.ListEnemy;
        if (index < 0 || index >= enemies.Count)
        {
            Log.Warning($"Enemy team entry {index} is not in the enemy list");
            return null;
        }
        var data = CloneDataCharacter(enemies[index]);
        var unit = BattleUtils.CreateOneCharacter(true, data, 0, pos, Quaternion.Identity, myParent, null, false);
        if (unit) unit!.Transform.Rotate(new Vector3(0f, 180f, 0f), Space.World);
        return unit;
    }

    public void FindAutoMerge()
    {
    }

    public void ShowTextCountPlayer()
    {
    }

    public OneCharacterData CloneDataCharacter(OneCharacterData data) => BattleUtils.CopyAllTo(data, new OneCharacterData());

    public void SaveStarLevelWhenPlayerWin()
    {
    }

    public bool IsLevelMapUnlock() => false;
}
