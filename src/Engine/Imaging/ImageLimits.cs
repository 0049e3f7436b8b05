namespace Fossilon.Engine.Imaging;

/// <summary>
/// Bounds applied before any pixel is decoded, so a hostile or broken file can neither
/// exhaust memory nor stall a frame: the file size is checked before reading and the
/// header before decoding.
/// </summary>
public static class ImageLimits
{
    public const long MaxFileBytes = 32L * 1024 * 1024;

    public const int MaxSide = 8192;

    public const long MaxPixels = 32L * 1000 * 1000;
}
