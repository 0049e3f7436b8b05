using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// A read of a local file addressed as "file://..." as background work (<see cref="BackgroundWork"/>: the thread
/// pool in the windowed game, a later frame when stepped); polled from the frame loop. Only file addresses are read.
/// </summary>
public sealed class LocalFileRequest : IDisposable
{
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

    public static LocalFileRequest Start(string url)
    {
        if (ReaderOverride is { } reader) return new LocalFileRequest(url, reader(url));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
            return new LocalFileRequest(url, Task.FromException<byte[]>(new IOException($"not a local file address: {url}")));
        return new LocalFileRequest(url, BackgroundWork.Run(() => File.ReadAllBytes(uri.LocalPath)));
    }

    public void Dispose()
    {
    }
}
