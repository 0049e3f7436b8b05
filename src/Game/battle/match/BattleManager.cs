/*
 * Drives one match from the prepare screen to the result screen. CreateGane opens placing and
 * starts a routine that runs InitGame and, half a second later, GameStart; PlayerAttack then sets
 * the static attack flag, and OnUpdate watches both unit lists until one is empty. SetGameOver
 * freezes the field and schedules ShowPanelGameOver, which books the result in GameState and shows
 * the matching menu. The flags must change in that order, because Phase is worked out from them
 * and SetGameOver ignores calls made before GameStart.
 */
using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;
using Fossilon.Platform;

namespace Pelko.Battle;

/// <summary>
/// The match in five phases: prepare (enemy team shown), placing (enemies appear, the player buys units by
/// tapping the field), fighting (after the attack order), over (survivors freeze for 1.5 s) and result. Books
/// wins and defeats once per match and logs the analytics event with the win count from before the result.
/// </summary>
public sealed class BattleManager : SingletonComponent<BattleManager>
{
    /// <summary>Taps at or beyond this z are on the enemy's half and place nothing.</summary>
    public const float PlayerHalfMaxZ = 25f;

    /// <summary>
    /// Static because BattleUtils.CreateOneCharacter reads it without an instance: a unit made
    /// while it is true starts out attacking.
    /// </summary>
    public static bool IsGameStartedAttack;
    public static int countAllCharacterBase;
    private static int countCharacterPlayer;
    public static int CountAllFarmer;
    public static event Action<int>? OnCountPlayerChanger;

    [NonSerialized] public bool IsGamePlaying;
    [NonSerialized] public bool isGameOver;
    [NonSerialized] public bool isVictory;
    [NonSerialized] public int CountIdPlayer;
    [NonSerialized] public bool IsActiveSkillSpecial;
    [NonSerialized] public BattleUIManager? uiManager;
    [NonSerialized] public DamageLedger Ledger = new();
    public float delaytime = 0.1f;
    [NonSerialized] private Routine? _startRoutine;
    [NonSerialized] private Routine? _idleRoutine;

    /// <summary>
    /// Static fields and event subscribers outlive the manager object, so they are put back here
    /// rather than with the instance.
    /// </summary>
    [StaticReset]
    private static void ResetStatics()
    {
        IsGameStartedAttack = false;
        countAllCharacterBase = 0;
        countCharacterPlayer = 0;
        CountAllFarmer = 0;
        OnCountPlayerChanger = null;
    }

    public static int CountAllCharacterBase => countAllCharacterBase;

    /// <summary>
    /// Raises the event on every assignment, even when the number is unchanged. Writing the backing
    /// field directly would leave listeners with an old count.
    /// </summary>
    public static int CountCharacterPlayer
    {
        get => countCharacterPlayer;
        set
        {
            countCharacterPlayer = value;
            OnCountPlayerChanger?.Invoke(value);
        }
    }

    /// <summary>The phase the match is in, read from its flags.</summary>
    public BattlePhase Phase
    {
        // The order of the tests matters. SetGameOver sets _overPending while the attack flag is
        // still true, so Over has to be tested before Fighting; _matchStarted stays true once set,
        // so Placing is only reached when nothing later applies.
        get
        {
            if (isVictory || isGameOver) return BattlePhase.Result;
            if (_overPending) return BattlePhase.Over;
            if (IsGameStartedAttack) return BattlePhase.Fighting;
            return _matchStarted ? BattlePhase.Placing : BattlePhase.Prepare;
        }
    }

    /// <summary>
    /// True from SetGameOver until ShowPanelGameOver, which clears it and sets isVictory or
    /// isGameOver in the same call.
    /// </summary>
    [NonSerialized] private bool _overPending;
    [NonSerialized] private bool _matchStarted;

    protected override void OnCreateInstance() => uiManager = BattleUIManager.Instance;

    /// <summary>
    /// The event is static, so each subscription needs the matching removal in OnDisable; otherwise
    /// a manager from before a reload would go on receiving hits.
    /// </summary>
    protected override void OnEnable() => RayCastManager.OnHitGround += OnHitGround;

    protected override void OnDisable() => RayCastManager.OnHitGround -= OnHitGround;

