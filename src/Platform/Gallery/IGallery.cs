using Fossilon.Engine;
using Fossilon.Engine.Imaging;

namespace Fossilon.Platform.Gallery;

/// <summary>The picture gallery as the game sees it: pick one picture, and load a picked file safely.</summary>
public interface IGallery
{
    /// <summary>
    /// Asks the player for one picture of the given type ("image/png", "image/jpeg", "image/*"). The callback gets the
    /// chosen file's path, or null when the player cancels; it runs on the frame loop, never inside this call.
    /// </summary>
    GalleryPermission PickImage(Action<string?> callback, string title, string mime);

    /// <summary>Loads a picture file, scaled down to <paramref name="maxSize"/> on its longer side; null with a reason when it cannot.</summary>
    Texture2D? LoadImageAtPath(string path, int maxSize, out string error);

    /// <summary>
    /// Reads and decodes a picture file like <see cref="LoadImageAtPath"/> but makes no engine object, so it may run off
    /// the frame loop (a slow disk or a network folder must never hold a frame); make the texture from it on the loop.
    /// </summary>
    ImageLoadResult ReadImageAtPath(string path, int maxSize);

    /// <summary>
    /// Saves a picture as PNG into an album of the player's pictures under <paramref name="fileName"/> (a taken name
    /// gets a number). The pixels are copied at once; encoding and writing run off the frame loop, and the callback
    /// gets the saved path or the failure on the frame loop, never inside this call.
    /// </summary>
    void SaveImageToGallery(Texture2D picture, string album, string fileName, Action<GallerySaveResult> callback);
}
