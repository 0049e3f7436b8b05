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

    /// <summary>The folder albums are made in; the player's pictures folder unless a test points elsewhere.</summary>
    public string PicturesFolder { get; set; } = PictureFolders.Pictures;

    /// <summary>The file system albums are written to; replaced in tests by one that refuses names or space.</summary>
    public IAlbumFileSystem AlbumFiles { get; set; } = new LocalAlbumFileSystem();

    public void SaveImageToGallery(Texture2D picture, string album, string fileName, Action<GallerySaveResult> callback)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(callback);
        RawImage image = picture.ToImage();
        var writer = new AlbumWriter(AlbumFiles);
        string folder = PicturesFolder;
        var save = BackgroundWork.Run(() =>
        {
            try
            {
                return writer.Write(folder, album, fileName, PngWriter.Encode(image.Width, image.Height, image.Rgba, withAlpha: true));
            }
            catch (Exception e)
            {
                return GallerySaveResult.Failed(e.Message);
            }
        });
        BackgroundWork.WhenDone(save, done => callback(done.IsCompletedSuccessfully ? done.Result : GallerySaveResult.Failed("the picture could not be saved")));
    }

    public Texture2D? LoadImageAtPath(string path, int maxSize, out string error) => Texture2D.LoadFile(path, maxSize, out error);

    public ImageLoadResult ReadImageAtPath(string path, int maxSize) => ImageLoader.LoadFile(path, maxSize);
}
