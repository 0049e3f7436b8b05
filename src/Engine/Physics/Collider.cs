using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>
/// A physics shape that follows its transform (position, rotation and scale). Enabled and active,
/// it blocks rigid bodies and answers ray casts and sphere queries of its object's layer; disabled,
/// it is gone from the world at once (its contacts dropped, bodies resting on it woken). On an object
/// with a <see cref="Rigidbody"/> (itself or a parent) it moves with the body; otherwise it is static
/// and re-read from its transform before each step and each query, so queries see objects moved
/// earlier in the same frame.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = [];
    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] internal Rigidbody? Attached;
    [NonSerialized] internal bool OwnsBody;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal Vector3 SyncedScale;
    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] internal int Id;
    /// <summary>World rotation of the body frame the shapes are being built in.</summary>
    [NonSerialized] internal Quaternion BuildWorldRotation = Quaternion.Identity;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps (OnTriggerBegin) but never pushes bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Attached != null ? Attached : null;

    /// <summary>Whether the collider is in the physics world now (enabled, active, with a valid shape).</summary>
    public bool IsInWorld => RegistryIndex >= 0;

    /// <summary>World-space bounds of the collider's shapes (empty when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            PhysicsWorld.Instance.SyncTransforms();
            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (int i = 1; i < Shapes.Count; i++)
            {
                box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return (min, max);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Instance.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);

    /// <summary>
    /// Creates the Jitter shapes for the given world scale, placed in the body frame by translation
    /// and rotation. Returns false when the collider has nothing to collide with (an empty mesh).
    /// </summary>
    internal abstract bool CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> output);

    /// <summary>Size, centre or mesh changed: rebuild the shapes at the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (RegistryIndex >= 0) PhysicsWorld.Instance.MarkShapeDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Instance.Unregister(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
