using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The controller of the AR and gyro presentations: the game waits, health full and nobody on the field, until a
/// floor is known (<see cref="StartGame"/>); the first enemy comes 3 s later on a ring at the floor's height, and
/// every enemy walks straight at the player (no navigation agent). The render quality goes up while it runs
/// and back to the usual level when the scene ends.
/// </summary>
public class GameControllerAR : GameController
{
    public const int ArQualityLevel = 3;
    public const int LeaveQualityLevel = 2;
    public const float ShowPlayerAfter = 0.2f;
    public const float FirstEnemyAfter = 3f;

    /// <summary>The game's interface and gun: hidden while the player looks for a floor.</summary>
    public List<SceneObject> showOnStart = [];

    /// <summary>The scan's interface: it gives way to the game's once the floor is known.</summary>
    public List<SceneObject> hideOnStart = [];

    [NonSerialized] public ScanData? saveScanData;
    [NonSerialized] private bool _started;

    /// <summary>True until a floor has been handed over: no enemy exists and nothing can hurt the player.</summary>
    public bool IsWaitingForFloor => saveScanData is null;

    protected override void OnStart()
    {
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_Mode_Mini_Game", new AnalyticsParameter("Mini_Game_Mode", "mini_game_scene_Ar_mode"));
        gameData = new GameData(isARMode);
        ResetGame();
        BindRevive();
        // A floor handed over before this first frame (the gyro scene's own) keeps the player's show to its routine.
        if (PlayerCurrent && !_started) PlayerCurrent!.SceneObject.SetActive(false);
        QualitySettings.SetQualityLevel(ArQualityLevel);
        if (!_started)
            foreach (var o in showOnStart)
                if (o) o.SetActive(false);
        ShooterShowcase.OnGame(this);
    }

    protected override void OnDestroy()
    {
        QualitySettings.SetQualityLevel(LeaveQualityLevel);
        base.OnDestroy();
    }

    /// <summary>The floor is known: the player appears 0.2 s later and the first enemy 3 s later. Only the first floor counts.</summary>
    public void StartGame(ScanData scan)
    {
        if (_started)
        {
            Log.Warning("The mini-game has its floor already; a second one is ignored.");
            return;
        }
        _started = true;
        saveScanData = scan;
        foreach (var o in showOnStart)
            if (o) o.SetActive(true);
        foreach (var o in hideOnStart)
            if (o) o.SetActive(false);
        StartRoutine(WaitToCreateNavMesh());
    }

    private IEnumerator WaitToCreateNavMesh()
    {
        yield return new WaitSeconds(ShowPlayerAfter);
        if (PlayerCurrent) PlayerCurrent!.SceneObject.SetActive(true);
        yield return new WaitSeconds(FirstEnemyAfter - ShowPlayerAfter);
        AutoRandomEnemys();
    }

    public override Vector3 GetPos()
    {
        var p = Transform.Position;
        var floorY = saveScanData is null ? p.Y : saveScanData.position.Y;
        return new Vector3(p.X, floorY, p.Z) + GameConfig.GetPosAroundMinMaxCircle(12, 20);
    }

    public override SceneObject? CreateDino()
    {
        if (saveScanData is null) return null;
        var enemy = base.CreateDino();
        if (!enemy) return enemy;
        // At once: the follower takes its agent on its first frame, and must find none to walk straight.
        var agent = enemy!.GetComponent<NavAgent>();
        if (agent) DestroyImmediate(agent!);
        // Its shadow on the picture comes from the shadow-only floor under the hunt.
        return enemy;
    }
}
