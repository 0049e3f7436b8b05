using System.Numerics;
using Fossilon.Engine;
using Pelko.Battle;

/// <summary>
/// The team battle: the arena, the camera with its pan-and-zoom handler, the two teams, the enemy slot grid,
/// the tap ray caster, the match manager and its screens.
/// </summary>
public sealed class BattleSceneBuilder : IGameScene
{
    public string Name => nameof(TypeNameScene.Battle);

    public IEnumerable<float> Build(Scene scene)
    {
        BattleArena.Build();
        yield return 0.3f;

        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0, 30f, 5f);
        camObject.Transform.Rotation = MathEx.Euler(55f, 0f, 0f);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 300f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        var handler = camObject.AddComponent<CameraHandler>();
        handler.isAutoSetMinXWhenStart = false;
        handler.cameraMinX = -8f;
        handler.cameraMaxX = 8f;
        handler.cameraMinY = 30f;
        handler.cameraMaxY = 30f;
        handler.cameraMinZ = -2f;
        handler.cameraMaxZ = 18f;
        // The field of view the wheel moves between: close on the fight, back to the whole field.
        handler.zoomOutMin = 30f;
        handler.zoomOutMax = 70f;
        handler.Enabled = false;

        // Warm the catalogue now (it builds the unit templates), so the first tap costs nothing.
        _ = GameState.CharacterDataAsset;
        yield return 0.7f;

        var managers = new SceneObject("BattleManagers");
        var ray = managers.AddComponent<RayCastManager>();
        ray.layer = 1 << ViewerDiorama.GroundLayer;
        var ui = managers.AddComponent<BattleUIManager>();
        BattleCursor.Create(ray);

        var playerGrid = new SceneObject("PlayerPositions");
        playerGrid.Transform.Position = new Vector3(0, 0, 18f);
        var playerSlots = playerGrid.AddComponent<CreateAllPosition>();
        playerSlots.isNeedCreatePos = false;

        var enemyGrid = new SceneObject("EnemyPositions");
        enemyGrid.Transform.Position = new Vector3(0, 0.04f, 39.5f);
        var enemySlots = enemyGrid.AddComponent<CreateAllPosition>();
        enemySlots.isEnemy = true;
        enemySlots.transformpos = enemyGrid.Transform;
        enemySlots.templateInit = BattleArena.SlotMarker(new Color(1f, 0.35f, 0.3f, 0.45f));

        var mine = managers.AddComponent<MyTeamManager>();
        mine.allPosPlayer = playerSlots;
        var enemies = managers.AddComponent<EnemyTeamManager>();
        enemies.allPosEnemy = enemySlots;
        var manager = managers.AddComponent<BattleManager>();
        manager.uiManager = ui;

        BattleScreens.Build(ui, mine, handler);
        // A match stands still while the window is away; the prepare screen has nothing running.
        ResumeCard.Create(shouldHold: () => manager && manager.Phase is BattlePhase.Placing or BattlePhase.Fighting or BattlePhase.Over);
        if (AppOptions.Current.Get("battle-stage") is { } stage) managers.AddComponent<BattleShowcase>().stage = stage;
        yield return 1f;
    }
}
