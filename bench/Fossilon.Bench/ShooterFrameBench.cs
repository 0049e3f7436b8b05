using System.Diagnostics;
using System.Numerics;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.TestSupport;

namespace Fossilon.Bench;

/// <summary>
/// Windowed frame time of the 3D mini-game: the real MainGame_3dMode scene kept at 8 live enemies of several
/// kinds while the gun fires every 0.2 s (bolts, muzzle flashes and impacts from their pools), at 720 x 1280
/// (or <c>--size WxH</c>) with no frame cap. The player's health is topped up so the game never ends. Two
/// phases: the herd walking in while the shots land around it (the steady state: no kill, no bite), then the
/// shots on the enemies (hit flashes, deaths, new enemies, floating numbers). Reports median and 95th / 99th
/// percentile frame times and the managed bytes allocated per frame. With <c>--shots DIR</c> it writes the
/// review pictures: several kinds and the radar, a hit, a death, a bomb, the revive and the result popups.
/// </summary>
public static class ShooterFrameBench
{
    private const float Step = 1f / 60f;

    public static int Run(int frames, string? shotsDir, int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-shooter-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        using var window = DesktopWindow.Open(new WindowSettings
        {
            Width = width, Height = height, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon mini-game benchmark",
        });
        GameEntry.Initialize(AppOptions.Parse(["--data-dir", dataDir, "--seed", "7"]));
        GameRandom.Seed(7);
        var clock = Stopwatch.StartNew();
        BenchWindow.Load(window, nameof(TypeNameScene.MainGame_3dMode), 2);
        Console.WriteLine($"mini-game bench: MainGame_3dMode loaded in {clock.ElapsedMilliseconds} ms (enemy kinds included)");
        var game = GameController.Instance;
        var gun = Scenes.FindObjectOfType<ShotController>();
        var look = Scenes.FindObjectOfType<FPSCamera>();
        if (game == null || gun == null || look == null)
        {
            Console.Error.WriteLine("MainGame_3dMode lacks its controller, gun or view");
            return 1;
        }

        // Level 5: five kinds in the pool.
        game!.Score = 520;
        var state = new Driver(game, gun!, look!);
        state.Fill();
        state.Play(window, 200, atEnemies: false);
        BenchWindow.Shot(window, shotsDir, "01-herd-radar-gun.png");

        var first = state.Nearest();
        if (first != null)
        {
            state.HitOnce(window, first);
            BenchWindow.Shot(window, shotsDir, "02-hit.png");
            var health = first!.GetComponent<EnemyHealthComponent>()!;
            health.DealDamage(health.Health + 1);
            state.Idle(window, 50);
            BenchWindow.Shot(window, shotsDir, "03-death.png");
        }

        state.Fill();
        state.Idle(window, 60);
        var boom = Scenes.FindObjectOfType<CheckBoomButton>();
        if (boom != null)
        {
            boom!.OnClickButton();
            state.Idle(window, 14);
            BenchWindow.Shot(window, shotsDir, "04-bomb.png");
            state.Idle(window, 200);
        }

        state.Fill();
        state.Idle(window, 240);
        if (!game.IsGamePlaying) Console.WriteLine("  the game ended before the measurement");
        Console.WriteLine($"  scene: {game.ListEnemyActive.Count} live enemies of {game.ListEnemyActive.Select(e => e.Name).Distinct().Count()} kinds; GL \"{window.Renderer.GlRenderer}\"");
        state.HoldBack = true;
        state.HoldFire = true;
        Measure(window, state, frames / 2, atEnemies: false, "8 enemies walking in, no shots");
        state.HoldFire = false;
        Measure(window, state, frames, atEnemies: false, "steady state (8 enemies walking in, shots landing around them)");
        state.HoldBack = false;
        Measure(window, state, frames, atEnemies: true, "the full game (bites, hits, deaths, new enemies)");

        if (shotsDir != null)
        {
            state.KeepAlive = false;
            game.DealDamage(game.Health + 1);
            BenchWindow.Run(window, 30);
            BenchWindow.Shot(window, shotsDir, "05-revive.png");
            var revive = game.popupRevive;
            if (revive) revive!.ClosePopup();
            BenchWindow.Run(window, 30);
            var advert = Scenes.FindObjectOfType<HouseAdvert>();
            if (advert != null && advert!.IsShowing)
            {
                BenchWindow.Run(window, (int)(HouseAdvert.CloseAfterSeconds * 60) + 5);
                advert.Close();
            }
            BenchWindow.Run(window, 30);
            BenchWindow.Shot(window, shotsDir, "06-result.png");
        }
        return 0;
    }

