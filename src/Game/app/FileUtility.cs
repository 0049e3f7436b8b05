using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.IO;
using Fossilon.Engine.Json;
using Fossilon.Engine.Storage;
using Fossilon.Platform;

/// <summary>
/// Files in the app's private data folder ("UserData" under the data folder): text, JSON, pictures, listing and a
/// load cache. Relative paths are resolved inside the master folder only; a path that would leave it is refused
/// with a log line and the operation does nothing.
/// </summary>
public sealed partial class FileUtility : Behaviour
{
    public static FileUtility? Instance { get; private set; }

    /// <summary>Loaded pictures and sounds by path; an entry is empty while its load runs.</summary>
    public static readonly Dictionary<string, object?> cachedFiles = new(StringComparer.Ordinal);

    public static void Initialize()
    {
        if (Instance) return;
        var go = new SceneObject("File Utility") { HiddenInHierarchy = true };
        Instance = go.AddComponent<FileUtility>();
        KeepAcrossLoads(go);
        cachedFiles.Clear();
    }

    public static string DataPathOnMobile => Normalize(PlatformServices.DataDir ?? Path.GetTempPath()) + "/UserData";

    public static string DataPathOnEditor
    {
        get
        {
            var data = Normalize(AppContext.BaseDirectory);
            var i = data.LastIndexOf("/Assets", StringComparison.Ordinal);
            return (i >= 0 ? data[..i] : data) + "/UserData";
        }
    }

    public static string DataPathOnStandalone => Normalize(AppContext.BaseDirectory) + "/UserData";

    public static string MasterDataPath => DataPathOnMobile;

    public static string GetFullPath(string shortPath) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", MasterDataPath, shortPath);

