namespace Fossilon.Engine.Storage;

/// <summary>Where the game keeps its files (preferences, logs, captures): one folder per user.</summary>
public static class DataFolder
{
    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolderName = "fossilon";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> (the --data-dir option) when given, else
    /// $XDG_DATA_HOME/fossilon when that variable holds an absolute path, else ~/.local/share/fossilon.
    /// The folder is created when missing; a failure to create it is logged and the path still returned.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            path = Path.GetFullPath(overrideDir);
        }
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            // The base directory rules ignore a relative XDG_DATA_HOME.
            path = Path.Combine(xdgDataHome, AppFolderName);
        }
        else
        {
            path = Path.Combine(home, ".local", "share", AppFolderName);
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Data folder {path} cannot be created ({e.Message}); nothing will be saved this run.");
        }

        return path;
    }
}
