using System.Diagnostics;
using System.Numerics;
using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// Frame time of the jigsaw puzzle on its hardest board: 64 scattered pieces (and their shadows), one of them
/// dragged to and fro the whole time, so picking, moving and the interface are all in the measured frames.
/// Headless by default; with a window it includes drawing.
/// </summary>
internal static class PuzzleFrameHarness
{
    public static int Run(int frames, bool windowed)
    {
        if (windowed && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        string data = Path.Combine(Path.GetTempPath(), "fossilon-bench-puzzle");
        Directory.CreateDirectory(data);
        var args = new List<string> { "--data-dir", data };
        if (!windowed) args.Add("--headless");
        var input = new ScriptedInput();
        DesktopWindow? window = windowed
            ? DesktopWindow.Open(new WindowSettings { Width = 720, Height = 1280, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon puzzle benchmark" })
            : null;
        GameEntry.Initialize(AppOptions.Parse(args));
        Input.SetSource(input);
        const float Step = 1f / 60f;
        void Frame()
        {
            if (window != null) window.Frame(Step);
            else EngineLoop.Tick(Step);
        }

        var build = Stopwatch.StartNew();
        Scenes.Load("DinosaurPuzzle");
        // Windowed, the load waits for the dinosaurs' background generation.
        for (int i = 0; i < 3 || (Scenes.ActiveSceneName != "DinosaurPuzzle" && i < 60 * 120); i++) Frame();
        double buildMs = build.Elapsed.TotalMilliseconds;
        MainGamePuzzle main = MainGamePuzzle.Instance!;
        main.SetDifficult(MainGamePuzzle.Hard);
        main.play!.Press();
        for (int i = 0; i < 200; i++) Frame();

        Camera cam = Camera.Main!;
        Transform piece = main.nuevoPuzzle!.piezasSinColocar[0].Transform;
        Vector3 s = cam.WorldToScreenPoint(piece.Position);
        var start = new Vector2(s.X, s.Y);
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Press, drag in a circle for a second, release: the release runs the snap rules too.
            int phase = i % 60;
            input.LeftButton = phase < 59;
            input.MousePosition = start + (new Vector2(MathF.Cos(phase * 0.1f), MathF.Sin(phase * 0.1f)) * 120f);
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        Console.WriteLine($"puzzle harness ({(windowed ? "window 720x1280" : "headless")}): scene build and first frames {buildMs:F0} ms");
        Console.WriteLine($"  8 x 8 board, {frames} frames dragging: median {times[frames / 2]:F3} ms, p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:F3} ms");
        Console.WriteLine($"  managed allocation: {(double)allocated / frames:F0} bytes per frame");
        window?.Dispose();
        GameEntry.Shutdown();
        return 0;
    }
}