    /// <summary>
    /// The full path of a relative path when it stays inside the master folder; otherwise null and a log line.
    /// Links are followed before the check (the folders on the way and the file itself), so a link placed in
    /// the folder cannot lead a read or write outside it.
    /// </summary>
    public static string? ResolveInside(string? shortPath)
    {
        if (string.IsNullOrEmpty(shortPath) || shortPath.Contains('\0'))
        {
            Log.Warning($"File path refused (empty or invalid): '{shortPath}'");
            return null;
        }
        var master = Path.GetFullPath(MasterDataPath);
        var full = Path.GetFullPath(Path.Combine(master, shortPath.Replace('\\', '/').TrimStart('/')));
        if (!full.StartsWith(master + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"File path refused (outside the user data folder): '{shortPath}'");
            return null;
        }
        var realMaster = RealPath(master);
        var real = RealPath(full);
        if (realMaster is null || real is null || !real.StartsWith(realMaster + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning(real is null
                ? $"File path refused (a link on the way loops or cannot be followed): '{shortPath}'"
                : $"File path refused (a link leads outside the user data folder): '{shortPath}'");
            return null;
        }
        return full;
    }

    /// <summary>The path with every link on it followed; parts that do not exist yet are kept as written. Null for a loop.</summary>
    internal static string? RealPath(string path, int depth = 0)
    {
        if (depth > 40) return null;
        var root = Path.GetPathRoot(path) ?? "/";
        var current = root;
        foreach (var part in path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            try
            {
                if (new FileInfo(next).LinkTarget is { } target)
                {
                    var resolved = Path.GetFullPath(target, current);
                    var real = RealPath(resolved, depth + 1);
                    if (real is null) return null;
                    next = real;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>A regular file is there (not a folder, pipe or device, after links).</summary>
    public static bool FileExist(string pathName) => ResolveInside(pathName) is { } full && SafeFile.CheckRegular(full) is null;

    public static void EnsurePath(string path)
    {
        var full = ResolveInside(path);
        if (full is null || File.Exists(full)) return;
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    public static bool CopyFile(string sourceFile, string destFile)
    {
        var source = ResolveInside(sourceFile);
        var dest = ResolveInside(destFile);
        if (source is null || dest is null) return false;
        // Copying opens the source: a pipe there would block, a device would never end.
        if (SafeFile.CheckRegular(source) is { } why)
        {
            if (File.Exists(source) || Directory.Exists(source)) Log.Warning($"Cannot copy {why}");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(source, dest, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot copy {source} to {dest}: {e.Message}");
            return false;
        }
    }

    public static void RenameFile(string filePath, string newName)
    {
        var full = ResolveInside(filePath);
        if (full is null || !File.Exists(full)) return;
        if (string.IsNullOrEmpty(newName) || newName.Contains('/') || newName.Contains('\\') || newName is "." or "..")
        {
            Log.Warning($"File name refused: '{newName}'");
            return;
        }
        var target = Path.Combine(Path.GetDirectoryName(full)!, newName);
        if (File.Exists(target))
        {
            File.Delete(target);
            Log.Info("Deleted file " + target);
        }
        File.Move(full, target);
    }

    /// <summary>The file's text; empty when it is missing, not a regular file, larger than <see cref="MaxTextBytes"/> or unreadable (with a warning).</summary>
    public static string ReadAllText(string filePath)
    {
        var full = ResolveInside(filePath);
        if (full is null || (!File.Exists(full) && !Directory.Exists(full))) return "";
        if (SafeFile.TryReadAllText(full, MaxTextBytes, out var text, out var error)) return text;
        Log.Warning($"Cannot read {error}");
        return "";
    }

    /// <summary>The largest text or JSON file read from the user data folder.</summary>
    public const long MaxTextBytes = 16L * 1024 * 1024;

    public static void WriteAllText(string filePath, string contents)
    {
        var full = ResolveInside(filePath);
        if (full is null || !CanWriteTo(full)) return;
        try
        {
            AtomicFile.WriteAllText(full, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write {full}: {e.Message}");
        }
    }

    /// <summary>False (with a warning) when something other than a regular file stands at the path: opening a pipe for writing waits forever.</summary>
    internal static bool CanWriteTo(string full)
    {
        var there = File.Exists(full) || Directory.Exists(full) || new FileInfo(full).LinkTarget is not null;
        if (!there || SafeFile.CheckRegular(full) is not { } why) return true;
        Log.Warning($"Cannot write {why}");
        return false;
    }

    public static void SaveAsJson(string filePath, object contents) => WriteAllText(filePath, JsonRecords.ToJson(contents));

    public static T? LoadJson<T>(string filePath) where T : class
    {
        var text = ReadAllText(filePath);
        return string.IsNullOrEmpty(text) ? null : JsonRecords.FromJson<T>(text);
    }

    /// <summary>Files directly in a folder, relative to the master folder; extensions are compared with the lower-cased file extension as given.</summary>
    public static string[] GetAllFiles(string path, string[] extensions)
    {
        var full = ResolveInside(path);
        if (full is null || !Directory.Exists(full)) return [];
        var master = MasterDataPath;
        var kept = new List<string>();
        foreach (var file in Directory.GetFiles(full))
        {
            var normalized = Normalize(file);
            var keep = extensions.Length == 0
                ? normalized.Contains(master, StringComparison.Ordinal)
                : Array.IndexOf(extensions, Path.GetExtension(normalized).ToLowerInvariant()) >= 0;
            if (!keep) continue;
            kept.Add(normalized.Length > master.Length + 1 ? normalized[(master.Length + 1)..] : normalized);
        }
        return kept.ToArray();
    }

    public static void DeleteFile(string filePath)
    {
        cachedFiles.Remove(filePath);
        var full = ResolveInside(filePath);
        if (full is not null && File.Exists(full)) File.Delete(full);
    }

    /// <summary>How many times a read that takes longer than <see cref="TimeOutSeconds"/> is started before it is reported as failed.</summary>
    public const int MaxAttempts = 3;

    public const float TimeOutSeconds = 3f;

    /// <summary>
    /// Reads a local file with a 3-second time-out, retried up to <see cref="MaxAttempts"/> times. A text
    /// containing "file://" is an address; anything else is a local path, read exactly as written.
    /// </summary>
    public static void DownloadFile(string path, Action<LocalFileRequest> done)
    {
        if (!Instance)
        {
            Log.Warning("File Utility is not created; cannot read " + path);
            return;
        }
        Instance!.StartRoutine(Instance._DownloadFile(path, done, 1));
    }

    private IEnumerator _DownloadFile(string path, Action<LocalFileRequest> done, int attempt)
    {
        var request = path.Contains("file://", StringComparison.Ordinal) ? LocalFileRequest.Start(path) : LocalFileRequest.StartPath(path);
        var elapsed = 0f;
        while (true)
        {
            if (request.IsDone)
            {
                try
                {
                    done(request);
                }
                finally
                {
                    request.Dispose();
                }
                yield break;
            }
            if (elapsed >= TimeOutSeconds) break;
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        request.Dispose();
        if (attempt >= MaxAttempts)
        {
            var failed = LocalFileRequest.Failed(path, $"reading {path} timed out {MaxAttempts} times");
            Log.Warning($"Warning: {failed.Error}; giving up.");
            done(failed);
            yield break;
        }
        Log.Warning("Warning: download time out, retry now.");
        StartRoutine(_DownloadFile(path, done, attempt + 1));
    }

    /// <summary>Waits for another load of the same path, or claims the path (an empty entry) for the caller.</summary>
    private IEnumerator LoadFromCache(string keyPath, Action<object?> onGet)
    {
        if (cachedFiles.ContainsKey(keyPath))
        {
            // A load that ends without a result removes its claim, so waiting never outlives it.
            yield return new WaitUntil(() => !cachedFiles.TryGetValue(keyPath, out var e) || e is not null);
            onGet(cachedFiles.TryGetValue(keyPath, out var entry) ? entry : null);
            yield break;
        }
        cachedFiles[keyPath] = null;
        onGet(null);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimEnd('/');

    [StaticReset]
    internal static void ResetStatics()
    {
        Instance = null;
        cachedFiles.Clear();
    }
}
