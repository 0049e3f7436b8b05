using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along
/// <see cref="Direction"/>; the height scales with that axis, the radius with the larger other one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override bool CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> output)
    {
        var a = Abs(scale);
        (float along, float across, JMatrix axis) = _direction switch
        {
            // Jitter capsules run along Y; turn them onto the asked axis.
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z), JMatrix.CreateRotationZ(MathF.PI / 2)),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y), JMatrix.CreateRotationX(MathF.PI / 2)),
            _ => (a.Y, MathF.Max(a.X, a.Z), JMatrix.Identity),
        };
        float r = MathF.Max(1e-3f, MathF.Abs(_radius) * across);
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2 * r);
        output.Add(new ColliderShape(this, new CapsuleShape(r, length), translation, rotation * axis));
        return true;
    }
}
