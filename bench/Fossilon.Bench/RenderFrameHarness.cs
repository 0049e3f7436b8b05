using System.Diagnostics;
using Fossilon.TestSupport;
using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// Windowed frame-time harness: 20 skinned creatures of about 4,000 triangles each on a textured
/// ground with merged scenery, one shadowing light, fog and a text overlay, in a 720 x 1280 window
/// with no frame cap. Reports median and 99th-percentile frame times (engine tick + draw + swap)
/// and managed bytes allocated per steady-state frame. With <c>floor</c> the frame is first flattened
/// (<see cref="RenderFloorScene"/>): the best this GL can do with the same triangles. Needs a display (xvfb-run works).
/// </summary>
public static class RenderFrameHarness
{
    public static int Run(int frames, bool msaa, bool shadows, int width = 720, int height = 1280, int? quality = null, string? shot = null, bool? cpuSkinning = null, bool lod = true, bool floor = false, float renderScale = 1f)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        using DesktopWindow window = DesktopWindow.Open(new WindowSettings
        {
            Width = width, Height = height, FitToMonitor = false, Msaa = msaa, Audio = false, Unthrottled = true, Title = "Fossilon render benchmark",
        });
        if (cpuSkinning is { } cpu)
        {
            window.Renderer.CpuSkinning = cpu;
        }

        window.Renderer.LodEnabled = lod;
        // The player's 3D resolution (used only where the window allows it: software GL).
        QualitySettings.RenderScale = renderScale;
        if (!shadows)
        {
            QualitySettings.SetQualityLevel(0);
        }
        else if (quality is { } q)
        {
            QualitySettings.SetQualityLevel(q);
        }

        Scenes.Register("RenderBench", _ => RenderCheckScene.Build(creatures: 20, segments: 28, rings: 56, label: "Render benchmark"));
        Scenes.Load("RenderBench");
        const float Step = 1f / 60f;
        for (int i = 0; i < 120; i++)
        {
            window.Frame(Step);
        }

        int floorTriangles = 0;
        if (floor)
        {
            floorTriangles = RenderFloorScene.Flatten();
            for (int i = 0; i < 30; i++)
            {
                window.Frame(Step);
            }
        }

        var times = new double[frames];
        // Made before the allocation count starts: it reads the threads' CPU times from /proc.
        var split = new FrameSplit();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        split.Time(window, times, Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        if (shot != null)
        {
            window.Frame(Step, () => ScreenCapture.CaptureScreenshot(shot));
        }

        int gcs = GC.CollectionCount(0) - gcBefore;
        double median = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        var r = window.Renderer;
        Console.WriteLine($"render harness: {window.Width}x{window.Height}, GL renderer \"{r.GlRenderer}\", MSAA {(msaa && !SoftwareGl.Likely() ? "4x" : "off")}, quality {QualitySettings.Names[QualitySettings.Level]} (shadow map {QualitySettings.ShadowResolution}), skinning on the {(window.Renderer.CpuSkinning ? "CPU" : "GPU")}, coarse copies {(lod ? "for creatures under a quarter of the view's height" : "off")}, 3D drawn at {r.SceneSize.Width}x{r.SceneSize.Height}");
        if (floor)
        {
            Console.WriteLine($"  floor: the same creatures skinned once at full detail, ground and scenery merged into one mesh of {floorTriangles:N0} triangles, one flat unlit draw, no shadows, fog or overlay");
        }

        Console.WriteLine($"  scene: 20 skinned creatures x ~{SkinnedTriangles()} triangles, textured ground, merged scenery; {r.DrawCalls} draw calls, {r.Triangles:N0} triangles, {r.Culled} culled per frame");
        Console.WriteLine($"  {frames} frames after 120 warm-up: median {median:F2} ms, p99 {p99:F2} ms, mean {times.Average():F2} ms ({1000 / median:F0} fps at the median)");
        Console.WriteLine("  " + split.Report(frames));
        Console.WriteLine($"  managed allocation: {(double)allocated / frames:F1} bytes per frame, {gcs} gen-0 collections");
        return 0;
    }

    private static int SkinnedTriangles() => (28 * 56 * 2) + (28 * 14 * 2);
}

/// <summary>
/// Where the measured frames' time went: the renderer's passes and the present on the main thread, and the
/// CPU time the GL driver's own threads spent (software GL fills pixels there) read from /proc where it exists.
/// </summary>
internal sealed class FrameSplit
{
    private double _shadow, _cameras, _present;
    private readonly Dictionary<string, (string Name, long Ticks)> _start = ThreadTicks();

    /// <summary>Runs one frame per entry of <paramref name="times"/>, timing each and adding its split; sorts the times.</summary>
    public void Time(DesktopWindow window, double[] times, float step)
    {
        var sw = new Stopwatch();
        for (var i = 0; i < times.Length; i++)
        {
            sw.Restart();
            window.Frame(step);
            times[i] = sw.Elapsed.TotalMilliseconds;
            _shadow += window.Renderer.ShadowPassMs;
            _cameras += window.Renderer.CameraPassesMs;
            _present += window.PresentMs;
        }

        Array.Sort(times);
    }

    /// <summary>Adds one frame's split, for harnesses that time their frames themselves.</summary>
    public void Add(DesktopWindow window)
    {
        _shadow += window.Renderer.ShadowPassMs;
        _cameras += window.Renderer.CameraPassesMs;
        _present += window.PresentMs;
    }

    public string Report(int frames)
    {
        var text = $"mean split: shadow pass {_shadow / frames:F2} ms, camera passes {_cameras / frames:F2} ms, present (pixel fill) {_present / frames:F2} ms";
        var end = ThreadTicks();
        if (end.Count == 0) return text;
        double raster = 0, other = 0;
        foreach (var (id, (name, ticks)) in end)
        {
            // Clock ticks are 10 ms on Linux.
            var ms = (ticks - (_start.TryGetValue(id, out var s) ? s.Ticks : 0)) * 10.0 / frames;
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ms;
            else other += ms;
        }
        return text + $"\n  CPU per frame: {other:F2} ms in the game's threads, {raster:F2} ms in the software rasteriser's threads";
    }

    private static Dictionary<string, (string, long)> ThreadTicks()
    {
        var result = new Dictionary<string, (string, long)>();
        if (!Directory.Exists("/proc/self/task")) return result;
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var open = stat.IndexOf('(');
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                // utime and stime are the 14th and 15th fields of the line, the 12th and 13th after the name.
                result[Path.GetFileName(dir)] = (stat[(open + 1)..close], long.Parse(fields[11]) + long.Parse(fields[12]));
            }
            catch (IOException)
            {
                // The thread ended between listing and reading.
            }
        }
        return result;
    }
}