    protected override void OnStart()
    {
        // A static survives a scene reload, so a value left by the previous match is cleared
        // before OnUpdate can act on it.
        IsGameStartedAttack = false;
        PrewarmEffects();
        // Looks again in case the screen manager did not exist yet when OnCreateInstance ran.
        if (!uiManager) uiManager = BattleUIManager.Instance;
        if (uiManager)
        {
            uiManager!.ResetUI();
            uiManager.ShowPrepare();
        }
    }

    /// <summary>Makes the fight's effects before the fight, so blows reuse them instead of building new ones.</summary>
    private static void PrewarmEffects()
    {
        var t = SettingResourcesData.Instance;
        // The counts are per template, 180 effects when all six are set; a template left unset is
        // skipped.
        foreach (var (template, count) in new[] { (t.templateEffectHit, 48), (t.effectTextDamage, 48), (t.effectTextDamageEnemy, 48), (t.effectDead, 12), (t.effectAddMoney, 12), (t.templateEffectSpawnCharacter, 12) })
            if (template != null) Pools.Prewarm(template!, count);
    }

    private void OnHitGround(RaycastHit hit)
    {
        if (hit.Point.Z >= PlayerHalfMaxZ) return;
        var team = MyTeamManager.Instance;
        if (team) team!.CreateUnit(hit.Point);
    }

    /// <summary>The prepare screen's start: enemies begin to appear and taps place units.</summary>
    public void CreateGane()
    {
        var ray = RayCastManager.Instance;
        // BattleCursor checks this flag too, so it opens placing for keys and gamepad as well as
        // for taps.
        if (ray) ray!.IsCanRaycast = true;
        isGameOver = false;
        isVictory = false;
        _matchStarted = true;
        var enemies = EnemyTeamManager.Instance;
        if (enemies) enemies!.CreateDataAIEnemy();
        // Undoes the double speed that GameState.Speedx2 may have left on.
        Time.TimeScale = 1f;
        _startRoutine = StartRoutine(WaitToStartGame());
        _idleRoutine = StartRoutine(Idle());
    }

    /// <summary>
    /// Never ends by itself; SetGameOver stops it through _idleRoutine.
    /// </summary>
    private IEnumerator Idle()
    {
        // One wait object for the whole match: a new one every 0.1 s would be the fight's only garbage.
        var wait = new WaitSeconds(delaytime);
        while (true) yield return wait;
    }

    public IEnumerator WaitToStartGame()
    {
        // Puts InitGame one frame after CreateGane instead of inside the same call.
        yield return null;
        InitGame();
        yield return new WaitSeconds(0.5f);
        GameStart();
    }

    public void InitGame()
    {
        if (uiManager) uiManager!.ShowHideGamePanel(true);
        var mine = MyTeamManager.Instance;
        var enemies = EnemyTeamManager.Instance;
        if (mine) mine!.CreatePenHouse();
        if (enemies) enemies!.CreatePenHouse();
        IsActiveSkillSpecial = false;
        // Goes through the property so that listeners hear of the zero; the other counters are
        // plain fields.
        CountCharacterPlayer = 0;
        countAllCharacterBase = 0;
        CountAllFarmer = 0;
        CountIdPlayer = 0;
        BattleSounds.Play(MyConfigs.Sound_Fx_Start_In_Game);
    }

    public void GameStart()
    {
        var mine = MyTeamManager.Instance;
        var enemies = EnemyTeamManager.Instance;
        if (mine) mine!.MainHomeStartGame();
        if (enemies) enemies!.StartGame();
        // From here SetGameOver accepts a result.
        IsGamePlaying = true;
        if (mine) mine!.StartGame();
    }

    /// <summary>The attack order: every unit of both teams fights on its own from now on.</summary>
    public void PlayerAttack()
    {
        // Covers units created later, which read the flag on creation; the loops below switch
        // those already on the field.
        IsGameStartedAttack = true;
        var mine = MyTeamManager.Instance;
        var enemies = EnemyTeamManager.Instance;
        if (mine) foreach (var c in mine!.ListCharacter) c.typeMove = ETypeCharacterMove.Attack;
        if (enemies) foreach (var c in enemies!.ListCharacter) c.typeMove = ETypeCharacterMove.Attack;
        BattleSounds.Play(MyConfigs.Sound_Fx_Click_Attack);
    }

