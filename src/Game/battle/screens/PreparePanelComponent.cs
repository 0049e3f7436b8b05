using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>
/// The screen before a match: the enemy team's preview (grouped by kind), the reroll and bonus buttons and the
/// start button, shown after a short searching notice whenever a new team is drawn.
/// </summary>
public sealed class PreparePanelComponent : Behaviour
{
    public Button? btnStartGame;
    public Button? btnHome;
    public SceneObject? groupRight;
    public SceneObject? loadingText;
    public ButtonResetTeamEnemy? buttonResetTeam;
    public ButtonGetMoreGold? buttonGetMoreGold;
    public ParticleSystem? effectCoin;
    public List<UIBattleItem> listEnemy = [];

    protected override void OnStart()
    {
        if (buttonResetTeam) buttonResetTeam!.OnReset = OnReset;
        if (buttonGetMoreGold) buttonGetMoreGold!.OnReset = OnGetMoreGold;
        if (btnStartGame) btnStartGame!.OnClick.AddListener(StartGame);
        if (btnHome) btnHome!.OnClick.AddListener(() => SceneManagers.SwitchScene(TypeNameScene.Start));
        Searching();
    }

    public void Searching()
    {
        if (btnStartGame) btnStartGame!.SceneObject.SetActive(false);
        if (groupRight) groupRight!.SetActive(false);
        if (loadingText) loadingText!.SetActive(true);
        var state = GameState.Instance;
        // A run with no stored team yet (a fresh install) draws one, or the first attack would be a free win.
        if (state && (state!.IsNeedResetEnemy || state.Data.listEnemyTeam.Count == 0))
        {
            state!.CreateTeamEnemy();
            Invoke(ShowButtonStart, GameRandom.Range(0.2f, 1.0f));
        }
        else ShowButtonStart();
        LoadData();
    }

    public void ShowButtonStart()
    {
        if (loadingText) loadingText!.SetActive(false);
        if (groupRight) groupRight!.SetActive(true);
        if (btnStartGame) btnStartGame!.SceneObject.SetActive(true);
    }

    /// <summary>The stored team grouped by kind in order of first appearance: [3, 1, 3] gives (3, 2), (1, 1).</summary>
    public static List<(int Index, int Count)> Group(IReadOnlyList<int> team)
    {
        var groups = new List<(int Index, int Count)>();
        foreach (var i in team)
        {
            var k = groups.FindIndex(g => g.Index == i);
            if (k < 0) groups.Add((i, 1));
            else groups[k] = (i, groups[k].Count + 1);
        }
        return groups;
    }

    public void LoadData()
    {
        var groups = Group(GameState.DataUser.listEnemyTeam);
        var enemies = GameState.CharacterDataAsset.ListEnemy;
        for (var i = 0; i < listEnemy.Count; i++)
        {
            var tile = listEnemy[i];
            var show = i < groups.Count && groups[i].Index < enemies.Count;
            tile.SceneObject.SetActive(show);
            if (show) tile.SetData(enemies[groups[i].Index], groups[i].Count);
        }
    }

    public void StartGame()
    {
        var manager = BattleManager.Instance;
        if (manager) manager!.CreateGane();
    }

    public void OnGetMoreGold()
    {
        if (buttonResetTeam) buttonResetTeam!.CheckAdsReady();
        if (effectCoin)
        {
            effectCoin!.SceneObject.SetActive(true);
            effectCoin.Play();
        }
        if (btnStartGame) btnStartGame!.Interactable = false;
        Invoke(() =>
        {
            var state = GameState.Instance;
            GameState.CurrentGolds += state ? state!.CoinAddMoreBattle : 40;
            if (btnStartGame) btnStartGame!.Interactable = true;
        }, 1.5f);
    }

    public void OnReset()
    {
        if (buttonGetMoreGold) buttonGetMoreGold!.CheckAdsReady();
        var state = GameState.Instance;
        if (state) state!.IsNeedResetEnemy = true;
        Searching();
    }
}
