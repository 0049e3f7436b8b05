namespace Fossilon.Platform.Gallery;

/// <summary>
/// The few file operations an album save needs, so a test can stand in for a file system that refuses some names
/// (FAT, exFAT and NTFS mounts refuse ':'), is read-only or is full.
/// </summary>
public interface IAlbumFileSystem
{
    void CreateFolder(string path);

    bool Exists(string path);

    /// <summary>Creates a new file (never replaces one); throws IOException when the name exists or is refused.</summary>
    Stream CreateNew(string path);

    void Delete(string path);
}
