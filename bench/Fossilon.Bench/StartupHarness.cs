/*
 * Launches the built game as a child process once per run and watches its standard output for the
 * marker line. Each run yields the time seen from outside and, if it can be read, the number the
 * game printed; Report summarises the two lists separately. One run without the marker ends the
 * whole measurement with code 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace Fossilon.Bench;

/// <summary>
/// Start-up time: runs the game executable several times on a fresh data folder and measures the wall-clock time
/// from starting the process to the start menu's "interactive" log line (also reported by the game itself).
/// </summary>
internal static class StartupHarness
{
    private const string Marker = "Start menu interactive ";

    public static int Run(int runs, bool windowed)
    {
        // Five steps up lead from bench/Fossilon.Bench/bin/<configuration>/<framework> to the
        // repository root.
        var exe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Fossilon", "bin", "Release", "net10.0", "Fossilon.dll");
        exe = Path.GetFullPath(exe);
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"Build the game first: dotnet build src/Fossilon -c Release (looked for {exe})");
            return 1;
        }
        var wall = new List<double>();
        var reported = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "fossilon-startup-" + Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--data-dir", data, "--frames", windowed ? "150" : "120" }) start.ArgumentList.Add(a);
            if (!windowed) start.ArgumentList.Add("--headless");
            // Started before the process, so the runtime's own start-up is included.
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            double? seen = null;
            string? line;
            // Reading goes on after the marker so the child cannot block on a full output pipe.
            // Only the first marker counts.
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                var at = line.IndexOf(Marker, StringComparison.Ordinal);
                if (at < 0 || seen is not null) continue;
                seen = clock.Elapsed.TotalMilliseconds;
                // Takes the text up to the next space: "Start menu interactive 412 ms" gives 412.
                // Text that does not parse is left out, so this list can be shorter than the
                // wall-clock one.
                var rest = line[(at + Marker.Length)..].Split(' ')[0];
                if (double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) reported.Add(ms);
            }
            p.WaitForExit();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
            if (seen is null)
            {
                Console.Error.WriteLine($"run {i}: the start menu never became interactive (exit {p.ExitCode}): {p.StandardError.ReadToEnd()}");
                return 1;
            }
            wall.Add(seen.Value);
        }
        Report("wall clock, process start to start menu", wall);
        Report("as reported by the game", reported);
        return 0;
    }

    private static void Report(string what, List<double> values)
    {
        if (values.Count == 0) return;
        // Sorts the caller's list in place. With an even count the median is the upper middle
        // value: the third of four.
        values.Sort();
        Console.WriteLine($"{what}: median {values[values.Count / 2]:0} ms, min {values[0]:0} ms, max {values[^1]:0} ms over {values.Count} runs");
    }
}
