using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>A Jitter shape that knows the collider it stands for (Jitter shapes carry no tag of their own).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A primitive shape placed in its body's frame (the collider's centre and orientation).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>Support map of a sphere at the origin, for sphere overlap and sweep queries.</summary>
internal struct SphereSupport : ISupportMappable
{
    public float Radius;

    public SphereSupport(float radius) => Radius = radius;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        result = len > 1e-12f ? direction * (Radius / len) : new JVector(Radius, 0, 0);
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}
