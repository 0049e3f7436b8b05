using Fossilon.Desktop.Text;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private RaylibCanvas? _canvas;
    private DesktopFonts? _fonts;

    /// <summary>The window's fonts (also the engine's <see cref="FontMetrics"/> while this renderer lives).</summary>
    public DesktopFonts Fonts => _fonts ??= new DesktopFonts();

    /// <summary>2D drawing in window pixels; valid during overlay drawing and after <see cref="Render"/>.</summary>
    public ICanvasRenderer Canvas => _canvas ??= new RaylibCanvas(Fonts, t => _cache.TextureId(t));

    private void DrawOverlays()
    {
        var canvas = (RaylibCanvas)Canvas;
        canvas.Begin();
        Overlays.DrawAll(canvas);
        canvas.End();
    }

    private static void ClearWindow(Color color)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.ClearColor(ToByte(color.r), ToByte(color.g), ToByte(color.b), 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the state raylib's 2D batch expects.</summary>
    private static void RestoreRaylibState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }
}
