namespace Fossilon.Desktop.Rendering;

/// <summary>Per-renderer scratch the backend keeps between frames (skinning rows, computed once a frame).</summary>
internal sealed class RendererState
{
    public readonly float[] BoneRows = new float[Fossilon.Engine.SkinnedMeshRenderer.MaxBones * 12];
    public int BoneFrame = -1;
    public int BoneCount;
}
