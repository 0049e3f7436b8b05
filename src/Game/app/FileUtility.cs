using System.Collections;
using Fossilon.Engine;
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

    /// <summary>The full path of a relative path when it stays inside the master folder; otherwise null and a log line.</summary>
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
        return full;
    }

    public static bool FileExist(string pathName) => ResolveInside(pathName) is { } full && File.Exists(full);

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
        if (source is null || dest is null || !File.Exists(source)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
        File.Copy(source, dest, overwrite: true);
        return true;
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

    public static string ReadAllText(string filePath)
    {
        var full = ResolveInside(filePath);
        if (full is null || !File.Exists(full)) return "";
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {full}: {e.Message}");
            return "";
        }
    }

    public static void WriteAllText(string filePath, string contents)
    {
        var full = ResolveInside(filePath);
        if (full is null) return;
        try
        {
            AtomicFile.WriteAllText(full, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write {full}: {e.Message}");
        }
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

    /// <summary>Reads a local file (a "file://" address or a path) with a 3-second time-out and endless retries.</summary>
    public static void DownloadFile(string path, Action<LocalFileRequest> done)
    {
        if (!Instance)
        {
            Log.Warning("File Utility is not created; cannot read " + path);
            return;
        }
        Instance!.StartRoutine(Instance._DownloadFile(path, done));
    }

    private IEnumerator _DownloadFile(string url, Action<LocalFileRequest> done)
    {
        if (!url.Contains("file://", StringComparison.Ordinal)) url = "file://" + url;
        var request = LocalFileRequest.Start(url);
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
            if (elapsed >= 3f) break;
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        Log.Warning("Warning: download time out, retry now.");
        DownloadFile(url, done);
        request.Dispose();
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
