using Fossilon.Engine;

namespace Fossilon.Desktop.Host;

/// <summary>
/// The executable's window loop: opens the window from the options (<c>--window WxH</c>,
/// <c>--fullscreen</c>, <c>--no-audio</c>), loads the first scene and runs frames until the window
/// closes, the game quits or <c>--frames N</c> have run; with <c>--screenshot PATH</c> the last frame
/// (the 60th unless <c>--frames</c> says otherwise) is written as a PNG. Without a display it prints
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
        for (int frame = 1; frame <= frames && !window.ShouldClose; frame++)
        {
            bool last = frame == frames && screenshot != null;
            window.Frame(beforePresent: last ? () => exit = SaveShot(screenshot!) : null);
            heartbeat.Beat(frame);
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
