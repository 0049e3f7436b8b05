using System.Diagnostics;
using System.Numerics;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Pelko.Battle;

namespace Fossilon.Bench;

/// <summary>
/// Frame time of the team battle in full fight: N units a side (100 headless, 20 in a window by default) on the real
/// battlefield, every one searching, steering on the walkable surface, animating and hitting. Units are given
/// health enough to outlast the measurement, so every measured frame is a steady fighting frame. Reports median
/// and p99 frame times and the managed bytes allocated per frame.
/// </summary>
internal static class BattleFrameHarness
{
    public static int Warmup = 1200;

    public static int Run(int frames, bool windowed, int perSide)
    {
        if (windowed && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        var data = Path.Combine(Path.GetTempPath(), "fossilon-bench-battle");
        Directory.CreateDirectory(data);
        var args = new List<string> { "--data-dir", data, "--seed", "11", "--no-audio" };
        if (!windowed) args.Add("--headless");
        DesktopWindow? window = windowed
            ? DesktopWindow.Open(new WindowSettings { Width = 720, Height = 1280, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon battle benchmark" })
            : null;
        GameEntry.Initialize(AppOptions.Parse(args));
        GameRandom.Seed(11);
        const float Step = 1f / 60f;
        void Frame()
        {
            if (window != null) window.Frame(Step);
            else EngineLoop.Tick(Step);
        }

        var build = Stopwatch.StartNew();
        Scenes.Load("Battle");
        // Windowed, the load waits for the dinosaurs' background generation.
        for (var i = 0; i < 3 || (Scenes.ActiveSceneName != "Battle" && i < 60 * 120); i++) Frame();
        var buildMs = build.Elapsed.TotalMilliseconds;
        var manager = BattleManager.Instance!;
        GameState.DataUser.SaveListEnemy([]);
        manager.CreateGane();
        for (var i = 0; i < 60; i++) Frame();

        // The scene makes its effects ahead for an ordinary match; a crowd this size has hundreds of blows in the air
        // (each stays out 3 s), up to about five a unit at the busiest moments: eight a unit keeps the pools from growing.
        var tuning = SettingResourcesData.Instance;
        foreach (var t in new[] { tuning.templateEffectHit, tuning.effectTextDamage, tuning.effectTextDamageEnemy })
            if (t != null) Fossilon.Engine.Pooling.Pools.Prewarm(t!, perSide * 8);
        var catalogue = GameState.CharacterDataAsset;
        var mine = MyTeamManager.Instance!;
        var enemies = EnemyTeamManager.Instance!;
        var columns = 10;
        for (var i = 0; i < perSide; i++)
        {
            var x = -9f + 18f * (i % columns) / (columns - 1);
            var row = i / columns;
            Unit(catalogue.ListCharacter[i % catalogue.ListCharacter.Count], false, new Vector3(x, 0, 23.5f - row * 1.7f), mine.myParent);
            Unit(catalogue.ListEnemy[i % catalogue.ListEnemy.Count], true, new Vector3(x, 0, 26.5f + row * 1.7f), enemies.myParent);
        }
        for (var i = 0; i < 30; i++) Frame();
        manager.PlayerAttack();
        for (var i = 0; i < Warmup; i++) Frame();

        var times = new double[frames];
        using var spy = new AllocSpy();
        spy.On = true;
        GC.Collect();
        var sw = new Stopwatch();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var allocatingFrames = 0;
        long largest = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes <= 0) continue;
            allocatingFrames++;
            largest = Math.Max(largest, bytes);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        spy.On = false;
        foreach (var kv in spy.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  ALLOC {kv.Value} {kv.Key}");
        var attacking = mine.ListCharacter.Concat(enemies.ListCharacter).Count(u => u.IsAttackEnemy);
        Array.Sort(times);
        Console.WriteLine($"battle harness ({(windowed ? "window 720x1280" : "headless")}): scene build and first frames {buildMs:F0} ms");
        Console.WriteLine($"  {perSide} v {perSide} units fighting ({attacking} at a target in the last frame), {frames} frames: median {times[frames / 2]:F3} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F3} ms");
        Console.WriteLine($"  managed allocation: {(double)allocated / frames:F1} bytes per frame; {allocatingFrames} of {frames} frames allocated anything (largest {largest} B)");
        window?.Dispose();
        GameEntry.Shutdown();
        return 0;
    }

    private static void Unit(OneCharacterData source, bool enemy, Vector3 at, Transform? parent)
    {
        var data = BattleUtils.CopyAllTo(source, new OneCharacterData());
        data.Health = 1_000_000f;
        var unit = BattleUtils.CreateOneCharacter(enemy, data, 0, at, enemy ? MathEx.Euler(0, 180, 0) : Quaternion.Identity, parent, null, false);
        if (unit) unit!.typeMove = ETypeCharacterMove.Attack;
    }
}
