using Fossilon.Engine;

namespace Fossilon.Desktop.Rendering;

/// <summary>Skinned renderers drawn as instances of one call: same mesh, sub-mesh, material and shadow setting.</summary>
internal sealed class SkinBatch
{
    public const int MaxInstances = 64;

    public readonly int[] Rows = new int[MaxInstances];
    public GpuMesh? Mesh;
    public int SubMesh;
    public Material? Material;
    public bool ReceiveShadows;
    public int Count;

    /// <summary>Takes no more members (blended surfaces are sorted and drawn one by one).</summary>
    public bool Closed;
    public Renderer? First;

    public bool Matches(GpuMesh mesh, int subMesh, Material material, bool receive) =>
        !Closed && Count < MaxInstances && ReferenceEquals(Mesh, mesh) && SubMesh == subMesh && ReferenceEquals(Material, material) && ReceiveShadows == receive;

    public void Clear()
    {
        Mesh = null;
        Material = null;
        First = null;
        Count = 0;
        Closed = false;
    }
}
