using System.Diagnostics;
using System.Globalization;
using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// One row per registered scene, each measured in its own process (so a scene's resident memory is its own and
/// not what the scenes before it left behind): a 720 x 1280 window with no frame cap, the scene loaded as a
/// player reaches it, warm-up frames, then timed frames. Columns: frame median and p99, p99 / median, managed
/// bytes allocated per frame (every thread), gen-0/1/2 collections during the timed frames, resident memory and
/// managed heap at the end (as the game holds them), then the live managed bytes after a full collection. Needs a display (xvfb-run works).
/// </summary>
internal static class SceneTableBench
{
    private const float Step = 1f / 60f;
    private const string RowMarker = "scene-row|";

    /// <summary>The parent: lists the scenes, runs one child per scene and prints the table.</summary>
    public static int Run(int frames, int warmUp, string? only)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        // Registering as a headless start does: every scene, and no background warm-up in this process.
        GameEntry.Initialize(AppOptions.Parse(["--headless", "--data-dir", Path.Combine(Path.GetTempPath(), "fossilon-scene-table-list")]));
        var names = Scenes.RegisteredNames.Where(n => only == null || n == only).OrderBy(n => n, StringComparer.Ordinal).ToList();
        var self = typeof(SceneTableBench).Assembly.Location;
        Console.WriteLine($"scene table: 720x1280 window, {warmUp} warm-up and {frames} timed frames per scene, each scene in its own process");
        Console.WriteLine();
        Console.WriteLine("| scene | median ms | p99 ms | p99/median | bytes/frame | GC 0/1/2 | resident MB | managed heap MB | live managed MB |");
        Console.WriteLine("|---|---:|---:|---:|---:|---|---:|---:|---:|");
        var failed = 0;
        foreach (var name in names)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { self, "--scene-row", name, "--frames-per-scene", frames.ToString(CultureInfo.InvariantCulture), "--warm-up", warmUp.ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(a);
            }

            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            string? row = null;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith(RowMarker, StringComparison.Ordinal)) row = line[RowMarker.Length..];
            }

            p.WaitForExit();
            if (row == null || p.ExitCode != 0)
            {
                failed++;
                Console.WriteLine($"| {name} | failed (exit {p.ExitCode}) | | | | | | | |");
                Console.Error.WriteLine($"{name}: {stderr.Result.Trim()}");
                continue;
            }

            Console.WriteLine(row);
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>The child: one scene, one row on standard output.</summary>
    public static int RunOne(string scene, int frames, int warmUp)
    {
        Log.WriteToConsole = false;
        using var game = BenchWindow.OpenGame("Fossilon scene table");
        var window = game.Window;
        // A scene with dinosaurs waits for the generation; its warm-up frames start once it is built.
        BenchWindow.Load(window, scene, warmUp);

        // The collections and allocations of the warm-up (loading, first draws) are not the scene's steady state.
        var times = new double[frames];
        var gc0 = GC.CollectionCount(0);
        var gc1 = GC.CollectionCount(1);
        var gc2 = GC.CollectionCount(2);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            window.Frame(Step);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        gc0 = GC.CollectionCount(0) - gc0;
        gc1 = GC.CollectionCount(1) - gc1;
        gc2 = GC.CollectionCount(2) - gc2;
        Array.Sort(times);
        var median = times[frames / 2];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0);
        var rss = ResidentMegabytes();
        var live = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{RowMarker}| {scene} | {median:F2} | {p99:F2} | {p99 / median:F2} | {(double)allocated / frames:F0} | {gc0}/{gc1}/{gc2} | {rss:F0} | {heap:F0} | {live:F0} |"));
        return 0;
    }

    /// <summary>VmRSS of this process in MB (Linux); NaN elsewhere.</summary>
    public static double ResidentMegabytes()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return double.NaN;
        foreach (var line in File.ReadLines(Status))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
            return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
        }

        return double.NaN;
    }
}
