namespace Fossilon.Engine.Storage;

/// <summary>
/// Replaces a file's contents in one step: the bytes go to a temporary file beside the target under a name no
/// other writer uses, are flushed to the disk, and the temporary file is then renamed over the target (an atomic
/// replace within one file system). A reader sees the old file or the new one, never part of one; two writers
/// on any threads never share a temporary file, and the last rename wins. Thread-safe.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes through <paramref name="write"/>; on failure the target is untouched and the temporary file removed.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var tmp = Path.Combine(folder, $"{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The first failure is the one worth reporting.
            }
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
}
