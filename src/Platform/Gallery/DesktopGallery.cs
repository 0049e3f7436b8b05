using Fossilon.Engine;
using Fossilon.Engine.Imaging;

namespace Fossilon.Platform.Gallery;

/// <summary>
/// The desktop gallery: picking opens the in-game picture chooser over the player's
/// pictures and home folders; loading goes through the engine's guarded image loader, so oversized, damaged or
/// disguised files are refused with a reason instead of reaching the game.
/// </summary>
public sealed class DesktopGallery : IGallery
{
    /// <summary>Shows the chooser; replaced in tests to answer without any screen.</summary>
    public Action<string, string, Action<string?>>? ShowChooser { get; set; }

    /// <summary>The in-game chooser, installed by the game at each start.</summary>
    public static Action<string, string, Action<string?>>? DefaultChooser { get; set; }

    [StaticReset]
    private static void ResetStatics() => DefaultChooser = null;

    public GalleryPermission PickImage(Action<string?> callback, string title, string mime)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Action<string, string, Action<string?>>? show = ShowChooser ?? DefaultChooser;
        if (show == null)
        {
            Log.Warning("No picture chooser is available.");
            MainThread.Post(() => callback(null));
            return GalleryPermission.Granted;
        }

        show(title, mime, path => MainThread.Post(() => callback(path)));
        return GalleryPermission.Granted;
    }

    public Texture2D? LoadImageAtPath(string path, int maxSize, out string error) => Texture2D.LoadFile(path, maxSize, out error);

    public ImageLoadResult ReadImageAtPath(string path, int maxSize) => ImageLoader.LoadFile(path, maxSize);
}
