using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The AR viewer: the AR session over the camera picture, the scanning manager with its marker and the large
/// floor, the viewer controller, the tap sorter and placement helpers, the scan interface and the full viewer
/// interface (shown once the dinosaur stands).
/// </summary>
public sealed class ARModeSceneBuilder : IGameScene
{
    public string Name => nameof(TypeNameScene.ARMode);

    public IEnumerable<float> Build(Scene scene)
    {
        var session = PlatformServices.ArSession;
        session.Begin();
        // Opened straight from the command line, the scene stands in for the AR check's yes: the pinch and
        // placement rules for AR devices apply.
        if (session.State != Fossilon.Platform.Ar.ArSessionState.Unsupported) CheckSupport.SetFlagWithoutSwitch(true);
        yield return 0.4f;

        var camObject = new SceneObject("AR Camera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        session.AttachCamera(cam);
        camObject.AddComponent<CameraCulingMask>();
        new SceneObject("TargetToMove").Transform.Position = Vector3.Zero;
        new SceneObject("ControlManager").AddComponent<ControlManager>();

        var marker = ArTemplates.Marker();
        var floorMaker = new SceneObject("CreatePlane100m").AddComponent<CreatePlane100m>();
        floorMaker.templatePlane100m = ArTemplates.Floor();

        var (app, bridge, tool, flock) = BuildApp(floorMaker);
        tool.isARMode = true;
        tool.m_PlacedTemplate = marker;
        yield return 0.7f;

        var mainUI = ViewerHud.Build(app, bridge, tool, flock);
        var scanCanvas = ArScanHud.Build(out var hint, out var start, out var home);
        app.mainUI = mainUI;
        app.buttonHome = home;

        var manager = new SceneObject("ARManager").AddComponent<ARManager>();
        manager.m_PlacedTemplate = marker;
        manager.hintUI = hint;
        manager.btnStartGame = start;
        manager.createPlane100m = floorMaker;
        manager.OnStartGame.AddListener(app.OnCreateDinoARKit);
        // Choosing what to place: above the start button, or off the marker in the corner of a wide window.
        var carousel = ArCarousel.Build(start);
        carousel.portraitAnchor = new Vector2(0.5f, 0f);
        carousel.portraitOffset = new Vector2(0f, 250f);
        carousel.landscapeAnchor = new Vector2(1f, 0f);
        carousel.landscapeOffset = new Vector2(0f, 30f);

        var helpers = new SceneObject("ARHelpers");
        helpers.AddComponent<TapOnScreen>();
        helpers.AddComponent<CreateObject>();
        var ui = helpers.AddComponent<UIARController>();
        ui.mainUI = mainUI;
        ui.hintObject = hint;
        ui.templateFloorTransparent = floorMaker.templatePlane100m;
        _ = scanCanvas;
        yield return 1f;
    }

    /// <summary>
    /// What both camera viewers set up alike: the app object over the floor's template, the hidden add-more tool
    /// aiming at the ground layer (its mode is the caller's to set) and the flyer's flock.
    /// </summary>
    internal static (MainApp App, UIBridgeManager Bridge, TapToAddMoreDino Tool, FlockBlockFollowTarget? Flock) BuildApp(CreatePlane100m floorMaker)
    {
        var app = new SceneObject("MainApp").AddComponent<MainApp>();
        var bridge = app.SceneObject.AddComponent<UIBridgeManager>();
        app.bridgeManager = bridge;
        app.templateFloorTransparent = floorMaker.templatePlane100m;

        var toolObject = new SceneObject("TapToAddMoreDino");
        toolObject.SetActive(false);
        var tool = toolObject.AddComponent<TapToAddMoreDino>();
        tool.layer = 1 << ViewerDiorama.GroundLayer;
        var flyer = FindFlyer();
        var flock = flyer != null ? FlyDinoFlock.Create(flyer!, isARMode: true, hitTemplate: HitSpark.Template) : null;
        return (app, bridge, tool, flock);
    }

    /// <summary>The catalogue's flying species, the flock's model.</summary>
    internal static SceneObject? FindFlyer()
    {
        var catalogue = Assets.Load<AssetDataListDino>(AssetDataListDino.AssetPath);
        if (catalogue is null) return null;
        foreach (var t in catalogue.ListDino)
            if (t.Name.Contains("Pteranodon", StringComparison.Ordinal)) return t;
        return null;
    }
}
