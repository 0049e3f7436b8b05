using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The AR presentation of the mini-game: the AR session over the camera picture, the scan (marker on the floor
/// under the screen's centre, the hint and the start button), then the game on the confirmed floor. The player
/// object rides with the phone, so the herd chases whoever holds it.
/// </summary>
public sealed class MainGame_ARModeSceneBuilder : IGameScene
{
    public const string Hint = "Move the phone: drag, WASD, Q/E   Space: fire\nR: reload   B: bomb   Esc: menu";
    public const string StartLabel = "Start the hunt";

    public string Name => nameof(TypeNameScene.MainGame_ARMode);

    public IEnumerable<float> Build(Scene scene)
    {
        var session = PlatformServices.ArSession;
        session.Begin();
        // Opened straight from the command line, the scene stands in for the AR check's yes (replay comes back here).
        if (session.State != Fossilon.Platform.Ar.ArSessionState.Unsupported) CheckSupport.SetFlagWithoutSwitch(true);
        ShooterTemplates.Enemies();
        yield return 0.5f;

        var camObject = new SceneObject("AR Camera") { Tag = Camera.MainCameraTag };
        var view = camObject.AddComponent<Camera>();
        view.CullingMask = ~(1 << Layers.MiniRada);
        session.AttachCamera(view);
        var player = new SceneObject("Player", camObject.Transform);

        var controllerObject = new SceneObject("GameController");
        // The ring is centred where the phone starts.
        var start = Fossilon.Platform.Room.SimulatedDevice.StartPosition;
        controllerObject.Transform.Position = new Vector3(start.X, 0f, start.Z);
        var controller = controllerObject.AddComponent<GameControllerAR>();
        controller.isARMode = true;
        var stage = ShooterStage.Build(controller, view, player.Transform, Hint);
        controller.showOnStart.AddRange([stage.Hud.Canvas, stage.GunMount]);
        yield return 0.8f;

        var floorMaker = new SceneObject("CreatePlane100m").AddComponent<CreatePlane100m>();
        floorMaker.templatePlane100m = ArTemplates.Floor();
        var scanCanvas = ArScanHud.Build(out var hint, out var startButton, out _, StartLabel);
        controller.hideOnStart.Add(scanCanvas);
        var manager = new SceneObject("ARManager").AddComponent<ARManager>();
        manager.m_PlacedTemplate = ArTemplates.Marker();
        manager.previewDino = false;
        manager.hintUI = hint;
        manager.btnStartGame = startButton;
        manager.createPlane100m = floorMaker;
        manager.OnStartGame.AddListener(controller.StartGame);
        yield return 1f;
    }
}
