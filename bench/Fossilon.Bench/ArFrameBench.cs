using System.Diagnostics;
using System.Numerics;
using Fossilon.TestSupport;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Ar;
using Fossilon.Platform.Room;
using Fossilon.Platform.Sensors;

namespace Fossilon.Bench;

/// <summary>
/// Windowed frame time of the AR viewer: the real ARMode scene over the simulated room, the floor swept until
/// planes are found, the dinosaur placed, four figures and the flock on. Reports median and 95th / 99th
/// percentile frame times and the bytes allocated per frame. With <c>--shots DIR</c> it also writes the review
/// pictures (scanning, the preview on the marker, the placed dinosaur, figures and flock, the gyro view turned
/// left), in portrait, or in landscape with <c>--landscape</c>. Needs a display (xvfb-run works).
/// </summary>
public static class ArFrameBench
{
    private const float Step = 1f / 60f;

    public static int Run(int frames, string? shotsDir, bool landscape)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-ar-bench");
        Directory.CreateDirectory(dataDir);
        var (w, h) = landscape ? (1280, 720) : (720, 1280);
        using var window = DesktopWindow.Open(new WindowSettings
        {
            Width = w, Height = h, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon AR benchmark",
        });
        GameEntry.Initialize(AppOptions.Parse(["--data-dir", dataDir, "--seed", "7", "--camera", "sim"]));
        GameRandom.Seed(7);
        FileUtils.SetInt(DataManagers.keyController, (int)ModeGameControllers.ANIMATION);
        // Let the launch's AR check answer first, as it has before a player reaches the AR card.
        for (var i = 0; i < 600 && !CheckSupport.IsSupportAR; i++) window.Frame(Step);
        var clock = Stopwatch.StartNew();
        BenchWindow.Load(window, "ARMode", 2);
        Console.WriteLine($"ar bench: ARMode loaded in {clock.ElapsedMilliseconds} ms (catalogue and models included), {w}x{h}");
        var manager = ARManager.Instance;
        var app = MainApp.Instance;
        if (manager == null || app == null || PlatformServices.ArSession is not DesktopArSession session)
        {
            Console.Error.WriteLine("ARMode has no ARManager / MainApp, or the session is not the desktop one");
            return 1;
        }

        // Sweep the floor: down at the rug, then a slow turn to the right so the planes grow.
        session.Device.SetPose(SimulatedDevice.StartPosition, -25f, 42f);
        BenchWindow.Run(window, 60);
        BenchWindow.Shot(window, shotsDir, "ar-01-scanning.png");
        for (var i = 0; i < 90; i++)
        {
            session.Device.Turn(0.45f, 0f);
            window.Frame(Step);
        }
        BenchWindow.Run(window, 30);
        BenchWindow.Shot(window, shotsDir, "ar-02-preview-on-marker.png");

        manager!.ButtonStartClick();
        BenchWindow.Run(window, 120);
        BenchWindow.Shot(window, shotsDir, "ar-03-placed.png");

        var tool = Scenes.FindObjectOfType<TapToAddMoreDino>(includeInactive: true);
        var hub = DataManagers.Instance;
        if (tool != null && hub != null)
        {
            int[] species = [1, 2, 4, 11];
            float[] turns = [-20f, 14f, -10f, 22f];
            for (var i = 0; i < species.Length; i++)
            {
                hub!.CurrentIndexDinoAddMore = species[i];
                hub.IsActiveAddMore = true;
                tool!.SceneObject.SetActive(true);
                tool.SetupButtonCreateOrCancel();
                session.Device.Turn(turns[i], 0f);
                BenchWindow.Run(window, 20);
                tool.OnClickButtonCreateDino();
                BenchWindow.Run(window, 40);
            }
            session.Device.Turn(-6f, -6f);
        }
        var flock = Scenes.FindObjectOfType<FlockBlockFollowTarget>(includeInactive: true);
        if (flock != null) flock!.SceneObject.SetActive(true);
        // Planes on again for the measurement, as the issue asks (the scene itself hides them after start).
        session.SetAllPlanesActive(true);
        BenchWindow.Run(window, 150);
        BenchWindow.Shot(window, shotsDir, "ar-04-figures-and-flock.png");

        var figures = tool != null ? tool!.CountDino : 0;
        Console.WriteLine($"  scene: room, {session.Planes.Count} planes shown, {1 + figures} dinosaurs, flock {(flock != null ? "on" : "absent")}; GL \"{window.Renderer.GlRenderer}\"");
        Measure(window, frames, "AR viewer (room picture, dinosaur, planes, figures, flock)");
        CompareShadowFloor(window, frames);

        // The gyro viewer over the room picture, turned 90 degrees left.
        BenchWindow.Load(window, "ARGyroMode", 60);
        BenchWindow.Shot(window, shotsDir, "gyro-01-start.png");
        if (PlatformServices.Gyroscope is DesktopGyroscope gyro)
        {
            for (var i = 0; i < 60; i++)
            {
                gyro.Turn(-1.5f, 0f);
                window.Frame(Step);
            }
            BenchWindow.Run(window, 20);
            BenchWindow.Shot(window, shotsDir, "gyro-02-turned-left.png");
            for (var i = 0; i < 60; i++)
            {
                gyro.Turn(1.5f, 0f);
                window.Frame(Step);
            }
        }
        Measure(window, frames, "gyro viewer (room picture through the device-camera feed, dinosaur)");
        CompareShadowFloor(window, frames);
        return 0;
    }

    /// <summary>
    /// What the shadow-only floor costs: rounds with its surfaces drawn and hidden, interleaved so a machine whose
    /// load drifts weighs on both alike; the medians of each round are printed.
    /// </summary>
    private static void CompareShadowFloor(DesktopWindow window, int frames)
    {
        var catchers = new List<Renderer>();
        foreach (var r in Scenes.FindObjectsOfType<MeshRenderer>())
            if (r.SharedMaterial != null && r.SharedMaterial.Kind == ShaderKind.ShadowOnly && r.Enabled) catchers.Add(r);
        var perRound = Math.Max(30, frames / 4);
        var on = new List<double>();
        var off = new List<double>();
        var times = new double[perRound];
        for (var round = 0; round < 4; round++)
        {
            foreach (var hidden in new[] { false, true })
            {
                foreach (var r in catchers) r.Enabled = !hidden;
                BenchWindow.Run(window, 10);
                for (var i = 0; i < perRound; i++)
                {
                    var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    window.Frame(Step);
                    times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                Array.Sort(times);
                (hidden ? off : on).Add(times[perRound / 2]);
            }
        }
        foreach (var r in catchers) r.Enabled = true;
        Console.WriteLine($"  shadow-only floor ({catchers.Count} surfaces): round medians drawn {string.Join(" / ", on.Select(t => t.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} ms, hidden {string.Join(" / ", off.Select(t => t.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} ms");
    }

    private static void Measure(DesktopWindow window, int frames, string label)
    {
        BenchWindow.Run(window, 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        BenchWindow.Run(window, 120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
        var times = new double[frames];
        var split = new FrameSplit();
        split.Time(window, times, Step);
        var r = window.Renderer;
        Console.WriteLine($"  {label}: {r.DrawCalls} draw calls, {r.Triangles:N0} triangles per frame, {perFrame:F0} B allocated per frame (main thread, whole frame)");
        Console.WriteLine($"  {frames} frames: median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F2} ms");
        Console.WriteLine("  " + split.Report(frames));
    }

}
