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

    /// <summary>Exact two-sided ray test (the stock one misses flat triangles); normal faces the ray.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var t = Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var e1 = Mesh.Vertices[t.IndexB] - a;
        var e2 = Mesh.Vertices[t.IndexC] - a;
        var pv = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = origin - a;
        float u = JVector.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = JVector.Cross(tv, e1);
        float v = JVector.Dot(direction, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        float hit = JVector.Dot(e2, qv) * inv;
        if (hit < 0f) return false;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        normal = JVector.Dot(n, direction) > 0f ? -n : n;
        lambda = hit;
        return true;
    }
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
