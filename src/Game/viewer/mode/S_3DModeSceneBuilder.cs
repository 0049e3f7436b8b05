using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The 3D viewer: the outdoor clearing with its walkable surface, the wander target, the orbit camera, the
/// joystick events, the scene controller and its interface.
/// </summary>
public sealed class S_3DModeSceneBuilder : IGameScene
{
    public string Name => nameof(TypeNameScene.S_3DMode);

    public IEnumerable<float> Build(Scene scene)
    {
        ViewerDiorama.ApplyAtmosphere();
        ViewerDiorama.CreateSun();
        var world = new SceneObject("World");
        var ground = ViewerDiorama.Build(world.Transform);
        yield return 0.5f;

        var surfaceObject = new SceneObject("WalkableSurface");
        var surface = surfaceObject.AddComponent<WalkableSurface>();
        surface.BuildOnStart = false;
        surface.CellSize = 0.4f;
        surface.AgentRadius = 0.5f;
        surface.AgentHeight = 1.2f;
        surface.StepHeight = 0.2f;
        surface.AddSource(ground.GetComponent<MeshCollider>()!);

        new SceneObject("TargetToMove").Transform.Position = Vector3.Zero;
        var start = new SceneObject("StartPoint");
        start.Transform.Position = Vector3.Zero;

        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        // A tall window: 60 degrees up and down still leaves only about 36 across.
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 250f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        var orbit = camObject.AddComponent<ThirdPersonCamera>();
        orbit.lowerPitchLimit = 2f;
        camObject.AddComponent<CameraController>().tpCamera = orbit;
        camObject.AddComponent<CameraCulingMask>();

        new SceneObject("ControlManager").AddComponent<ControlManager>();

        var managerObject = new SceneObject("C3DModeManager");
        var manager = managerObject.AddComponent<C3DModeManager>();
        manager.targetCamera = start;
        manager.walkableSurface = surface;
        manager.bridgeManager = managerObject.AddComponent<UIBridgeManager>();

        // The extra figures' placement tool (active only while placing) and the flock (off until switched on).
        var toolObject = new SceneObject("TapToAddMoreDino");
        toolObject.SetActive(false);
        var tool = toolObject.AddComponent<TapToAddMoreDino>();
        tool.layer = 1 << ViewerDiorama.GroundLayer;
        manager.addMoreTool = tool;
        var flyer = ARModeSceneBuilder.FindFlyer();
        if (flyer != null) manager.flock = FlyDinoFlock.Create(flyer!, isARMode: false, hitTemplate: HitSpark.Template);
        yield return 0.8f;

        ViewerHud.Build(manager, manager.bridgeManager, tool, manager.flock);
        yield return 1f;
    }
}
