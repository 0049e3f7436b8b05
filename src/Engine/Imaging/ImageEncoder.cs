using StbImageWriteSharp;

namespace Fossilon.Engine.Imaging;

/// <summary>PNG and JPEG through StbImageWriteSharp; EXR through <see cref="ExrWriter"/>.</summary>
public static class ImageEncoder
{
    /// <summary>Quality used when a caller does not choose one (the usual platform default).</summary>
    public const int DefaultJpegQuality = 75;

    public static byte[] EncodePng(RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG has no alpha: pixels are written as RGB.</summary>
    public static byte[] EncodeJpeg(RawImage image, int quality = DefaultJpegQuality)
    {
        ArgumentNullException.ThrowIfNull(image);
        quality = Math.Clamp(quality, 1, 100);
        var rgb = new byte[image.Width * image.Height * 3];
        byte[] src = image.Rgba;
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = src[i];
            rgb[o + 1] = src[i + 1];
            rgb[o + 2] = src[i + 2];
        }

        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    /// <summary>8-bit pixels become half floats in linear 0..1 (values are not re-linearised).</summary>
    public static byte[] EncodeExr(RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var rgba = new float[image.Width * image.Height * 4];
        byte[] src = image.Rgba;
        for (int i = 0; i < rgba.Length; i++)
        {
            rgba[i] = src[i] / 255f;
        }

        return ExrWriter.Encode(image.Width, image.Height, rgba);
    }
}
