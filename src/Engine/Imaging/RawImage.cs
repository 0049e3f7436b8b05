namespace Fossilon.Engine.Imaging;

/// <summary>
/// A decoded picture as files store it: RGBA8, rows top to bottom. Textures keep rows
/// bottom to top (uv v = 0 at the bottom), so conversions flip at this boundary only.
/// </summary>
public sealed class RawImage
{
    public RawImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"pixel buffer holds {rgba.Length} bytes, {width} x {height} RGBA needs {(long)width * height * 4}", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, top row first.</summary>
    public byte[] Rgba { get; }
}
