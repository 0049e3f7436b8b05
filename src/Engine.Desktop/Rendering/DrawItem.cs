using Fossilon.Engine;

namespace Fossilon.Desktop.Rendering;

internal enum DrawKind : byte
{
    Mesh,
    Skinned,
    /// <summary>A skinned renderer deformed on the CPU into world space (drawn with an identity model matrix).</summary>
    Deformed,
    Sprite,
    Particles,
}

/// <summary>One draw of one sub-mesh (or a sprite / particle system) with one material, collected per camera.</summary>
internal struct DrawItem
{
    public Renderer? Renderer;
    public ParticleSystem? Particles;
    public Material Material;
    public GpuMesh? Mesh;
    public int SubMesh;
    /// <summary>Index of the skinned batch (Kind == Skinned).</summary>
    public int Batch;
    public DrawKind Kind;
    public int Queue;
    public float Distance;
    public int StateKey;
}

/// <summary>Opaque: by queue, then state (program, material, mesh) to save switches; blended: by queue, order, far to near.</summary>
internal sealed class DrawItemComparer : IComparer<DrawItem>
{
    public static readonly DrawItemComparer Opaque = new(false);
    public static readonly DrawItemComparer Blended = new(true);

    private readonly bool _blended;

    private DrawItemComparer(bool blended) => _blended = blended;

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        if (_blended)
        {
            int oa = a.Renderer is null ? 0 : a.Renderer.SortingOrder;
            int ob = b.Renderer is null ? 0 : b.Renderer.SortingOrder;
            c = oa.CompareTo(ob);
            return c != 0 ? c : b.Distance.CompareTo(a.Distance);
        }

        c = a.StateKey.CompareTo(b.StateKey);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}
