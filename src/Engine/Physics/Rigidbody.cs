using System.Numerics;
using Jitter2.Dynamics;

namespace Fossilon.Engine;

/// <summary>
/// Makes its object a simulated body: the colliders on it and its children move with it. Dynamic
/// bodies fall with gravity, are pushed by contacts and write their pose back to the transform after
/// each fixed step; kinematic ones follow their transform and push dynamic ones. Moving the transform
/// by hand teleports the body. Collision-begin reaches <c>OnCollisionBegin</c> of the behaviours on
/// the colliding objects after the step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    private bool _interpolate = true;

    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] internal Vector3 PreviousPosition;
    [NonSerialized] internal Quaternion PreviousRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 StepPosition;
    [NonSerialized] internal Quaternion StepRotation = Quaternion.Identity;
    [NonSerialized] internal int WrittenVersion = -1;
    [NonSerialized] internal int RegistryIndex = -1;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on {Name}: mass {value} ignored (it must be a positive number)");
                return;
            }
            _mass = value;
            PhysicsWorld.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; PhysicsWorld.ApplyMotionType(this); }
    }

    /// <summary>Axes the body may not move along or turn about; freezing also drops the velocity on them.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; PhysicsWorld.ApplyConstraints(this); }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); PhysicsWorld.ApplyDamping(this); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); PhysicsWorld.ApplyDamping(this); }
    }

    /// <summary>Sweeps fast bodies (projectiles) so they cannot pass through thin colliders between steps.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body is { } b) b.EnableCcd = value; }
    }

    /// <summary>
    /// Show the body between its last two fixed steps on frames that fall between steps, so motion
    /// stays smooth at any frame rate (the transform then trails the simulation by under one step).
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b) { b.Velocity = Masked(value, RigidbodyConstraints.FreezePositionX).ToJ(); b.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b) { b.AngularVelocity = Masked(value, RigidbodyConstraints.FreezeRotationX).ToJ(); b.SetActivationState(true); }
        }
    }

    public Vector3 Position => Body is { } b ? b.Position.ToV() : Transform.Position;
    public Quaternion Rotation => Body is { } b ? b.Orientation.ToQ() : Transform.Rotation;

    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force.ToJ()); break;
            case ForceMode.Acceleration: b.AddForce((force * _mass).ToJ()); break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Places the body (and its transform) at p now.</summary>
    public void MovePosition(Vector3 p)
    {
        Transform.Position = p;
        PhysicsWorld.TeleportFromTransform(this);
    }

    public void MoveRotation(Quaternion q)
    {
        Transform.Rotation = q;
        PhysicsWorld.TeleportFromTransform(this);
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Zeroes the components of v on frozen axes (first = the X flag of the linear or angular group).</summary>
    internal Vector3 Masked(Vector3 v, RigidbodyConstraints first)
    {
        int shift = first == RigidbodyConstraints.FreezePositionX ? 1 : 4;
        int c = (int)_constraints >> shift;
        return new Vector3((c & 1) != 0 ? 0 : v.X, (c & 2) != 0 ? 0 : v.Y, (c & 4) != 0 ? 0 : v.Z);
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Instance.Unregister(this);
}
