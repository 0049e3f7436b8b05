/*
 * Drives a running battle as a coroutine: it makes sure there is an enemy line, starts the match,
 * buys a mixed team, orders the attack and forces the result, leaving early at the stage asked
 * for. Each step relies on the one before it, with waits between them.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Pelko.Battle;

/// <summary>
/// Plays the battle up to one stage for screenshots and reviews (--battle-stage shop | placed | fight | victory |
/// defeat), through the same calls the screens make: start, buy, attack and the result.
/// </summary>
public sealed class BattleShowcase : Behaviour
{
    public string stage = "";

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var manager = BattleManager.Instance;
        var team = MyTeamManager.Instance;
        if (!manager || !team)
        {
            Log.Warning("--battle-stage: the battle's managers are missing");
            yield break;
        }
        var state = GameState.Instance;
        if (state && state!.Data.listEnemyTeam.Count < 6) state.Data.SaveListEnemy([7, 6, 4, 2, 0, 0, 5]);
        yield return new WaitSeconds(1.1f);
        var prepare = Scenes.FindObjectOfType<PreparePanelComponent>();
        if (prepare) prepare!.LoadData();
        manager!.CreateGane();
        yield return new WaitSeconds(0.7f);
        if (stage == "shop")
        {
            var shop = Scenes.FindObjectOfType<BattleButtonShop>();
            if (shop) shop!.OpenShop();
            yield break;
        }
        // Set once the match has been started; the seven kinds below come to 1140 at the
        // catalogue's prices, so 2000 covers them.
        GameState.CurrentGolds = 2000;
        var hub = DataManagers.Instance;
        int[] kinds = [7, 6, 4, 2, 0, 1, 3];
        for (var i = 0; i < kinds.Length; i++)
        {
            if (hub) hub!.CurrentIndexDinoAddMore = kinds[i];
            // x runs from -7.5 to 7.5 in steps of 2.5 while z alternates between 16 and 19, giving
            // two staggered rows.
            team!.CreateUnit(new Vector3(-7.5f + 2.5f * i, 0f, 16f + 3f * (i % 2)));
        }
        if (hub) hub!.CurrentIndexDinoAddMore = 0;
        if (stage == "placed") yield break;
        yield return new WaitSeconds(2.3f);
        manager.PlayerAttack();
        if (stage == "fight") yield break;
        yield return new WaitSeconds(4f);
        // A stage name not handled above also ends here, and anything but "victory" counts as
        // defeat.
        manager.SetGameOver(stage == "victory");
    }
}
