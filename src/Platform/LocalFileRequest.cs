using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.IO;

namespace Fossilon.Platform;

/// <summary>
/// A read of a local file as background work (<see cref="BackgroundWork"/>: the thread pool in the windowed game,
/// a later frame when stepped), polled from the frame loop. The file is read through <see cref="SafeFile"/>: regular
/// files only (a pipe or device fails at once instead of holding a thread), capped in size. A "file:" address is
/// decoded as an address; a path is read exactly as written, so a '#', '%' or '?' in a file name never changes which
/// file is read.
/// </summary>
public sealed class LocalFileRequest : IDisposable
{
    /// <summary>The size cap when the caller names none: the largest picture the game accepts.</summary>
    public const long DefaultMaxBytes = ImageLimits.MaxFileBytes;

    private readonly Task<byte[]> _read;

    private LocalFileRequest(string url, Task<byte[]> read)
    {
        Url = url;
        _read = read;
    }

    public string Url { get; }

    public bool IsDone => _read.IsCompleted;

    /// <summary>Empty when the read succeeded.</summary>
    public string Error => !_read.IsCompleted ? "" : _read.IsCompletedSuccessfully ? "" : _read.Exception?.GetBaseException().Message ?? "cancelled";

    /// <summary>The file's bytes (empty until done or on error).</summary>
    public byte[] Bytes => _read.IsCompletedSuccessfully ? _read.Result : [];

    /// <summary>Test hook: a read that never finishes (to exercise time-outs).</summary>
    public static Func<string, Task<byte[]>>? ReaderOverride { get; set; }

    [StaticReset]
    private static void ResetStatics() => ReaderOverride = null;

    /// <summary>Reads the file a "file://" address names.</summary>
    public static LocalFileRequest Start(string url, long maxBytes = DefaultMaxBytes)
    {
        if (ReaderOverride is { } reader) return new LocalFileRequest(url, reader(url));
        if (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
            return Failed(url, $"not a local file address: {url}");
        return new LocalFileRequest(url, Read(uri.LocalPath, maxBytes));
    }

    /// <summary>Reads the file at a local path, taken exactly as written.</summary>
    public static LocalFileRequest StartPath(string path, long maxBytes = DefaultMaxBytes)
    {
        if (ReaderOverride is { } reader) return new LocalFileRequest(path, reader(path));
        return new LocalFileRequest(path, Read(path, maxBytes));
    }

    /// <summary>A request that has already failed with <paramref name="error"/>.</summary>
    public static LocalFileRequest Failed(string url, string error) =>
        new(url, Task.FromException<byte[]>(new IOException(error)));

    public void Dispose()
    {
    }

    private static Task<byte[]> Read(string path, long maxBytes) => BackgroundWork.Run(() =>
        SafeFile.TryReadAllBytes(path, maxBytes, out var bytes, out var error) ? bytes : throw new IOException(error));
}
