using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// The directional light's depth as seen from the light: a depth-only framebuffer whose texture
/// compares in the sampler (so the lit shader reads shadowing in one fetch, and linear filtering
/// gives a 2 x 2 percentage-closer blend).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private bool _soft;

    public ShadowMap(int size, bool soft)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(FramebufferId);
        DepthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(FramebufferId, DepthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // rlgl's attach unbinds the framebuffer; the no-colour draw and read state belongs to ours.
        Rlgl.EnableFramebuffer(FramebufferId);
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Complete = DepthId != 0 && Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
        Gl.BindTexture(Gl.Texture2D, DepthId);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Gl.BindTexture(Gl.Texture2D, 0);
        _soft = !soft;
        SetSoft(soft);
        DriverMemory.Add("shadow map", (long)size * size * 4);
    }

    public int Size { get; }

    public uint FramebufferId { get; private set; }

    public uint DepthId { get; private set; }

    public bool Complete { get; }

    /// <summary>Linear (filtered) or nearest (hard-edged) comparison.</summary>
    public void SetSoft(bool soft)
    {
        if (soft == _soft || DepthId == 0)
        {
            return;
        }

        _soft = soft;
        int filter = soft ? Gl.Linear : Gl.Nearest;
        Gl.BindTexture(Gl.Texture2D, DepthId);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, filter);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, filter);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    public void Dispose()
    {
        if (FramebufferId != 0)
        {
            // Unloading the framebuffer deletes its depth texture too.
            Rlgl.UnloadFramebuffer(FramebufferId);
            FramebufferId = 0;
            DepthId = 0;
            DriverMemory.Remove("shadow map", (long)Size * Size * 4);
        }
    }
}
