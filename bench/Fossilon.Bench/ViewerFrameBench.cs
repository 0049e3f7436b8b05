using System.Diagnostics;
using System.Numerics;
using Fossilon.TestSupport;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Bench;

/// <summary>
/// Windowed frame time of the 3D viewer: the real S_3DMode scene with the flagship wandering, four extra
/// figures placed through the add-more tool and the flock switched on (five dinosaurs and eight flyers), in a
/// 720 x 1280 window with no frame cap. Reports median and 95th / 99th percentile frame times (engine tick,
/// draw and swap). With <c>--shots DIR</c> it also writes the review pictures: each control mode, the picker,
/// the figures, the flock and a falling flyer. Needs a display (xvfb-run works).
/// </summary>
public static class ViewerFrameBench
{
    private const float Step = 1f / 60f;

    public static int Run(int frames, string? shotsDir)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-viewer-bench");
        Directory.CreateDirectory(dataDir);
        using var window = DesktopWindow.Open(new WindowSettings
        {
            Width = 720, Height = 1280, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon viewer benchmark",
        });
        GameEntry.Initialize(AppOptions.Parse(["--data-dir", dataDir, "--seed", "7"]));
        GameRandom.Seed(7);
        var clock = Stopwatch.StartNew();
        BenchWindow.Load(window, "S_3DMode", 2);
        Console.WriteLine($"viewer bench: S_3DMode loaded in {clock.ElapsedMilliseconds} ms (catalogue and models included)");
        var manager = C3DModeManager.Instance;
        if (manager == null)
        {
            Console.Error.WriteLine("S_3DMode has no C3DModeManager");
            return 1;
        }

        FileUtils.SetInt(DataManagers.keyController, (int)ModeGameControllers.ANIMATION);
        manager!.SwitchButtonController();
        BenchWindow.Run(window, 240);
        BenchWindow.Shot(window, shotsDir, "01-animation-mode.png");

        manager.SetIsUseTapToMove(ModeGameControllers.TAP);
        var tap = manager.saveDino!.GetComponent<PlayerTapToMove>()!;
        tap.CreateFocusHere(manager.saveDino.Transform.Position + manager.saveDino.Transform.Forward * 8f + manager.saveDino.Transform.Right * 3f);
        BenchWindow.Run(window, 30);
        BenchWindow.Shot(window, shotsDir, "02-tap-mode.png");
        manager.SetIsUseTapToMove(ModeGameControllers.MANUALS);
        BenchWindow.Run(window, 30);
        BenchWindow.Shot(window, shotsDir, "03-manual-mode.png");
        manager.SetIsUseTapToMove(ModeGameControllers.ANIMATION);

        var picker = manager.bridgeManager != null ? manager.bridgeManager!.panelShopDino : null;
        if (picker != null)
        {
            picker!.SceneObject.SetActive(true);
            BenchWindow.Run(window, 90);
            BenchWindow.Shot(window, shotsDir, "04-picker.png");
            picker.SceneObject.SetActive(false);
        }

        // A wider look for the review pictures: lower and farther, so figures and flyers share the frame.
        var orbit = Camera.Main != null ? Camera.Main!.GetComponent<ThirdPersonCamera>() : null;
        if (orbit != null)
        {
            orbit!.Pitch = 22f;
            orbit.Distance = orbit.maxDistance;
        }
        // An attack ends with the animal standing: a still subject for the figures around it.
        var bar = Scenes.FindObjectOfType<ButtonControlsAnimation>();
        if (bar != null) bar!.Action(TypeAction.Attack);
        BenchWindow.Run(window, 200);
        PlaceFigures(window, manager);
        BenchWindow.Run(window, 60);
        BenchWindow.Shot(window, shotsDir, "05-four-figures.png");

        var flock = manager.flock;
        if (flock != null)
        {
            flock!.SceneObject.SetActive(true);
            BenchWindow.Run(window, 180);
            BenchWindow.Shot(window, shotsDir, "06-flock.png");
            ShootOne(flock);
            BenchWindow.Run(window, 12);
            BenchWindow.Shot(window, shotsDir, "07-flyer-falling.png");
        }

        var modes = Scenes.FindObjectOfType<PopUpSetting>(includeInactive: true);
        if (modes != null)
        {
            modes!.SceneObject.SetActive(true);
            BenchWindow.Run(window, 20);
            BenchWindow.Shot(window, shotsDir, "08-controls-panel.png");
            modes.SceneObject.SetActive(false);
        }

        var figures = manager.addMoreTool != null ? manager.addMoreTool!.CountDino : 0;
        var flyers = flock != null && flock!.flock != null ? flock.flock!.Agents.Count : 0;
        Console.WriteLine($"  scene: {1 + figures} dinosaurs, {flyers} flyers; GL \"{window.Renderer.GlRenderer}\"");
        Measure(window, frames, "wide view (orbit at its farthest, the figures and flyers in frame)");
        if (orbit != null)
        {
            // The view a player starts with: the flagship close, the others behind or beside it.
            orbit!.Pitch = 40f;
            orbit.Distance = orbit.defaultDistance;
            Measure(window, frames, "close view (orbit at its default distance)");
        }

        return 0;
    }

    private static void Measure(DesktopWindow window, int frames, string label)
    {
        BenchWindow.Run(window, 120);
        var times = new double[frames];
        var split = new FrameSplit();
        split.Time(window, times, Step);
        var r = window.Renderer;
        Console.WriteLine($"  {label}: {r.DrawCalls} draw calls, {r.Triangles:N0} triangles per frame");
        Console.WriteLine($"  {frames} frames at 720x1280: median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F2} ms");
        Console.WriteLine("  " + split.Report(frames));
    }

    /// <summary>Four figures through the real add-more flow: choose a species, then press on open ground.</summary>
    private static void PlaceFigures(DesktopWindow window, C3DModeManager manager)
    {
        var tool = manager.addMoreTool;
        var hub = DataManagers.Instance;
        if (tool == null || hub == null) return;
        int[] species = [1, 2, 4, 11];
        // In view: spread across the frame between the camera and the main dinosaur, and beside it.
        var cam = Camera.Main!.Transform;
        var centre = manager.saveDino!.Transform.Position;
        var right = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        var toward = Vector3.Normalize(new Vector3(-cam.Forward.X, 0, -cam.Forward.Z));
        Vector3[] offsets = [right * -1.6f + toward * 1.6f, right * 1.7f + toward * 1.4f, right * -2.6f - toward * 2.2f, right * 2.8f - toward * 2.4f];
        for (var i = 0; i < species.Length; i++)
        {
            hub!.CurrentIndexDinoAddMore = species[i];
            tool!.SceneObject.SetActive(true);
            var at = centre + offsets[i];
            tool.CreateFromTemplate(new Vector3(at.X, 0f, at.Z), null);
            BenchWindow.Run(window, 40);
        }
    }

    private static void ShootOne(FlockBlockFollowTarget flock)
    {
        var volume = flock.flock;
        var cam = Camera.Main;
        if (volume == null || volume!.Agents.Count == 0 || cam == null) return;
        var flyer = volume.Agents[0].GetComponentInChildren<CheckFlyDinoDie>();
        if (flyer == null) return;
        var target = flyer!.Transform.Position;
        foreach (var c in flyer.GetComponents<Collider>())
        {
            if (!c.Enabled) continue;
            var ray = new Ray(cam!.Transform.Position, target - cam.Transform.Position);
            if (c.Raycast(ray, out var hit, 500f))
            {
                flock.CheckHit(hit, ray.Direction);
                return;
            }
        }
    }
}
