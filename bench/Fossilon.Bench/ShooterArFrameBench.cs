/*
 * Times single window frames of the mini-game after steering a scene into a playable state by
 * script. Run loads the scene, gets past the floor scan in the AR case, waits for the first
 * enemies, and only then takes control of the hunt. From there Driver makes the decisions before a
 * frame (health, enemy positions, target, trigger) and hands a ground point to Aim, which turns
 * the simulated device towards it. The order matters: the AR game has to be started with its
 * button before enemies are expected, and the field has to be filled before the timed frames.
 */
using System.Diagnostics;
using System.Numerics;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Ar;
using Fossilon.Platform.Room;
using Fossilon.Platform.Sensors;
using Fossilon.TestSupport;

namespace Fossilon.Bench;

/// <summary>
/// Windowed frame time of the mini-game's AR presentation (the floor swept and confirmed, over the simulated
/// room) or its gyro presentation (over the room picture), kept at 8 live enemies walking in while the gun
/// fires at the floor in front of the nearest one every 0.2 s. The phone is turned at the target as a player
/// would, through the AR device or the gyroscope. Reports median and 95th / 99th percentile frame times and
/// the managed bytes per frame; with <c>--shots DIR</c> it writes the scan and the hunt.
/// </summary>
public static class ShooterArFrameBench
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Returns 3 without a display, 1 when the scene, AR session or floor is not as needed, and 0
    /// after a full run. Only "gyro" selects the gyro scene; other text runs the AR one. The frame
    /// count must be at least 1, because the percentiles index into the sorted array.
    /// </summary>
    public static int Run(string presentation, int frames, string? shotsDir, int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        var gyro = presentation == "gyro";
        Log.WriteToConsole = false;
        // The process id keeps runs going on at the same time out of each other's saved data.
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-shooter-ar-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        using var window = DesktopWindow.Open(new WindowSettings
        {
            Width = width, Height = height, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon mini-game AR benchmark",
        });
        GameEntry.Initialize(AppOptions.Parse(["--data-dir", dataDir, "--seed", "7", "--camera", "sim"]));
        GameRandom.Seed(7);
        var scene = gyro ? nameof(TypeNameScene.MainGame_ARGyro) : nameof(TypeNameScene.MainGame_ARMode);
        var tag = gyro ? "gyro" : "ar";
        var clock = Stopwatch.StartNew();
        Scenes.Load(scene);
        // The controller is looked up only after two frames have run on the new scene; those
        // frames count in the printed load time.
        BenchWindow.Run(window, 2);
        Console.WriteLine($"mini-game {tag} bench: {scene} loaded in {clock.ElapsedMilliseconds} ms, {width}x{height}");
        if (GameController.Instance is not GameControllerAR game)
        {
            Console.Error.WriteLine(scene + " lacks its AR controller");
            return 1;
        }

        var aim = new Aim(gyro);
        if (!gyro)
        {
            if (PlatformServices.ArSession is not DesktopArSession session)
            {
                Console.Error.WriteLine("the AR session is not the desktop one");
                return 1;
            }
            // Two seconds of simulated time (120 frames of 1/60 s) looking 42 degrees down give
            // the floor search something to find. Aim passes a negated elevation to the same call,
            // so a positive pitch here means downwards.
            session.Device.SetPose(SimulatedDevice.StartPosition, -10f, 42f);
            BenchWindow.Run(window, 120);
            BenchWindow.Shot(window, shotsDir, $"{tag}-01-floor-found.png");
            var manager = ARManager.Instance;
            // An active start button is the sign that a floor was found; without it there is
            // nothing to start on and the run ends.
            if (manager == null || manager.btnStartGame == null || !manager.btnStartGame.SceneObject.ActiveSelf)
            {
                Console.Error.WriteLine("no floor was found to start on");
                return 1;
            }
            manager.ButtonStartClick();
        }

        // FirstEnemyAfter is in seconds, so times 60 gives frames, with ten more as a margin.
        BenchWindow.Run(window, (int)(GameControllerAR.FirstEnemyAfter * 60) + 10);
        game.Score = 520;
        var driver = new Driver(game, aim);
        driver.Fill();
        driver.Play(window, 240);
        BenchWindow.Shot(window, shotsDir, $"{tag}-02-hunt.png");
        var boom = Scenes.FindObjectOfType<CheckBoomButton>();
        if (boom != null)
        {
            boom.OnClickButton();
            driver.Play(window, 14);
            BenchWindow.Shot(window, shotsDir, $"{tag}-03-bomb.png");
            driver.Play(window, 200);
        }
        // Drive moves enemies but does not add any, so those lost to the bomb must be replaced
        // here before measuring.
        driver.Fill();
        driver.Play(window, 240);
        Console.WriteLine($"  scene: {game.ListEnemyActive.Count} live enemies of {game.ListEnemyActive.Select(e => e.Name).Distinct().Count()} kinds; GL \"{window.Renderer.GlRenderer}\"");

        driver.Play(window, 120);
        var times = new double[frames];
        var bytes = new long[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Steering runs before the counters are read, so its time and allocations stay out of
            // the figures. The byte counter covers this thread only.
            driver.Drive();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            window.Frame(Step);
            times[i] = sw.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        var sorted = (long[])bytes.Clone();
        Array.Sort(sorted);
        var r = window.Renderer;
        Console.WriteLine($"  steady state (8 enemies walking in, shots landing around them): {r.DrawCalls} draw calls, {r.Triangles:N0} triangles per frame, {driver.Shots} shots so far");
        // Percentiles are positions in the sorted times: with 600 frames the median is index 300,
        // p95 is 570 and p99 is 594.
        Console.WriteLine($"  {frames} frames at {window.Width}x{window.Height}: median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F2} ms");
        Console.WriteLine($"  managed allocation per frame: median {sorted[frames / 2]} B, mean {bytes.Average():F0} B, {bytes.Count(b => b == 0)} of {frames} frames allocate nothing");
        Console.WriteLine($"  resident memory {Environment.WorkingSet / (1024 * 1024)} MB");
        return 0;
    }

    /// <summary>Turns the phone so the view's centre looks at a point: the AR device's yaw and pitch, or the gyroscope's heading and elevation.</summary>
    private sealed class Aim(bool gyro)
    {
        public void At(Vector3 eye, Vector3 point)
        {
            // Yaw is 0 along +Z and grows towards +X; pitch is positive upwards. From eye (0, 1.5,
            // 0) to point (3, 0, 3), yaw is 45 and pitch about -19.5 degrees. The gyroscope then
            // gets -45 and -19.5, the AR device 45 and 19.5, since the two take opposite signs.
            var d = point - eye;
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            var pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            if (gyro)
            {
                if (PlatformServices.Gyroscope is DesktopGyroscope g) g.SetOrientation(-yaw, pitch, 0f);
            }
            else if (PlatformServices.ArSession is DesktopArSession s)
            {
                // Passing the current position back turns the phone on the spot.
                s.Device.SetPose(s.Device.Position, yaw, -pitch);
            }
        }
    }

    /// <summary>Keeps eight enemies walking in (an enemy within 6 units goes back to the ring), the player standing, and the gun firing short of the nearest.</summary>
    private sealed class Driver(GameControllerAR game, Aim aim)
    {
        /// <summary>
        /// Looked up on the first Drive that has a target, then kept, which spares a scene search
        /// in the timed run.
        /// </summary>
        private ShotController? _gun;

        public int Shots { get; private set; }

        public void Fill()
        {
            while (game.ListEnemyActive.Count < GameController.MaxLiveEnemies)
            {
                var e = game.CreateDino();
                // A null means no enemy could be made; stopping here prevents an endless loop, as
                // the list would not grow.
                if (e == null) break;
                game.ListEnemyActive.Add(e);
            }
        }

        public void Play(DesktopWindow window, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Drive();
                window.Frame(Step);
            }
        }

        /// <summary>
        /// Call once before each frame. It returns early, without firing, when there is no camera,
        /// enemy or gun.
        /// </summary>
        public void Drive()
        {
            // Topping up well before zero keeps the game from ending during a run.
            if (game.currentHealth < 60) game.currentHealth = 100;
            var cam = Camera.Main;
            if (cam == null) return;
            var eye = cam.Transform.Position;
            SceneObject? nearest = null;
            var best = float.MaxValue;
            foreach (var o in game.ListEnemyActive)
            {
                if (!o) continue;
                var flat = o.Transform.Position - eye;
                flat.Y = 0;
                // The ring test ignores height, while the nearest test uses the full distance. It
                // is measured after the move, so an enemy just sent back competes from its new
                // place.
                if (flat.Length() < 6f) o.Transform.Position = game.GetPos();
                var d = Vector3.DistanceSquared(o.Transform.Position, eye);
                if (d >= best) continue;
                best = d;
                nearest = o;
            }
            if (nearest == null) return;
            var p = nearest.Transform.Position;
            // Aims 70% of the way to the enemy, at the enemy's own height: with the eye at (0,
            // 1.5, 0) and the enemy at (0, 0, 10), the point is (0, 0, 7), three units short of
            // it.
            var ground = new Vector3(eye.X + (p.X - eye.X) * 0.7f, p.Y, eye.Z + (p.Z - eye.Z) * 0.7f);
            aim.At(eye, ground);
            _gun ??= Scenes.FindObjectOfType<ShotController>();
            if (_gun == null) return;
            // An empty gun spends this frame on reloading; a shot has to wait for a later call
            // that finds isCanFire set.
            if (_gun.CurrentBullet == 0) _gun.ReloadGun();
            else if (_gun.isCanFire)
            {
                _gun.Fire();
                Shots++;
            }
        }
    }
}
