using System.Globalization;

namespace Fossilon.Platform.Gallery;

/// <summary>
/// Writes a picture file into an album folder under the pictures folder. A name never replaces an earlier picture: a
/// taken name gets " (2)", " (3)" and so on before its extension. Where the file system refuses a name that has ':'
/// in it, the same name is used with '-' in its place. A half-written file (a full disk) is removed again.
/// </summary>
public sealed class AlbumWriter
{
    private const int MaxNumbered = 999;
    private readonly IAlbumFileSystem _files;

    public AlbumWriter(IAlbumFileSystem? files = null) => _files = files ?? new LocalAlbumFileSystem();

    /// <summary>"Dino dd-MM-yyyy_HH:mm:ss.png" of a local time.</summary>
    public static string PictureName(DateTime localTime) =>
        "Dino " + localTime.ToString("dd-MM-yyyy_HH:mm:ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The album's folder: a single folder name under the pictures folder (no separators, no "..").</summary>
    public static string? AlbumFolder(string picturesFolder, string album)
    {
        if (string.IsNullOrWhiteSpace(album) || album.IndexOfAny(['/', '\\', '\0']) >= 0 || album is "." or "..") return null;
        return Path.Combine(picturesFolder, album);
    }

    public GallerySaveResult Write(string picturesFolder, string album, string fileName, ReadOnlySpan<byte> bytes)
    {
        string? folder = AlbumFolder(picturesFolder, album);
        return folder == null ? GallerySaveResult.Failed($"\"{album}\" is not an album name.") : WriteInto(folder, fileName, bytes);
    }

    /// <summary>Writes into any folder (made when missing) under a plain file name.</summary>
    public GallerySaveResult WriteInto(string folder, string fileName, ReadOnlySpan<byte> bytes)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(['/', '\\', '\0']) >= 0 || fileName is "." or "..")
            return GallerySaveResult.Failed($"\"{fileName}\" is not a file name.");
        try
        {
            _files.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return GallerySaveResult.Failed($"The folder {folder} cannot be made: {e.Message}");
        }

        string error = "";
        foreach (string name in fileName.Contains(':') ? new[] { fileName, fileName.Replace(':', '-') } : [fileName])
        {
            GallerySaveResult result = WriteNumbered(folder, name, bytes, out bool refusedName);
            if (result.Success || !refusedName) return result;
            error = result.Error;
        }

        return GallerySaveResult.Failed(error);
    }

    private GallerySaveResult WriteNumbered(string folder, string name, ReadOnlySpan<byte> bytes, out bool refusedName)
    {
        refusedName = false;
        string stem = Path.GetFileNameWithoutExtension(name), ext = Path.GetExtension(name);
        for (int n = 1; n <= MaxNumbered; n++)
        {
            string path = Path.Combine(folder, n == 1 ? name : $"{stem} ({n}){ext}");
            Stream stream;
            try
            {
                stream = _files.CreateNew(path);
            }
            catch (UnauthorizedAccessException e)
            {
                return GallerySaveResult.Failed($"The album folder {folder} is not writable: {e.Message}");
            }
            catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
            {
                // Taken: try the next number. Not there afterwards: the file system refused the name itself.
                if (_files.Exists(path)) continue;
                refusedName = true;
                return GallerySaveResult.Failed($"{path} cannot be created: {e.Message}");
            }

            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush();
                }

                return GallerySaveResult.Saved(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(path);
                return GallerySaveResult.Failed($"{path} could not be written: {e.Message}");
            }
        }

        return GallerySaveResult.Failed($"The album folder {folder} already holds {MaxNumbered} pictures named {name}.");
    }

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
