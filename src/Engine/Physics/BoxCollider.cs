using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>An oriented box of <see cref="Size"/> (local units, scaled by the transform) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override bool CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> output)
    {
        var s = Vector3.Max(Abs(_size * scale), new Vector3(1e-3f));
        output.Add(new ColliderShape(this, new BoxShape(s.X, s.Y, s.Z), translation, rotation));
        return true;
    }
}
