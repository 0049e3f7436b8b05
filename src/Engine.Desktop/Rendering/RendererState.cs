namespace Fossilon.Desktop.Rendering;

/// <summary>Per-renderer scratch the backend keeps between frames: the bone-texture row of this frame.</summary>
internal sealed class RendererState : IDisposable
{
    public int Row = -1;
    public int RowFrame = -1;

    /// <summary>The CPU-deformed copy (software GL only).</summary>
    public CpuSkin? Cpu;
    public int CpuFrame = -1;

    /// <summary>The transform version last seen by the shadow pass and the frame it last changed.</summary>
    public int ShadowTransformVersion = int.MinValue;
    public int ShadowMovedFrame;

    /// <summary>Whether the coarse copy was drawn last time (kept within a margin, so it does not flicker).</summary>
    public bool Lod;

    public void Dispose()
    {
        Cpu?.Dispose();
        Cpu = null;
    }
}
