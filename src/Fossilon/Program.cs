using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before the driver and the workers start their threads, so they share the allocator's few arenas.
        MemoryTrim.LimitNativeArenas();
        AppOptions? options = null;
        // A background thread's failure ends the process too: it goes to the log file before that happens.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Fossilon stopped: {e.ExceptionObject}");
        try
        {
            // The dinosaur review tool renders in software and needs no window or engine start.
            if (ModelSheetTool.TryRun(args, out var sheetCode)) return sheetCode;
            options = AppOptions.Parse(args);
            return Run(options);
        }
        catch (Exception e)
        {
            return StartupFailure.Report(e, options, showWindow: options is { Headless: false, Help: false });
        }
    }

    private static int Run(AppOptions options)
    {
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine($"Fossilon: {e}");
            Console.Error.WriteLine("Run 'Fossilon --help' for the options.");
            return 2;
        }
        if (options.Has("version"))
        {
            Console.WriteLine($"Fossilon {AppStart.Version}");
            return 0;
        }
        if (options.Get("write-icon") is { } iconPath)
        {
            File.WriteAllBytes(iconPath, Fossilon.Engine.Imaging.ImageEncoder.EncodePng(GameIcon.Image()));
            Console.WriteLine($"Icon written to {Path.GetFullPath(iconPath)}");
            return 0;
        }
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        QuitSignals.Install(TimeSpan.FromSeconds(5));
        // The window keeps background work on worker threads; headless runs step it with the frames, exactly.
        BackgroundWork.Threaded = !options.Headless;

        GameEntry.Initialize(options);
        var scene = options.Scene ?? GameEntry.FirstScene;
        if (!options.Headless)
        {
            var code = DesktopHost.Run(options, scene, GameIcon.Image());
            GameEntry.Shutdown();
            return code;
        }
        // Headless runs have no window: --window still sets the one screen size cameras and the interface use.
        if (options.Window is { } size) Graphics.SetScreenSize(size.Width, size.Height);
        var ran = HeadlessHost.Run(scene, options.Frames ?? 60);
        GameEntry.Shutdown();
        Console.WriteLine($"Ran {ran} frames of '{Scenes.ActiveSceneName}' headless.");
        return 0;
    }
}
