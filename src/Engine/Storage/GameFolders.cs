namespace Fossilon.Engine.Storage;

/// <summary>
/// The three folders of a player's files, after the freedesktop base-directory rules: saves and caches in the data
/// folder, the settings file in the config folder, the log in the state folder. A --data-dir run keeps all three in
/// that one folder (tools, tests, a portable copy), and nothing is migrated there.
/// </summary>
public sealed record GameFolders(string Data, string Config, string State)
{
    /// <summary>Files that lived in the data folder before the split, and where each belongs now.</summary>
    public static readonly IReadOnlyList<(string File, Func<GameFolders, string> Folder)> Moved =
    [
        ("settings.json", f => f.Config),
        ("fossilon.log", f => f.State),
    ];

    public bool Split => !string.Equals(Data, Config, StringComparison.Ordinal) || !string.Equals(Data, State, StringComparison.Ordinal);

    public static GameFolders Resolve(string? overrideDir) => Resolve(
        overrideDir,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetEnvironmentVariable("XDG_STATE_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static GameFolders Resolve(string? overrideDir, string? dataHome, string? configHome, string? stateHome, string home)
    {
        var data = DataFolder.Resolve(overrideDir, dataHome, home);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return new GameFolders(data, data, data);
        var config = Under(configHome, home, ".config");
        var state = Under(stateHome, home, Path.Combine(".local", "state"));
        return new GameFolders(data, config, state);
    }

    // The base-directory rules ignore a relative XDG_*_HOME.
    private static string Under(string? xdgHome, string home, string fallback)
    {
        var path = !string.IsNullOrEmpty(xdgHome) && Path.IsPathRooted(xdgHome)
            ? Path.Combine(xdgHome, DataFolder.AppFolderName)
            : Path.Combine(home, fallback, DataFolder.AppFolderName);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Folder {path} cannot be created ({e.Message}).");
        }
        return path;
    }

    /// <summary>
    /// Moves the files an older version kept in the data folder to their folders, once. Each move copies to a
    /// temporary name, flushes, renames into place and only then removes the old file, so a move cut short (a crash,
    /// a full disk) leaves at least one whole copy; the next start finishes it. When both copies exist and differ,
    /// both are kept and the player is told where: nothing is ever dropped on a guess.
    /// </summary>
    /// <returns>What was done, one line each with its level, for the log once it is open (the log is one of the files).</returns>
    public IReadOnlyList<(LogLevel Level, string Text)> Migrate()
    {
        var report = new List<(LogLevel, string)>();
        if (!Split) return report;
        foreach (var (file, folderOf) in Moved)
        {
            var from = Path.Combine(Data, file);
            var to = Path.Combine(folderOf(this), file);
            try
            {
                MoveOne(from, to, report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report.Add((LogLevel.Warning, $"Could not move {from} to {to} ({e.Message}); it stays where it is and is tried again at the next start."));
            }
        }
        return report;
    }

    private static void MoveOne(string from, string to, List<(LogLevel, string)> report)
    {
        // Only plain files move: whatever else stands at the old name (a pipe, a folder) is left alone.
        if (!File.Exists(from) || Fossilon.Engine.IO.SafeFile.CheckRegular(from) is not null) return;
        if (File.Exists(to))
        {
            if (SameContent(from, to))
            {
                // An earlier move was cut short after its copy: finish it.
                File.Delete(from);
                return;
            }
            var kept = from + ".old";
            if (!File.Exists(kept)) File.Move(from, kept);
            report.Add((LogLevel.Warning, $"{to} and an older {from} both exist and differ: the new one is used, the old one is kept as {kept}."));
            return;
        }
        using (var source = File.OpenRead(from))
        {
            AtomicFile.Write(to, target => source.CopyTo(target));
        }
        File.Delete(from);
        report.Add((LogLevel.Info, $"Moved {from} to {to}."));
    }

    private static bool SameContent(string a, string b)
    {
        var fa = new FileInfo(a);
        var fb = new FileInfo(b);
        return fa.Length == fb.Length && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
