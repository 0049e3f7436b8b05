using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Pelko.Battle;

/// <summary>
/// The player's team: its live units (they add and remove themselves), their parent object "Characters", and
/// buying a unit of the type chosen in the shop where the player taps. Golds go back to the starting amount
/// each time the battle scene is built.
/// </summary>
public sealed class MyTeamManager : SingletonComponent<MyTeamManager>
{
    public const string NotEnoughGold = "You not enought GOLD!";

    [NonSerialized] public List<CharacterBase> ListCharacter = [];
    [NonSerialized] public Transform? myParent;
    public CreateAllPosition? allPosPlayer;
    public Text? maxPlayer;
    [NonSerialized] public int selectedUnit;
    [NonSerialized] public int countPlayer;
    [NonSerialized] public bool IsNeedDefence;

    protected override void OnCreateInstance()
    {
        ListCharacter = [];
        myParent = new SceneObject("Characters").Transform;
        GameState.ResetAllData();
    }

    public void MainHomeStartGame()
    {
    }

    public void StartGame() => ShowQuantityPlayer(0);

    public void CreateUnit()
    {
    }

    /// <summary>Buys one unit of the chosen type at <paramref name="pos"/>, or says the golds are short.</summary>
    public Character? CreateUnit(Vector3 pos)
    {
        var list = GameState.CharacterDataAsset.ListCharacter;
        if (list.Count == 0) return null;
        var hub = DataManagers.Instance;
        var k = hub ? hub!.CurrentIndexDinoAddMore : 0;
        if (k > list.Count - 1 || k < 0) k = 0;
        selectedUnit = k;
        var data = list[k];
        if (GameState.CurrentGolds < data.Price)
        {
            UIPopupMessageManager.CreateMessage(NotEnoughGold);
            return null;
        }
        var ui = BattleUIManager.Instance;
        if (ui) ui!.ShowTextSubGold(data.Price);
        GameState.CurrentGolds -= data.Price;
        var unit = BattleUtils.CreateOneCharacter(false, data, 0, pos, Quaternion.Identity, myParent, null, false);
        ShowQuantityPlayer(ListCharacter.Count);
        return unit;
    }

    /// <summary>A kill reward is shown on the killer but not credited.</summary>
    public void AddGold(int amount)
    {
    }

    public int GetMaxPlayer() => 1;

    public void ShowQuantityPlayer(int n)
    {
        var manager = BattleManager.Instance;
        if (!manager || !manager!.IsGamePlaying || !maxPlayer) return;
        maxPlayer!.Value = n + "/" + GetMaxPlayer();
    }

    public void ShowTextCountPlayer()
    {
        if (maxPlayer) maxPlayer!.Value = countPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CreatePenHouse()
    {
    }

    public bool IsMainHomeSafe() => true;

    public Transform? GetPosStartCharacter() => allPosPlayer ? allPosPlayer!.Transform : null;

    public float GetPercentDamageAllPlayer() => 1f;
}
