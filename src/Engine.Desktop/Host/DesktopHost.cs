using Fossilon.Engine;

namespace Fossilon.Desktop.Host;

/// <summary>
/// The executable's window loop: opens the window from the options (<c>--window WxH</c>,
/// <c>--fullscreen</c>, <c>--no-audio</c>), loads the first scene and runs frames until the window
/// closes, the game quits or <c>--frames N</c> have run (frames spent waiting for a scene's generated content are
/// not counted); with <c>--screenshot PATH</c> the last frame (the 60th unless <c>--frames</c> says otherwise) is
/// written as a PNG. Without a display it prints
/// one line pointing to <c>--headless</c> and xvfb-run and returns 3.
/// </summary>
public static class DesktopHost
{
    public const int NoDisplayExitCode = 3;

    public static int Run(AppOptions options, string scene, Fossilon.Engine.Imaging.RawImage? icon = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return NoDisplayExitCode;
        }

        // A size on the command line wins over the one the player stored, and so does its windowed state.
        var size = options.Window;
        var stored = DisplaySettings.TakeWindowSize();
        bool fullscreen = options.Has("fullscreen") || (size == null && DisplaySettings.Fullscreen);
        size ??= stored;
        var settings = new WindowSettings
        {
            Width = size?.Width ?? WindowSettings.DefaultWidth,
            Height = size?.Height ?? WindowSettings.DefaultHeight,
            FitToMonitor = options.Window == null,
            Fullscreen = fullscreen,
            Audio = !options.Has("no-audio"),
            Icon = icon,
        };

        string? screenshot = options.Screenshot;
        int frames = options.Frames ?? (screenshot != null ? 60 : int.MaxValue);
        using DesktopWindow window = DesktopWindow.Open(settings);
        if (!Scenes.IsRegistered(scene))
        {
            Log.Error($"Scene '{scene}' is not registered.");
            return 1;
        }

        Scenes.Load(scene);
        int exit = 0;
        var heartbeat = new Heartbeat();
        int ran = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 1; frame <= frames && !window.ShouldClose; ran++)
        {
            var started = clock.Elapsed;
            var paused = GC.GetTotalPauseDuration();
            int gen2 = GC.CollectionCount(2);
            // Frames that only wait for a scene's content (its background generation) are not the scene's: they
            // do not count towards --frames, so a screenshot shows the scene asked for.
            bool counted = !Scenes.IsWaitingForPrerequisite;
            bool last = counted && frame == frames && screenshot != null;
            window.Frame(beforePresent: last ? () => exit = SaveShot(screenshot!) : null);
            heartbeat.Beat(ran + 1);
            if (counted) frame++;
            var took = clock.Elapsed - started;
            // A stall says what it was made of: collector pauses, or work on the frame loop.
            if (took.TotalSeconds >= 1)
            {
                Log.Warning($"A frame took {took.TotalMilliseconds:0} ms ({(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms of it paused by {GC.CollectionCount(2) - gen2} full collections or less)");
            }
        }

        return exit;
    }

    private static int SaveShot(string path)
    {
        if (ScreenCapture.CaptureScreenshot(path))
        {
            Console.WriteLine($"Screenshot written to {Path.GetFullPath(path)}");
            return 0;
        }

        return 1;
    }
}
