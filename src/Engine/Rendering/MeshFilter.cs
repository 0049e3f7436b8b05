namespace Fossilon.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (shared between clones of a template).</summary>
    public Mesh? Mesh { get; set; }

    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
