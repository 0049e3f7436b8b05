using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>What every windowed frame bench does between its measurements: run frames and write a picture.</summary>
internal static class BenchWindow
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Loads a scene and runs frames until it is the active one (a scene with dinosaurs waits for their background
    /// generation; at most two minutes of frames), then <paramref name="frames"/> more.
    /// </summary>
    public static void Load(DesktopWindow window, string scene, int frames)
    {
        Scenes.Load(scene);
        for (var i = 0; Scenes.ActiveSceneName != scene && i < 60 * 120; i++) window.Frame(Step);
        Run(window, frames);
    }

    public static void Run(DesktopWindow window, int frames)
    {
        for (var i = 0; i < frames; i++) window.Frame(Step);
    }

    /// <summary>Writes the next frame as a PNG into <paramref name="dir"/> (nothing when no folder was asked for).</summary>
    public static void Shot(DesktopWindow window, string? dir, string name)
    {
        if (dir == null) return;
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        window.Frame(Step, () => ScreenCapture.CaptureScreenshot(path));
        Console.WriteLine($"  wrote {path}");
    }
}
