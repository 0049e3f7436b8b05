using System.Numerics;

namespace Fossilon.Engine;

/// <summary>Draws the <see cref="MeshFilter"/> mesh of its object, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_filter)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter ? _filter!.Mesh : null;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (!mesh)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            return mesh!.Bounds.Transform(Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _filter = null;
    }
}
