namespace Fossilon.Engine;

/// <summary>Something drawn in 2D over every camera (interface canvases, on-screen console).</summary>
public interface IOverlayDrawer
{
    /// <summary>Lower draws first.</summary>
    int OverlayOrder { get; }

    /// <summary>False skips drawing this frame (hidden canvas).</summary>
    bool OverlayVisible { get; }

    void DrawOverlay(ICanvasRenderer canvas);
}
