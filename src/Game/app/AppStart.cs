using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Platform;
using Fossilon.Platform.Gallery;

/// <summary>
/// Application start: opens the data folder (store, log, settings, services) and creates the app-wide objects
/// that live for the whole run, before the first scene loads. Every scene that loads without the scene-placed
/// managers (a run started with --scene) gets them, so each mode finds its managers.
/// </summary>
public static class AppStart
{
    public static string DataDir { get; private set; } = "";

    /// <summary>Where the settings file lives (the data folder for a --data-dir run).</summary>
    public static string ConfigDir { get; private set; } = "";

    /// <summary>Where the log lives (the data folder for a --data-dir run).</summary>
    public static string StateDir { get; private set; } = "";

    public static void Run(AppOptions options)
    {
        var folders = GameFolders.Resolve(options.DataDir);
        (DataDir, ConfigDir, StateDir) = (folders.Data, folders.Config, folders.State);
        var moved = folders.Migrate();
        Log.OpenFile(Path.Combine(StateDir, "fossilon.log"));
        foreach (var (level, text) in moved)
        {
            if (level == LogLevel.Warning) Log.Warning(text);
            else Log.Info(text);
        }
        Prefs.Open(DataDir);
        GameSettings.Restore();
        PlatformServices.Initialize(options, DataDir, ConfigDir);
        PlatformServices.AppVersion = Version;
        // Every start, not once per process: the engine reset drops it with the other statics.
        DesktopGallery.DefaultChooser = PictureChooser.Show;
        Fossilon.Platform.Share.DesktopShareSheet.DefaultPresenter = ShareDialog.Show;

        // The dinosaurs take seconds to generate: start on them now, off the frame loop (not for headless tools and tests).
        if (!options.Headless) DinoContent.Shared.WarmUpInBackground();
        AppIcons.Prewarm("trex", "spinner", "ar", "star", "star-outline", "heart");
        ComingSoonModes.RegisterMissing();
        SceneManagers.Initialize();
        LoadingPopUpManager.Initialize();
        AntiSleepMode.Initialize();
        FileUtility.Initialize();
        FireBaseCore.Initialize();
        MyFireBaseAnalytics.Initialize();

        Scenes.SceneLoaded -= EnsureManagers;
        Scenes.SceneLoaded += EnsureManagers;
    }

    /// <summary>Flushes the store when the host ends.</summary>
    public static void Shutdown() => Prefs.Close();

    private static void EnsureManagers(Scene scene)
    {
        if (Scenes.FindObjectOfType<DataManagers>() != null) return;
        AppManagers.Create();
    }

    /// <summary>The game's version (major.minor.build of the executable).</summary>
    public static string Version => AppVersion();

    private static string AppVersion()
    {
        var asm = System.Reflection.Assembly.GetEntryAssembly() ?? typeof(AppStart).Assembly;
        var v = asm.GetName().Version;
        return v is null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    [StaticReset]
    private static void ResetStatics() => DataDir = ConfigDir = StateDir = "";
}
