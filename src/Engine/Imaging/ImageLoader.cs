using Fossilon.Engine.IO;
using StbImageSharp;

namespace Fossilon.Engine.Imaging;

/// <summary>
/// The one way pictures from outside enter the game. PNG and JPEG only, recognised by their
/// signature rather than the file name. Sizes are checked before reading and the header before
/// decoding (see <see cref="ImageLimits"/>); every decoder failure becomes a message, never an
/// exception, so a bad file picked by the player cannot take a frame down.
/// </summary>
public static class ImageLoader
{
    /// <summary>Reads and decodes a file; <paramref name="maxSize"/> &gt; 0 scales the longer side down to it.</summary>
    public static ImageLoadResult LoadFile(string path, int maxSize = 0)
    {
        if (string.IsNullOrEmpty(path))
        {
            return ImageLoadResult.Fail("No picture file was given.");
        }

        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null)
            {
                return ImageLoadResult.Fail($"Picture \"{name}\" was not found.");
            }

            if (info.Exists && info.LinkTarget == null && info.Length > ImageLimits.MaxFileBytes)
            {
                return ImageLoadResult.Fail($"Picture \"{name}\" is {info.Length / (1024 * 1024)} MB; the largest accepted is {ImageLimits.MaxFileBytes / (1024 * 1024)} MB.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return ImageLoadResult.Fail($"Picture \"{name}\" could not be read: {e.Message}");
        }

        // Only a regular file is read, through links, non-blocking: a pipe, device or folder named .png is refused.
        if (!SafeFile.TryReadAllBytes(path, ImageLimits.MaxFileBytes, out bytes, out string error))
        {
            return ImageLoadResult.Fail($"Picture \"{name}\" could not be opened: {error}");
        }

        return Decode(bytes, maxSize, name);
    }

    /// <summary>Decodes bytes already in memory under the same limits as <see cref="LoadFile"/>.</summary>
    public static ImageLoadResult Decode(byte[] data, int maxSize = 0, string name = "picture")
    {
        ArgumentNullException.ThrowIfNull(data);
        string label = $"Picture \"{name}\"";
        if (data.Length == 0)
        {
            return ImageLoadResult.Fail($"{label} is empty.");
        }

        if (data.Length > ImageLimits.MaxFileBytes)
        {
            return ImageLoadResult.Fail($"{label} is larger than {ImageLimits.MaxFileBytes / (1024 * 1024)} MB.");
        }

        if (!IsPng(data) && !IsJpeg(data))
        {
            return ImageLoadResult.Fail($"{label} is not a PNG or JPEG picture.");
        }

        // The JPEG decoder can spin on a stream that ends before its frame header, so one is required up front.
        if (!ImageHeader.TryReadSize(data, out int w, out int h0))
        {
            return ImageLoadResult.Fail($"{label} is damaged (no readable header).");
        }

        if (TooLarge(w, h0))
        {
            return ImageLoadResult.Fail(SizeError(label, w, h0));
        }

        if (!ImageHeader.IsComplete(data))
        {
            return ImageLoadResult.Fail($"{label} is damaged: its data ends early (the file was cut short).");
        }

        try
        {
            ImageInfo? header;
            using (var stream = new MemoryStream(data, writable: false))
            {
                header = ImageInfo.FromStream(stream);
            }

            if (header is not { } h || h.Width <= 0 || h.Height <= 0)
            {
                return ImageLoadResult.Fail($"{label} has a damaged header.");
            }

            if (TooLarge(h.Width, h.Height))
            {
                return ImageLoadResult.Fail(SizeError(label, h.Width, h.Height));
            }

            ImageResult decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Data == null || decoded.Width != h.Width || decoded.Height != h.Height || decoded.Data.Length != (long)h.Width * h.Height * 4)
            {
                return ImageLoadResult.Fail($"{label} is damaged (its pixel data does not match its header).");
            }

            var image = new RawImage(decoded.Width, decoded.Height, decoded.Data);
            return ImageLoadResult.Success(ImageScaler.FitWithin(image, maxSize));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder's own reasons are short lowercase phrases ("bad huffman code"); anything else is noise.
            string why = e.Message.Trim().TrimEnd('.');
            bool plain = why.Length > 3 && why.All(c => c is (>= 'a' and <= 'z') or ' ');
            return ImageLoadResult.Fail(plain ? $"{label} is damaged or truncated ({why})." : $"{label} is damaged or truncated.");
        }
        catch (OutOfMemoryException)
        {
            return ImageLoadResult.Fail($"{label} is too large to open.");
        }
    }

    private static bool TooLarge(int w, int h) => w > ImageLimits.MaxSide || h > ImageLimits.MaxSide || (long)w * h > ImageLimits.MaxPixels;

    private static string SizeError(string label, int w, int h) =>
        $"{label} is {w} x {h} pixels; the largest accepted is {ImageLimits.MaxSide} pixels a side and {ImageLimits.MaxPixels / 1_000_000} megapixels.";

    internal static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    internal static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
