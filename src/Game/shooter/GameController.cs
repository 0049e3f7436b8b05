/*
 * Drives a game from first spawn to result. Start loads the score data, resets the state, adds one
 * enemy and starts a routine that adds more after random pauses. Setting the score refreshes the
 * level, which decides the enemy kinds and the pauses the routine uses next. Damage lowers the
 * health until the game ends; then the enemies are stopped and either the revive popup or the
 * result appears. A revive clears the field and starts spawning again with the score kept.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// Runs one game of the shooting mini-game: the score and its level, the spawn pauses, the enemies on the
/// ring, the player's health, the one revive and the result. The scene sets <see cref="bridge"/> and
/// <see cref="PlayerCurrent"/>; the AR and gyro presentations derive from it.
/// </summary>
public class GameController : SingletonComponent<GameController>
{
    public const int MaxLiveEnemies = 8;
    public const int MaxLiveEnemiesAR = 12;
    public const int StartHealth = 100;

    /// <summary>
    /// Chooses both the cap on live enemies and the key under which the best score is stored.
    /// </summary>
    public bool isARMode;
    public GameBridgeManager? bridge;
    public Transform? PlayerCurrent;

    /// <summary>The arena's walkable surface, built before the first enemy comes (3D presentation).</summary>
    public WalkableSurface? walkableSurface;

    [NonSerialized] public int BoomCount = 1;
    /// <summary>
    /// Templates that may spawn at the current level; the list below holds the spawned instances.
    /// </summary>
    [NonSerialized] public List<SceneObject> listEnemys = [];
    [NonSerialized] public List<SceneObject> listEnemyActive = [];
    [NonSerialized] public GameData? gameData;
    [NonSerialized] public float minTime = 2f;
    [NonSerialized] public float maxTime = 5f;
    [NonSerialized] public bool IsGamePlaying;
    /// <summary>
    /// Set by the revive popup's answer; once true, the next game over goes straight to the result.
    /// </summary>
    [NonSerialized] public bool IsRevive;
    [NonSerialized] public int CurrentLevel;
    [NonSerialized] public bool isHighScore;
    [NonSerialized] public int currentHealth;

    /// <summary>What the result popup sums up: kills per kind, shots, hits and the longest streak.</summary>
    [NonSerialized] public readonly GameSummary summary = new();

    /// <summary>
    /// These read through the bridge and give null while it is not set, so callers test each one
    /// before use.
    /// </summary>
    public Transform? posPlayer => bridge ? bridge!.posPlayer : null;
    public EnemyAssetData? enemyAsset => bridge ? bridge!.enemyAsset : null;
    public Text? textScore => bridge ? bridge!.textScore : null;
    public Text? textHighScore => bridge ? bridge!.textHighScore : null;
    public HealthBarComponent? healthBar => bridge ? bridge!.healthBar : null;
    public PopupRevive? popupRevive => bridge ? bridge!.popupRevive : null;
    public PopupGameOver? popupGameOver => bridge ? bridge!.popupGameOver : null;
    public Text? templateText => bridge ? bridge!.templateText : null;
    public RectTransform? canvas => bridge ? bridge!.canvas : null;

    public List<SceneObject> ListEnemyActive => listEnemyActive;
    public int Health => currentHealth;
    public bool IsARMode => isARMode;
    public int LiveCap => isARMode ? MaxLiveEnemiesAR : MaxLiveEnemies;

    public int Score
    {
        get => gameData is null ? 0 : gameData.score;
        set
        {
            if (gameData is null) return;
            gameData.score = value;
            // Compared before the next line stores the value; afterwards the best would already
            // equal the score and this would be false.
            isHighScore = gameData.HighScore < value;
            HighScore = value;
            SetTextScore();
            // The enemy list comes first because it also sets CurrentLevel, from which the pauses
            // are picked.
            GetListEnemy();
            GetTimeRandomEnemy();
        }
    }

    public int HighScore
    {
        get => gameData is null ? 0 : gameData.HighScore;
        set
        {
            if (gameData is null) return;
            // GameData ignores a value that does not beat the stored best, so each new score can
            // be passed in.
            gameData.HighScore = value;
            SetTextHighScore();
        }
    }

    protected override void OnStart()
    {
        if (walkableSurface) walkableSurface!.Build();
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_Mode_Mini_Game", new AnalyticsParameter("Mini_Game_Mode", "mini_game_scene_3d_mode"));
        // Needed before the reset: without it Score and HighScore read 0 and the labels would show
        // that.
        gameData = new GameData(isARMode);
        ResetGame();
        AutoRandomEnemys();
        BindRevive();
        ShooterShowcase.OnGame(this);
    }

    protected void BindRevive()
    {
        var revive = popupRevive;
        if (!revive) return;
        // Accepting the revive resumes the game at once; declining leads to the result. The popup
        // is only given its callback here and is shown later by CheckGameOver.
        revive!.Setup(isRevive =>
        {
            IsRevive = isRevive;
            if (isRevive) ContinueGame();
            else ShowPopUpGameOver();
        });
    }

    public void ResetGame()
    {
        GetListEnemy();
        GetTimeRandomEnemy();
        IsGamePlaying = true;
        currentHealth = StartHealth;
        if (healthBar) healthBar!.SetUpHealthBar(StartHealth);
        SetTextScore();
        SetTextHighScore();
    }

    /// <summary>
    /// Level n allows the first n kinds of the asset, or fewer if it holds fewer. A score of 120
    /// lies in the band from 100 to 220, so it gives level 3 and the first three kinds.
    /// </summary>
    public void GetListEnemy()
    {
        listEnemys.Clear();
        CurrentLevel = GameConfig.GetLevelByScore(Score);
        var asset = enemyAsset;
        if (asset is null) return;
        for (var i = 0; i < CurrentLevel && i < asset.listEnemys.Count; i++) listEnemys.Add(asset.listEnemys[i]);
    }

    public void GetTimeRandomEnemy()
    {
        // Rows count from 0 and levels from 1: level 3 takes row 2, pauses of 2 to 4.2 s. The
        // clamp keeps a level of 0 on the first row.
        var row = GameConfig.listTimeToShowEnemy[Math.Clamp(CurrentLevel - 1, 0, GameConfig.listTimeToShowEnemy.Length - 1)];
        minTime = row[0];
        maxTime = row[1];
    }

    public void SetTextScore()
    {
        if (textScore) textScore!.Value = "Score: " + Score;
    }

    public void SetTextHighScore()
    {
        if (textHighScore) textHighScore!.Value = "High Score: " + HighScore;
    }

    /// <summary>
    /// Does nothing unless IsGamePlaying is set beforehand, which is why ResetGame and ContinueGame
    /// set it. The first enemy comes without a pause.
    /// </summary>
    public void AutoRandomEnemys()
    {
        if (!IsGamePlaying) return;
        var first = CreateDino();
        if (first) listEnemyActive.Add(first!);
        StartRoutine(SpawnLoop());
    }

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            // The limits are read anew on each turn, so a level change counts from the next pause,
            // not the one already running.
            yield return new WaitSeconds(GameRandom.Range(minTime, maxTime));
            if (!IsGamePlaying) yield break;
            // With the field full this turn is skipped and another pause begins; the missed enemy
            // is not made up for.
            if (listEnemyActive.Count < LiveCap)
            {
                var enemy = CreateDino();
                if (enemy) listEnemyActive.Add(enemy!);
            }
        }
    }

    /// <summary>
    /// Makes one enemy from a random allowed template, turned to the player. It does not add it to
    /// the active list; the callers do, and they must accept null.
    /// </summary>
    public virtual SceneObject? CreateDino()
    {
        if (listEnemys.Count == 0)
        {
            Log.Warning("The enemy list is empty: no enemy made.");
            return null;
        }
        var template = listEnemys[GameRandom.Range(0, listEnemys.Count)];
        var pos = GetPos();
        var toPlayer = (PlayerCurrent ? PlayerCurrent!.Position : Transform.Position) - pos;
        // Height is dropped so the enemy stands upright; the length test below avoids normalising
        // a zero vector when it spawns right at the player.
        toPlayer.Y = 0;
        var rotation = toPlayer.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(toPlayer), Vector3.UnitY) : Quaternion.Identity;
        return Instantiate(template, pos, rotation);
    }

    /// <summary>
    /// Whole distances from 12 to 19 around the controller, in a random direction on the ground
    /// plane.
    /// </summary>
    public virtual Vector3 GetPos() => Transform.Position + GameConfig.GetPosAroundMinMaxCircle(12, 20);

    public void DealDamage(int damage)
    {
        currentHealth -= damage;
        ShowEffectText(damage, posPlayer ? posPlayer!.Position : Vector3.Zero, true);
        // The health may be below zero here; the bar shows that as 0, and CheckGameOver then
        // resets the field itself.
        if (healthBar) healthBar!.UpdateHealthBar(currentHealth);
        CheckGameOver();
    }

    public void RemoveListActive(SceneObject obj) => listEnemyActive.Remove(obj);

    public void ShowEffectText(int scoreAdd, Vector3 pos, bool isPlayer)
    {
        var template = templateText;
        var parent = canvas;
        if (!template || !parent) return;
        var text = Instantiate(template!, parent!);
        text.Value = (isPlayer ? "-" : "+") + scoreAdd;
        // Interface world space is window pixels (y up); placed through the anchors so layout keeps it there.
        if (text.Transform is RectTransform rt && parent!.Transform is RectTransform prt)
        {
            // With both anchors at the canvas centre, the anchored position is the offset from
            // that point.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = prt.ScreenToLocal(UiSpace.WorldToScreen(pos));
        }
        if (isPlayer)
        {
            text.Color = new Color(0.92f, 0.16f, 0.16f);
            var outline = text.GetComponent<Outline>();
            if (outline) outline!.EffectColor = Color.FromBytes(111, 2, 2, 128);
        }
    }

    public void CheckGameOver()
    {
        if (currentHealth >= 0) return;
        currentHealth = 0;
        Log.Info("GAME OVER");
        // The enemies are stopped before a popup appears, and clearing IsGamePlaying makes the
        // spawn routine end when its pause is over.
        StopAllDino();
        IsGamePlaying = false;
        if (IsRevive) ShowPopUpGameOver();
        else if (popupRevive) popupRevive!.SceneObject.SetActive(true);
        else ShowPopUpGameOver();
    }

    /// <summary>
    /// Entries already destroyed are skipped. The list itself is kept, so ContinueGame can still
    /// find and destroy the stopped enemies.
    /// </summary>
    public void StopAllDino()
    {
        foreach (var enemy in listEnemyActive)
        {
            if (!enemy) continue;
            var controller = enemy.GetComponent<EnemyController>();
            if (controller) controller!.StopGame();
        }
    }

    public void ContinueGame()
    {
        foreach (var enemy in listEnemyActive)
            if (enemy) Destroy(enemy);
        // Emptied so that the destroyed enemies no longer count towards the live cap when spawning
        // starts again.
        listEnemyActive.Clear();
        IsGamePlaying = true;
        currentHealth = StartHealth;
        if (healthBar) healthBar!.SetUpHealthBar(StartHealth);
        AutoRandomEnemys();
    }

    public void ShowPopUpGameOver()
    {
        var popup = popupGameOver;
        if (!popup) return;
        popup!.SceneObject.SetActive(true);
        popup.SetUp(isHighScore, Score, HighScore);
    }
}
