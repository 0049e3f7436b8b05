/*
 * Supplies a single Jitter2 sphere, offset and rotated as the caller asks, and reports radius
 * changes so the shape is rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override bool CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> output)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // Radius 0.5 under scale (1,-3,2) gives 1.5; a zero radius or scale is raised to 0.001.
        output.Add(new ColliderShape(this, new SphereShape(MathF.Max(1e-3f, MathF.Abs(_radius) * s)), translation, rotation));
        return true;
    }
}