    private static void Measure(DesktopWindow window, Driver state, int frames, bool atEnemies, string label)
    {
        state.Play(window, 120, atEnemies);
        var times = new double[frames];
        var bytes = new long[frames];
        var split = new FrameSplit();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            state.Drive(atEnemies);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            window.Frame(Step);
            times[i] = sw.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            split.Add(window);
        }
        Array.Sort(times);
        var sorted = (long[])bytes.Clone();
        Array.Sort(sorted);
        var zero = bytes.Count(b => b == 0);
        var r = window.Renderer;
        Console.WriteLine($"  {label}: {r.DrawCalls} draw calls, {r.Triangles:N0} triangles per frame, {state.Shots} shots so far");
        Console.WriteLine($"  {frames} frames at {window.Width}x{window.Height}: median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F2} ms");
        Console.WriteLine($"  managed allocation per frame: median {sorted[frames / 2]} B, mean {bytes.Average():F0} B, {zero} of {frames} frames allocate nothing");
        Console.WriteLine("  " + split.Report(frames));
    }

    /// <summary>Plays the game for the benchmark: aims and fires, keeps eight enemies on the field and the player standing.</summary>
    private sealed class Driver(GameController game, ShotController gun, FPSCamera look)
    {
        private readonly List<SceneObject> _scratch = new(16);
        private int _frame;

        public bool KeepAlive { get; set; } = true;

        /// <summary>Puts an enemy that comes within 7 units back on the spawn ring, so the herd keeps walking (no bite starts).</summary>
        public bool HoldBack { get; set; }

        /// <summary>Aims but does not fire.</summary>
        public bool HoldFire { get; set; }
        public int Shots { get; private set; }

        public void Fill()
        {
            while (game.ListEnemyActive.Count < GameController.MaxLiveEnemies)
            {
                var e = game.CreateDino();
                if (e == null) break;
                game.ListEnemyActive.Add(e!);
            }
        }

        public EnemyController? Nearest()
        {
            EnemyController? best = null;
            var bestD = float.MaxValue;
            var eye = look.Transform.Position;
            foreach (var o in game.ListEnemyActive)
            {
                if (!o) continue;
                var d = Vector3.DistanceSquared(o.Transform.Position, eye);
                if (d >= bestD) continue;
                bestD = d;
                best = o.GetComponent<EnemyController>();
            }
            return best;
        }

        /// <summary>Frames with the player kept standing and the field topped up, but no shooting.</summary>
        public void Idle(DesktopWindow window, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (KeepAlive && game.currentHealth < 60) game.currentHealth = 100;
                window.Frame(Step);
            }
        }

        public void Play(DesktopWindow window, int frames, bool atEnemies)
        {
            for (var i = 0; i < frames; i++)
            {
                Drive(atEnemies);
                window.Frame(Step);
            }
        }

        /// <summary>One frame's decisions, made before the frame runs (no allocation).</summary>
        public void Drive(bool atEnemies)
        {
            _frame++;
            if (KeepAlive && game.currentHealth < 60) game.currentHealth = 100;
            if (game.ListEnemyActive.Count < GameController.MaxLiveEnemies && _frame % 30 == 0) Fill();
            if (HoldBack)
            {
                var eyeFlat = look.Transform.Position;
                eyeFlat.Y = 0f;
                foreach (var o in game.ListEnemyActive)
                {
                    if (!o || Vector3.Distance(o.Transform.Position, eyeFlat) > 7f) continue;
                    var agent = o.GetComponent<NavAgent>();
                    var to = game.GetPos();
                    if (agent) agent!.Warp(to);
                    o.Transform.Position = to;
                }
            }
            var target = Nearest();
            if (target == null) return;
            var eye = look.Transform.Position;
            var p = target!.Transform.Position + new Vector3(0f, 0.8f, 0f);
            if (!atEnemies)
            {
                // Just short of the enemy, on the ground: impacts without hits.
                var toEnemy = p - eye;
                toEnemy.Y = 0;
                p = eye + toEnemy * 0.6f;
                p.Y = 0f;
            }
            var d = p - eye;
            look.SnapTo(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI);
            if (HoldFire) return;
            if (gun.CurrentBullet == 0) gun.ReloadGun();
            else if (gun.isCanFire)
            {
                gun.Fire();
                Shots++;
            }
        }

        public void HitOnce(DesktopWindow window, EnemyController e)
        {
            var health = e.GetComponent<EnemyHealthComponent>()!;
            var before = health.Health;
            for (var i = 0; i < 240 && health.Health == before; i++)
            {
                var eye = look.Transform.Position;
                var d = (e.Transform.Position + new Vector3(0, 0.8f, 0)) - eye;
                look.SnapTo(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI);
                if (game.currentHealth < 60) game.currentHealth = 100;
                if (gun.CurrentBullet == 0) gun.ReloadGun();
                else if (gun.isCanFire) gun.Fire();
                window.Frame(Step);
            }
        }
    }
}
