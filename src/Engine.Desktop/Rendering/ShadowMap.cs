using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// The directional light's depth as seen from the light: a single-channel float colour texture
/// (nearest filtering, the shader filters) with its own depth buffer.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(FramebufferId);
        TextureId = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR32, 1);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        DepthId = Rlgl.LoadTextureDepth(size, size, true);
        Rlgl.FramebufferAttach(FramebufferId, TextureId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(FramebufferId, DepthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Complete = Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    public uint FramebufferId { get; private set; }

    public uint TextureId { get; private set; }

    public uint DepthId { get; private set; }

    public bool Complete { get; }

    public void Dispose()
    {
        if (FramebufferId != 0)
        {
            Rlgl.UnloadFramebuffer(FramebufferId);
            Rlgl.UnloadTexture(TextureId);
            FramebufferId = 0;
            TextureId = 0;
        }
    }
}
