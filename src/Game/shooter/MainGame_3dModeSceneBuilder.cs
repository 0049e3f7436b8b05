/*
 * Assembles the scene step by step as an iterator, yielding rising values up to 1 between the
 * stages. The world comes first because the walkable surface takes its ground collider as source;
 * then come the enemy templates, the camera rig and the controller, which the shared stage code
 * ties together. The caller has to run it to the end, since the radar and the gun are connected
 * last.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The 3D presentation of the shooting mini-game: the viewer's outdoor clearing as the arena with its walkable
/// surface, the player's fixed point at its centre, the first-person view with the gun, the radar and the HUD.
/// </summary>
public sealed class MainGame_3dModeSceneBuilder : IGameScene
{
    public const float EyeHeight = 1.7f;

    public string Name => nameof(TypeNameScene.MainGame_3dMode);

    public IEnumerable<float> Build(Scene scene)
    {
        ViewerDiorama.ApplyAtmosphere();
        ViewerDiorama.CreateSun();
        var world = new SceneObject("World");
        var ground = ViewerDiorama.Build(world.Transform);
        yield return 0.3f;

        var surfaceObject = new SceneObject("WalkableSurface");
        var surface = surfaceObject.AddComponent<WalkableSurface>();
        // The controller builds the surface in its own start, before it spawns the first enemy, so
        // it must not build itself as well.
        surface.BuildOnStart = false;
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.6f;
        surface.AgentHeight = 1.5f;
        surface.StepHeight = 0.25f;
        // The clearing's full diameter plus 4 units to spare.
        surface.MaxExtent = 2f * ViewerDiorama.ClearingRadius + 4f;
        surface.AddSource(ground.GetComponent<MeshCollider>()!);

        ShooterTemplates.Enemies();
        yield return 0.7f;

        var rig = BuildRig(out var view, out var fps);
        var player = new SceneObject("Player");
        player.Transform.Position = Vector3.Zero;

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.walkableSurface = surface;
        controller.isARMode = false;
        var stage = ShooterStage.Build(controller, view, player.Transform, ShooterHud.Hint3D);
        // The radar gets the rig rather than the camera: the rig carries only the yaw, so looking
        // up or down does not tilt it.
        stage.Radar.view = rig;
        // Lets a short tap on the look area fire this gun.
        fps.shotController = stage.Gun;
        yield return 1f;
    }

    private static Transform BuildRig(out Camera view, out FPSPlayerCameraRotateMobile look)
    {
        var rig = new SceneObject("CameraRig");
        // The rig stands at eye height above the centre, while the player object stays on the
        // ground at the same spot.
        rig.Transform.Position = new Vector3(0f, EyeHeight, 0f);
        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        view = camObject.AddComponent<Camera>();
        view.FieldOfView = 62f;
        view.NearClipPlane = 0.05f;
        view.FarClipPlane = 250f;
        view.ClearFlags = CameraClearFlags.Skybox;
        // All layers but the radar's, so the enemies' blips do not show up in the first-person
        // view.
        view.CullingMask = ~(1 << Layers.MiniRada);
        camObject.Transform.LocalRotation = MathEx.Euler(4f, 0f, 0f);
        var fps = rig.AddComponent<FPSCamera>();
        // Yaw turns the rig and pitch turns the camera below it, which keeps the two angles apart.
        fps.horizontalTransform = rig.Transform;
        fps.verticalTransform = camObject.Transform;
        look = rig.AddComponent<FPSPlayerCameraRotateMobile>();
        look.playerCamera = fps;
        return rig.Transform;
    }
}
