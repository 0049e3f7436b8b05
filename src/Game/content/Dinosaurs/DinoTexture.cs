using System.Runtime.InteropServices;
using Fossilon.Engine;

/// <summary>
/// An RGBA8 picture, row 0 at v = 0. The pixel array is the one the species' engine texture uses as its
/// storage (<see cref="Texture2D.Wrap"/>), so a painted texture is held once, not once per consumer.
/// </summary>
public sealed record DinoTexture(int Width, int Height, Color32[] Pixels)
{
    /// <summary>The pixels as RGBA bytes.</summary>
    public ReadOnlySpan<byte> Rgba => MemoryMarshal.AsBytes(Pixels.AsSpan());

    /// <summary>A copy of painted RGBA bytes as pixels.</summary>
    public static DinoTexture FromRgba(int width, int height, byte[] rgba)
    {
        var pixels = new Color32[width * height];
        rgba.AsSpan(0, pixels.Length * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return new DinoTexture(width, height, pixels);
    }
}
