using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The one capture file, "/screenShot.png" in the app's private data folder, which every capture replaces. Its PNG is
/// written off the frame loop; <see cref="IsReady"/> is false until the last capture's write is done, so a save or
/// share started at once never reads the previous picture.
/// </summary>
public static class CaptureFiles
{
    public const string FileName = "/screenShot.png";

    private static Task<string>? _pendingWrite;

    /// <summary>The data folder with "/screenShot.png" appended.</summary>
    public static string ScreenShotPath => (PlatformServices.DataDir ?? Path.GetTempPath()).TrimEnd('/') + FileName;

    /// <summary>The capture file exists and no write of it is running.</summary>
    public static bool IsReady => (_pendingWrite == null || _pendingWrite.IsCompleted) && File.Exists(ScreenShotPath);

    /// <summary>True while a capture's PNG is being written.</summary>
    public static bool IsWriting => _pendingWrite != null && !_pendingWrite.IsCompleted;

    /// <summary>Starts writing a capture over the file; the result is logged on the frame loop.</summary>
    public static Task<string> Write(Texture2D picture)
    {
        string path = ScreenShotPath;
        Task<string> write = ScreenCapture.WritePngAsync(picture, path);
        _pendingWrite = write;
        write.ContinueWith(t => MainThread.Post(() =>
        {
            if (t.Result.Length == 0) Log.Info("Capture saved to " + path);
            else Log.Warning($"Capture not saved to {path}: {t.Result}");
        }), TaskScheduler.Default);
        return write;
    }

    /// <summary>Waits (in tests and tools) for the running write to end.</summary>
    public static void WaitForWrite(TimeSpan timeout)
    {
        Task<string>? pending = _pendingWrite;
        pending?.Wait(timeout);
    }

    [StaticReset]
    private static void ResetStatics() => _pendingWrite = null;
}
