using Fossilon.Engine;

namespace Fossilon.Platform.Gallery;

/// <summary>The gallery service in use; tests put a scripted one in place.</summary>
public static class Gallery
{
    private static IGallery? _current;

    public static IGallery Current
    {
        get => _current ??= new DesktopGallery();
        set => _current = value;
    }

    /// <summary>Drops a replaced service so the next use gets the desktop one again.</summary>
    [StaticReset]
    public static void Reset() => _current = null;
}
