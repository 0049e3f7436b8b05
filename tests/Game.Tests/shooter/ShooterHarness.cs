using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Shooter;

/// <summary>The real 3D mini-game scene, played through the scripted pointer and keys.</summary>
public abstract class ShooterHarness : GameTestBase
{
    protected GameController Game = null!;

    protected ShooterHarness(params string[] extraArgs) : base(extraArgs)
    {
    }

    protected void OpenGame()
    {
        LoadScene(nameof(TypeNameScene.MainGame_3dMode));
        Game = GameController.Instance!;
        Assert.NotNull(Game);
        Frames(1);
    }

    protected GameBridgeManager Bridge => Game.bridge!;

    protected ShotController Gun => Scenes.FindObjectOfType<ShotController>()!;

    protected CheckBoomButton Boom => Scenes.FindObjectOfType<CheckBoomButton>()!;

    protected FPSCamera Look => Scenes.FindObjectOfType<FPSCamera>()!;

    protected string[] LogLines()
    {
        lock (Logs) return Logs.ToArray();
    }

    /// <summary>Live enemies' behaviours, in creation order.</summary>
    protected List<EnemyController> Enemies() =>
        Game.ListEnemyActive.Where(e => e).Select(e => e.GetComponent<EnemyController>()!).ToList();

    /// <summary>Waits out the opening reload so the gun can fire.</summary>
    protected void WaitForGun()
    {
        Seconds(1.1f);
        Assert.True(Gun.isCanFire);
        Assert.Equal(GameConfig.MAX_BULLET, Gun.CurrentBullet);
    }

    /// <summary>Sets the view straight at a world point at once (what a long drag would end in).</summary>
    protected void FaceTowards(Vector3 point)
    {
        var eye = Look.Transform.Position;
        var d = point - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Look.SnapTo(yaw, pitch);
        Frames(1);
    }

    /// <summary>The middle of an enemy's body, where a shot at it should go.</summary>
    protected static Vector3 BodyOf(EnemyController e)
    {
        var c = e.GetComponent<Collider>()!;
        var (min, max) = c.WorldBounds;
        return (min + max) / 2f;
    }

    /// <summary>Aims at the enemy and presses Space, then waits out the gun's cadence.</summary>
    protected void ShootAt(EnemyController e)
    {
        FaceTowards(BodyOf(e));
        PressKey(Key.Space);
        Seconds(ShotController.Cadence + 0.02f);
    }

    /// <summary>Shoots until the enemy's health reaches <paramref name="health"/> (every bullet counted), within a bound.</summary>
    protected void ShootUntil(EnemyController e, Func<bool> done, int maxShots = 12)
    {
        for (var i = 0; i < maxShots && !done(); i++)
        {
            if (Gun.CurrentBullet == 0)
            {
                PressKey(Key.R);
                Seconds(1.05f);
            }
            ShootAt(e);
            // Let the bolt fly (15 units a second) before judging.
            for (var t = 0; t < 90 && Scenes.FindObjectsOfType<ProjectileMover>().Length > 0; t++) Frames(1);
        }
    }

    /// <summary>Plants an enemy at a ground point facing the player (the spawn ring is random; tests need a known spot).</summary>
    protected EnemyController Plant(EnemyController e, Vector3 at)
    {
        var agent = e.GetComponent<NavAgent>();
        if (agent) agent!.Warp(at);
        e.Transform.Position = at;
        Frames(1);
        return e;
    }

    /// <summary>The result popup opens with an interstitial advert over it: wait out its count and close it as a player does.</summary>
    protected void CloseAdvert()
    {
        var advert = Scenes.FindObjectOfType<HouseAdvert>();
        if (!advert || !advert!.IsShowing) return;
        Seconds(HouseAdvert.CloseAfterSeconds + 0.1f);
        TapOn(advert.closeButton!);
        Frames(1);
    }
}
