/*
 * Hands album file operations straight to System.IO, whose exceptions reach the caller.
 */
namespace Fossilon.Platform.Gallery;

/// <summary>The real file system.</summary>
public sealed class LocalAlbumFileSystem : IAlbumFileSystem
{
    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// A folder counts too, since it blocks a new file of that name.
    /// </summary>
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public void Delete(string path) => File.Delete(path);
}
