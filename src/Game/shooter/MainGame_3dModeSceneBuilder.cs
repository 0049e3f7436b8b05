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
        surface.BuildOnStart = false;
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.6f;
        surface.AgentHeight = 1.5f;
        surface.StepHeight = 0.25f;
        surface.MaxExtent = 2f * ViewerDiorama.ClearingRadius + 4f;
        surface.AddSource(ground.GetComponent<MeshCollider>()!);

        var enemies = ShooterTemplates.Enemies();
        yield return 0.7f;

        var rig = BuildRig(out var view, out var fps);
        var gunParts = BuildGun(view);
        var player = new SceneObject("Player");
        player.Transform.Position = Vector3.Zero;

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var bridge = controllerObject.AddComponent<GameBridgeManager>();
        controller.bridge = bridge;
        controller.PlayerCurrent = player.Transform;
        controller.walkableSurface = surface;
        controller.isARMode = false;
        bridge.enemyAsset = enemies;

        var radarTexture = new RenderTexture(256, 256) { Name = "MiniRada" };
        var radarCamObject = new SceneObject("MiniRadaCamera");
        var radarCam = radarCamObject.AddComponent<Camera>();
        radarCam.Orthographic = true;
        radarCam.OrthographicSize = 21f;
        radarCam.CullingMask = 1 << Layers.MiniRada;
        radarCam.ClearFlags = CameraClearFlags.SolidColor;
        radarCam.BackgroundColor = Color.Clear;
        radarCam.TargetTexture = radarTexture;
        radarCam.Depth = -1;
        radarCam.NearClipPlane = 1f;
        radarCam.FarClipPlane = RadarView.Height + 10f;
        var radar = radarCamObject.AddComponent<RadarView>();
        radar.player = player.Transform;
        radar.view = rig;
        radar.radarCamera = radarCam;

        var hud = ShooterHud.Build(controller, bridge, radarTexture, view);
        var gun = gunParts.Gun.AddComponent<ShotController>();
        gunParts.Gun.AddComponent<AudioSource>();
        var reload = gunParts.Gun.AddComponent<ReloadGunEffect>();
        reload.gun = gunParts.Gun;
        gun.firePoint = gunParts.FirePoint;
        gun.effectFire = gunParts.MuzzleFlash;
        gun.templateBullet = ShooterTemplates.Bullet();
        gun.buttonFire = hud.Fire;
        gun.buttonReload = hud.Reload;
        gun.textBullet = hud.Bullets;
        gun.aimCamera = view;
        gun.recoilTarget = gunParts.Recoil;
        gun.listAudioClip = [Assets.Load<AudioClip>(SoundRegistrar.PathOf("click"))!, Assets.Load<AudioClip>(SoundRegistrar.PathOf("gunshot"))!];
        gun.reloadAudioClip = Assets.Load<AudioClip>(SoundRegistrar.PathOf("reload"));
        hud.Boom.shootControl = gun;
        fps.shotController = gun;

        var escape = controllerObject.AddComponent<ShooterEscape>();
        escape.menu = hud.MenuPopup;
        escape.button = hud.Menu;
        yield return 1f;
    }

    private static Transform BuildRig(out Camera view, out FPSPlayerCameraRotateMobile look)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, EyeHeight, 0f);
        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        view = camObject.AddComponent<Camera>();
        view.FieldOfView = 62f;
        view.NearClipPlane = 0.05f;
        view.FarClipPlane = 250f;
        view.ClearFlags = CameraClearFlags.Skybox;
        view.CullingMask = ~(1 << Layers.MiniRada);
        camObject.Transform.LocalRotation = MathEx.Euler(4f, 0f, 0f);
        var fps = rig.AddComponent<FPSCamera>();
        fps.horizontalTransform = rig.Transform;
        fps.verticalTransform = camObject.Transform;
        look = rig.AddComponent<FPSPlayerCameraRotateMobile>();
        look.playerCamera = fps;
        return rig.Transform;
    }

    private static ShooterGun.Parts BuildGun(Camera view)
    {
        var mount = new SceneObject("GunMount", view.Transform);
        var fit = mount.AddComponent<GunViewFit>();
        fit.view = view;
        return ShooterGun.Build(mount.Transform);
    }
}
