using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// The player's gun: a magazine of 10, one shot every 0.2 s (extra presses are lost, not queued), the reload
/// button blinking on an empty press, no fire while reloading. Shots leave the muzzle towards the point under
/// the crosshair, so they meet where the player aims although the gun sits in the view's lower right.
/// </summary>
public sealed class ShotController : Behaviour
{
    public const float Cadence = 0.2f;
    private const float AimDistance = 60f;

    public SceneObject? firePoint;
    public SceneObject? templateBullet;
    public Button? buttonFire;
    public Button? buttonReload;
    public Text? textBullet;
    public ParticleSystem? effectFire;
    public AudioClip[] listAudioClip = [];
    public AudioClip? reloadAudioClip;
    public Camera? aimCamera;

    /// <summary>The bolt kinds of the bullet picker: the one chosen in the data hub is fired instead of <see cref="templateBullet"/>.</summary>
    public List<DinoBulletData>? bulletKinds;

    /// <summary>The gun model that kicks back on every shot.</summary>
    public Transform? recoilTarget;

    [NonSerialized] public bool isCanFire = true;
    [NonSerialized] public int CurrentBullet;
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] private float _coolUntil = -1f;
    [NonSerialized] private Vector3 _recoilRest;
    [NonSerialized] private ReloadGunEffect? _reload;
    [NonSerialized] private Action? _reloadDone;

    public bool IsReloading => _reload && _reload!.isReloading;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        _reload = GetComponent<ReloadGunEffect>();
        _reloadDone = OnReloaded;
        if (recoilTarget) _recoilRest = recoilTarget!.LocalPosition;
        ReloadGun();
        if (buttonFire) buttonFire!.OnClick.AddListener(Fire);
        if (buttonReload) buttonReload!.OnClick.AddListener(ReloadGun);
    }

    protected override void OnUpdate()
    {
        if (_coolUntil >= 0f && Time.Now >= _coolUntil && !IsReloading)
        {
            _coolUntil = -1f;
            isCanFire = true;
        }
    }

    protected override void OnLateUpdate()
    {
        if (ControlBindings.ShooterFire.WentDown(this)) Fire();
        if (ControlBindings.ShooterReload.WentDown(this)) ReloadGun();
    }

    public void Fire()
    {
        var controller = GameController.Instance;
        if (controller && !controller!.IsGamePlaying) return;
        if (!isCanFire) return;
        if (CurrentBullet <= 0)
        {
            BlinkReload();
            return;
        }
        CurrentBullet--;
        isCanFire = false;
        UpdateTextBullet();
        _coolUntil = Time.Now + Cadence;
        PlaySoundShot();
        if (effectFire)
        {
            effectFire!.SceneObject.SetActive(true);
            effectFire.Play();
        }
        CreateBullet();
        if (controller) controller!.summary.Shot();
    }

    public void CreateBullet()
    {
        Recoil();
        var template = CurrentTemplate();
        if (!template || !firePoint) return;
        var muzzle = firePoint!.Transform.Position;
        var direction = AimPoint(muzzle) - muzzle;
        if (direction.LengthSquared() < 1e-6f) direction = firePoint.Transform.Forward;
        var rotation = MathEx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var bullet = Pools.Spawn(template!, muzzle, rotation);
        if (bullet) Pools.Return(bullet!, ProjectileMover.LifeSeconds + 0.5f);
    }

    /// <summary>The kind picked in the bullet picker, or the gun's own bolt.</summary>
    public SceneObject? CurrentTemplate()
    {
        var hub = DataManagers.Instance;
        if (!hub || bulletKinds is null) return templateBullet;
        var i = hub!.CurrentBulletIndex;
        if (i <= 0 || i >= bulletKinds.Count) return templateBullet;
        var kind = bulletKinds[i].template;
        return kind ? kind : templateBullet;
    }

    /// <summary>The point under the crosshair: the first thing the view's centre ray meets, or far ahead.</summary>
    private Vector3 AimPoint(Vector3 muzzle)
    {
        var cam = aimCamera ? aimCamera! : Camera.Main;
        if (!cam) return muzzle + firePoint!.Transform.Forward * AimDistance;
        var origin = cam!.Transform.Position;
        var forward = cam.Transform.Forward;
        if (Physics.Raycast(origin, forward, out var hit, AimDistance, ProjectileMover.HitMask) && hit.Distance > 1.5f) return hit.Point;
        return origin + forward * AimDistance;
    }

    private void Recoil()
    {
        if (!recoilTarget) return;
        var t = recoilTarget!;
        Tween.Kill(t, false);
        t.LocalPosition = _recoilRest;
        Tween.LocalMoveZ(t, _recoilRest.Z - 0.06f, 0.05f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.PingPong);
    }

    public void PlaySoundShot()
    {
        if (!audioSource) return;
        var clip = listAudioClip.Length > 1 ? listAudioClip[1] : null;
        if (clip) audioSource!.PlayOneShot(clip);
    }

    public void UpdateTextBullet()
    {
        if (textBullet) textBullet!.Value = BulletLabel(CurrentBullet);
    }

    /// <summary>"7/10" for seven shots left, from a table so the label costs nothing per shot.</summary>
    private static string BulletLabel(int n) => n >= 0 && n < Labels.Length ? Labels[n] : n + "/" + GameConfig.MAX_BULLET;

    private static readonly string[] Labels = BuildLabels();

    private static string[] BuildLabels()
    {
        var a = new string[GameConfig.MAX_BULLET + 1];
        for (var i = 0; i < a.Length; i++) a[i] = i + "/" + GameConfig.MAX_BULLET;
        return a;
    }

    public void ReloadGun()
    {
        if (IsReloading) return;
        if (audioSource && reloadAudioClip) audioSource!.PlayOneShot(reloadAudioClip);
        isCanFire = false;
        if (recoilTarget)
        {
            Tween.Kill(recoilTarget!, false);
            recoilTarget!.LocalPosition = _recoilRest;
        }
        if (_reload) _reload!.Reload(_reloadDone);
        else OnReloaded();
    }

    private void OnReloaded()
    {
        isCanFire = true;
        _coolUntil = -1f;
        CurrentBullet = GameConfig.MAX_BULLET;
        UpdateTextBullet();
    }

    /// <summary>The reload button's blink: a quick double pulse that tells an empty magazine.</summary>
    public void BlinkReload()
    {
        if (!buttonReload) return;
        BlinkCount++;
        var t = buttonReload!.Transform;
        Tween.Kill(t, true);
        t.LocalScale = Vector3.One;
        Tween.Scale(t, new Vector3(1.25f, 1.25f, 1f), 0.12f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.PingPong);
    }

    /// <summary>How often the reload button has blinked (shown to the player as a pulse).</summary>
    [NonSerialized] public int BlinkCount;
}
