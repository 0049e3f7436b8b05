/*
 * Copies finished pixels from the GPU into engine textures, either from the window's back buffer
 * into a new texture or from a render texture into one the caller supplies. Both paths flush
 * raylib's batch, select the framebuffer, read tightly packed RGBA rows and call Apply on the
 * result.
 */
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>Reads the window's back buffer as drawn so far this frame (call after the render phase).</summary>
    public unsafe Texture2D CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var t = new Texture2D(w, h) { Name = "Screen" };
        Rlgl.DisableFramebuffer();
        Gl.ReadBuffer(Gl.Back);
        Gl.PixelStore(Gl.PackAlignment, 1);
        fixed (byte* p = t.Rgba)
        {
            // GL rows run bottom-up, the same order as engine textures.
            Gl.ReadPixels(0, 0, w, h, Gl.Rgba, Gl.UnsignedByte, p);
        }

        // The back buffer's alpha is whatever blending left there, so it is overwritten to keep
        // the screenshot from being see-through.
        OpaqueAlpha(t);
        t.Apply();
        return t;
    }

    public unsafe void ReadPixels(RenderTexture source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Rlgl.DrawRenderBatchActive();
        GpuRenderTarget target = _cache.Target(source);
        // Resizing has to happen before the pixel array is pinned, because GL writes the target's
        // full width times height times four bytes through that pointer.
        if (destination.Width != target.Width || destination.Height != target.Height)
        {
            destination.Reinitialize(target.Width, target.Height);
        }

        Rlgl.EnableFramebuffer(target.FramebufferId);
        Gl.ReadBuffer(Gl.ColorAttachment0);
        Gl.PixelStore(Gl.PackAlignment, 1);
        fixed (byte* p = destination.Rgba)
        {
            Gl.ReadPixels(0, 0, target.Width, target.Height, Gl.Rgba, Gl.UnsignedByte, p);
        }

        Rlgl.DisableFramebuffer();
        destination.Apply();
    }

    private static void OpaqueAlpha(Texture2D t)
    {
        Color32[] px = t.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            px[i].a = 255;
        }
    }
}