    protected override void OnUpdate()
    {
        // Without this check a player who has not placed a unit yet would lose at once, since an
        // empty list counts as a defeat.
        if (!IsGameStartedAttack) return;
        var mine = MyTeamManager.Instance;
        var enemies = EnemyTeamManager.Instance;
        bool? victory = null;
        // Two empty teams count as a defeat. This must be tested first, because the next branch
        // looks only at the enemy list and would call it a victory.
        if (mine && enemies && mine!.ListCharacter.Count == 0 && enemies!.ListCharacter.Count == 0) victory = false;
        else if (enemies && enemies!.ListCharacter.Count == 0) victory = true;
        else if (mine && mine!.ListCharacter.Count == 0) victory = false;
        // Still null while both teams have units, so the match goes on.
        if (victory is not { } won) return;
        SetGameOver(won);
        IsGameStartedAttack = false;
    }

    public void SetGameOver(bool isMyTeamVictory)
    {
        // Books a match only once: the flag drops below, so a second call during the 1.5 s wait
        // returns here.
        if (!IsGamePlaying) return;
        var state = GameState.Instance;
        // Read before ShowPanelGameOver raises it: a victory after three earlier ones logs
        // Count_Win3.
        var wins = state ? state!.CountMatchWin : 0;
        if (isMyTeamVictory)
            MyFireBaseAnalytics.LogEventMultiParam("NewVer_Battle_Win", new AnalyticsParameter("Battle_Win", "Count_Win" + wins));
        else
            MyFireBaseAnalytics.LogEventMultiParam("NewVer_Battle_Lose", new AnalyticsParameter("Battle_Lose", "Lose_At_Level" + wins));
        var ray = RayCastManager.Instance;
        if (ray) ray!.IsCanRaycast = false;
        IsGamePlaying = false;
        _overPending = true;
        ResetAllCharacter();
        if (uiManager) uiManager!.ShowHideGamePanel(false);
        var enemies = EnemyTeamManager.Instance;
        if (enemies) enemies!.StopGame();
        StopRoutine(_startRoutine);
        StopRoutine(_idleRoutine);
        ShowEffectBomdAtPenHouse(isMyTeamVictory);
    }

    public void ShowEffectBomdAtPenHouse(bool victory) => StartRoutine(ShowResultLater(victory));

    /// <summary>
    /// Runs as its own routine, apart from the two SetGameOver stops, so the delay survives that
    /// clean-up.
    /// </summary>
    private IEnumerator ShowResultLater(bool victory)
    {
        yield return new WaitSeconds(1.5f);
        ShowPanelGameOver(victory);
    }

    public void ShowPanelGameOver(bool victory)
    {
        _overPending = false;
        Pools.ReturnAll();
        var state = GameState.Instance;
        if (victory)
        {
            if (state)
            {
                state!.CountMatchLose = 0;
                state.CountMatchWin++;
                state.IsNeedResetEnemy = true;
            }
            isVictory = true;
            if (uiManager)
            {
                uiManager!.ShowGameVictory();
                uiManager.ShowReward();
            }
            return;
        }
        isGameOver = true;
        if (state)
        {
            state!.IsNeedResetEnemy = true;
            // Defeats count only from a run of 8 wins, and a victory clears them. With
            // MaxMatchLose at 5, four defeats leave both counters standing; the fifth sets both to
            // 0 and turns the new-team flag back off.
            if (state.CountMatchWin >= 8)
            {
                state.CountMatchLose++;
                if (state.CountMatchLose >= state.MaxMatchLose)
                {
                    state.CountMatchLose = 0;
                    state.CountMatchWin = 0;
                    state.IsNeedResetEnemy = false;
                }
            }
        }
        if (uiManager) uiManager!.ShowGameOver();
    }

    public void ResetAllCharacter()
    {
        // Searches the scene rather than the team lists, so any CharacterBase it finds stops,
        // whichever side it is on.
        foreach (var c in Scenes.FindObjectsOfType<CharacterBase>()) c.typeMove = ETypeCharacterMove.None;
    }

    public void UseForModeAllMap()
    {
    }

    public void restart()
    {
        // Restores normal speed before the reload. The win and defeat counters carry over, because
        // GameState survives scene loads.
        Time.TimeScale = 1f;
        SceneManagers.Reload();
    }
}
