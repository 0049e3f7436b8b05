/*
 * Assembles the mini-game's shared objects in one pass and returns the pieces a scene may still
 * need to adjust. Build works in dependency order: the bridge and radar texture come first because
 * the interface takes both, and the interface precedes the gun, which borrows its buttons and ammo
 * text. Enemy and bolt templates come from ShooterTemplates, which caches them, so they are shared
 * rather than owned by the stage.
 */
using Fossilon.Engine;

/// <summary>
/// What every presentation of the mini-game shares, put on a given view: the controller's bridge, the radar
/// camera and its texture, the interface, the gun in the view's lower right and the menu key. The scene makes
/// the view, the player object and the controller of its kind first.
/// </summary>
public static class ShooterStage
{
    /// <summary>
    /// The null! initialisers only quiet the compiler; Build fills all five fields before it
    /// returns.
    /// </summary>
    public sealed class Parts
    {
        public GameBridgeManager Bridge = null!;
        public ShooterHud.Refs Hud = null!;
        public ShotController Gun = null!;
        public SceneObject GunMount = null!;
        public RadarView Radar = null!;
    }

    public static Parts Build(GameController controller, Camera view, Transform player, string hint)
    {
        var parts = new Parts();
        var bridge = controller.SceneObject.AddComponent<GameBridgeManager>();
        controller.bridge = bridge;
        controller.PlayerCurrent = player;
        bridge.enemyAsset = ShooterTemplates.Enemies();
        parts.Bridge = bridge;

        var radarTexture = new RenderTexture(256, 256) { Name = "MiniRada" };
        var radarCamObject = new SceneObject("MiniRadaCamera");
        var radarCam = radarCamObject.AddComponent<Camera>();
        radarCam.Orthographic = true;
        radarCam.OrthographicSize = 21f;
        // A one-bit mask: the camera draws only the layer that ShooterTemplates.Blip puts its disc
        // on, so a blip moved off that layer vanishes from the radar.
        radarCam.CullingMask = 1 << Layers.MiniRada;
        radarCam.ClearFlags = CameraClearFlags.SolidColor;
        radarCam.BackgroundColor = Color.Clear;
        radarCam.TargetTexture = radarTexture;
        radarCam.Depth = -1;
        radarCam.NearClipPlane = 1f;
        // Derived from the radar's height, so changing that constant keeps the same 10 units of
        // extra depth.
        radarCam.FarClipPlane = RadarView.Height + 10f;
        var radar = radarCamObject.AddComponent<RadarView>();
        radar.player = player;
        radar.view = view.Transform;
        radar.radarCamera = radarCam;
        parts.Radar = radar;

        var hud = ShooterHud.Build(controller, bridge, radarTexture, view, hint);
        parts.Hud = hud;

        var mount = new SceneObject("GunMount", view.Transform);
        mount.AddComponent<GunViewFit>().view = view;
        parts.GunMount = mount;
        var gunParts = ShooterGun.Build(mount.Transform);
        var gun = gunParts.Gun.AddComponent<ShotController>();
        gunParts.Gun.AddComponent<AudioSource>();
        var reload = gunParts.Gun.AddComponent<ReloadGunEffect>();
        reload.gun = gunParts.Gun;
        gun.firePoint = gunParts.FirePoint;
        gun.effectFire = gunParts.MuzzleFlash;
        // The same cached object as the first entry of bulletKinds, since BulletKinds calls
        // Bullet() for index 0.
        gun.templateBullet = ShooterTemplates.Bullet();
        gun.bulletKinds = ShooterTemplates.BulletKinds();
        gun.buttonFire = hud.Fire;
        gun.buttonReload = hud.Reload;
        gun.textBullet = hud.Bullets;
        gun.aimCamera = view;
        gun.recoilTarget = gunParts.Recoil;
        // Order matters to code that indexes this list: click is 0, gunshot is 1.
        gun.listAudioClip = [Assets.Load<AudioClip>(SoundRegistrar.PathOf("click"))!, Assets.Load<AudioClip>(SoundRegistrar.PathOf("gunshot"))!];
        gun.reloadAudioClip = Assets.Load<AudioClip>(SoundRegistrar.PathOf("reload"));
        // Set here because the gun does not exist yet when the interface is built.
        hud.Boom.shootControl = gun;
        parts.Gun = gun;

        var escape = controller.SceneObject.AddComponent<ShooterEscape>();
        escape.menu = hud.MenuPopup;
        escape.button = hud.Menu;
        return parts;
    }
}
