namespace Fossilon.Platform.Gallery;

/// <summary>The answer to a gallery request's permission check. The desktop asks nobody: reading your own files is granted.</summary>
public enum GalleryPermission
{
    Denied = 0,
    Granted = 1,
    ShouldAsk = 2,
}
