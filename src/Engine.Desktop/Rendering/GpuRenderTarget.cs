/*
 * Owns one fixed-size raylib render texture: the constructor allocates it, sets linear filtering
 * and edge clamping on its colour texture and reports its size to DriverMemory, and Dispose undoes
 * both.
 */
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>A render texture's framebuffer (colour texture + depth buffer).</summary>
internal sealed class GpuRenderTarget : IDisposable
{
    private RenderTexture2D _rt;

    public GpuRenderTarget(int width, int height)
    {
        _rt = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
        Rlgl.TextureParameters(_rt.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_rt.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_rt.Texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_rt.Texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        // Bytes is computed from Width and Height, so both must be set first; 1024 by 512 counts
        // as 4,194,304 bytes.
        DriverMemory.Add("render target", Bytes);
    }

    // Colour and depth, four bytes a pixel each.
    private long Bytes => (long)Width * Height * 8;

    public int Width { get; }

    public int Height { get; }

    public uint FramebufferId => _rt.Id;

    public uint ColorTextureId => _rt.Texture.Id;

    public void Dispose()
    {
        // The id is zero after the first Dispose, so a second call neither unloads nor subtracts
        // the bytes again.
        if (_rt.Id != 0)
        {
            Raylib.UnloadRenderTexture(_rt);
            _rt = default;
            DriverMemory.Remove("render target", Bytes);
        }
    }
}
