namespace Fossilon.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The platform log: info, warning and error lines to stdout, to an optional log file and to subscribers
/// (the on-screen console listens). Thread-safe: background threads may log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static FileStream? _claim;
    private static readonly Queue<(LogLevel Level, string Text)> RecentLines = new();
    private const int RecentCapacity = 256;

    /// <summary>The log file lines go to, or null before one is open (a failure that early opens one itself).</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate) return _file == null ? null : _filePath;
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Message;

    /// <summary>Writes to stdout unless turned off (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>? handlers;
        lock (Gate)
        {
            RecentLines.Enqueue((level, text));
            if (RecentLines.Count > RecentCapacity) RecentLines.Dequeue();
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            if (WriteToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(prefix + text);
                else Console.WriteLine(prefix + text);
            }
            try
            {
                _file?.WriteLine($"{DateTime.UtcNow:O} {prefix}{text}");
            }
            catch (IOException)
            {
                _file = null;
            }
            handlers = Message;
        }
        handlers?.Invoke(level, text);
    }

    /// <summary>The last lines logged, oldest first.</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Recent
    {
        get
        {
            lock (Gate) return RecentLines.ToArray();
        }
    }

    /// <summary>Appends every later line to a file (the data folder's log). Failure to open is reported and ignored.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                _claim?.Dispose();
                _claim = null;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var wanted = path;
                path = Claim(wanted);
                // Opening a pipe for writing waits for a reader forever: only a plain file (or none) is opened.
                if ((File.Exists(path) || Directory.Exists(path)) && IO.SafeFile.CheckRegular(path) is { } why)
                {
                    throw new IOException(why);
                }

                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _filePath = Path.GetFullPath(path);
                if (path != wanted) Write(LogLevel.Info, $"Another Fossilon is running with this data folder and writes {Path.GetFileName(wanted)}; this one writes {Path.GetFileName(path)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _claim?.Dispose();
                _claim = null;
                Console.Error.WriteLine($"[error] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _claim?.Dispose();
            _claim = null;
        }
    }

    /// <summary>
    /// The first of "name.log", "name-2.log" … "name-9.log" whose claim file ("….lock", held exclusively for as
    /// long as the log is open) no other running instance holds, so two instances never interleave lines in one
    /// file. When no claim can be taken at all (a read-only folder), the wanted file is used unclaimed.
    /// </summary>
    private static string Claim(string wanted)
    {
        var dir = Path.GetDirectoryName(wanted) ?? "";
        var stem = Path.GetFileNameWithoutExtension(wanted);
        var ext = Path.GetExtension(wanted);
        for (var i = 1; i <= 9; i++)
        {
            var candidate = i == 1 ? wanted : Path.Combine(dir, $"{stem}-{i}{ext}");
            try
            {
                _claim = new FileStream(candidate + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by another instance (or not creatable here): try the next name.
            }
        }

        return wanted;
    }

    /// <summary>
    /// Forgets the recent lines and closes the file. Subscribers stay: they are sinks of the host or of a test
    /// harness, each removed by its owner, and a reset in the middle of a test must not cut the test's own sink.
    /// </summary>
    [StaticReset]
    internal static void Reset()
    {
        lock (Gate)
        {
            RecentLines.Clear();
            _file?.Dispose();
            _file = null;
            _filePath = null;
            _claim?.Dispose();
            _claim = null;
        }
    }
}
