using System.Numerics;
using Fossilon.Engine;

/// <summary>A placement: where a model stands, at what scale and facing where (scale zero when only a pose is known).</summary>
public sealed class ScanData
{
    public Vector3 position;
    public Vector3 localScale;
    public Quaternion rotation = Quaternion.Identity;
    public Transform? transform;

    public ScanData(SceneObject obj) : this(obj.Transform)
    {
    }

    public ScanData(Transform t)
    {
        position = t.Position;
        localScale = t.LocalScale;
        rotation = t.Rotation;
        transform = t;
    }

    public ScanData(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
