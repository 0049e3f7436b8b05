/*
 * Mirrors the scene's colliders and rigid bodies into a single lazily created Jitter2 world and
 * carries poses both ways. Each step first pushes transform edits and shape rebuilds into the
 * world, then simulates, writes dynamic poses back to the transforms, and only then dispatches
 * begin events. A collider either contributes shapes to the nearest registered Rigidbody at or
 * above it, or owns a static body. Transform version numbers tell the world's own writes from
 * outside moves, so code here that writes a body's transform must record the new version
 * afterwards.
 */
using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

/// <summary>
/// The engine's one Jitter2 world and the bookkeeping around it: registered colliders and rigid
/// bodies, transform synchronisation, layer filtering, collision/trigger begin tracking and the
/// queries. Main thread only; steps run single-threaded so the filters need no locking.
/// Recreated by <see cref="EngineLoop.ResetForTests"/>.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter, INarrowPhaseFilter, IDisposable
{
    private static PhysicsWorld? _instance;

    private readonly JWorld _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Maps a shape id back to its collider; Attach fills it and Detach empties it, so entries
    /// exist only for shapes currently in use.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly HashSet<Collider> _dirtyShapes = [];
    /// <summary>
    /// Entry a holds one bit per layer b, set when the two may collide. Both directions are kept
    /// equal, so Filter needs to read only one entry.
    /// </summary>
    private readonly int[] _layerCollisions = new int[32];
    private int _nextColliderId;
    private int _syncedPlacement = -1;
    /// <summary>
    /// Forces the next SyncTransforms past its early exit after a registration, even if no
    /// transform changed since the last one.
    /// </summary>
    private bool _membershipChanged;

    /// <summary>
    /// The first access creates the world and adds the step and interpolation systems to the loop.
    /// Reset clears the instance, so the next access does both again.
    /// </summary>
    public static PhysicsWorld Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            _instance = new PhysicsWorld();
            EngineLoop.AddSystem(PhysicsStepSystem.Instance);
            EngineLoop.AddSystem(PhysicsInterpolationSystem.Instance);
            return _instance;
        }
    }

    /// <summary>Whether a world exists (queries on a fresh engine need not create one).</summary>
    public static bool Exists => _instance is not null;

    [StaticReset]
    private static void Reset()
    {
        _instance?.Dispose();
        _instance = null;
    }

    private PhysicsWorld()
    {
        _world = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = this,
            NarrowPhaseFilter = this,
        };
        // -1 has all 32 bits set, so every layer pair collides until told otherwise.
        Array.Fill(_layerCollisions, -1);
        _rayPre = RayPreFilter;
    }

    public JWorld World => _world;

    /// <summary>Frees the simulation; the engine reset does it before it makes the next world.</summary>
    public void Dispose() => _world.Dispose();
    public int ColliderCount => _colliders.Count;
    public IReadOnlyList<Collider> Colliders => _colliders;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    // ----- layers -----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The unsigned casts turn negative layers into huge numbers, so one comparison rejects
        // both ends of the range; a bad layer changes nothing.
        if ((uint)a >= 32 || (uint)b >= 32) return;
        // Ignoring layers 3 and 5 clears bit 5 of entry 3 and bit 3 of entry 5.
        if (ignore) { _layerCollisions[a] &= ~(1 << b); _layerCollisions[b] &= ~(1 << a); }
        else { _layerCollisions[a] |= 1 << b; _layerCollisions[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (_layerCollisions[a] & (1 << b)) == 0;

    /// <summary>
    /// Returns true to let a pair go on to collision testing. A proxy without an owning collider
    /// has no layer, so its pairs pass.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        int la = ca.SceneObject.Layer, lb = cb.SceneObject.Layer;
        return (_layerCollisions[la & 31] & (1 << (lb & 31))) != 0;
    }

    // ----- colliders -----

    public void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        // The id is given once and survives later unregistering; counting starts at 1 because 0
        // means unassigned.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        _membershipChanged = true;
        Attach(c);
    }

    public void Unregister(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        Detach(c);
        int i = c.RegistryIndex;
        int last = _colliders.Count - 1;
        // Removal moves the last collider into the gap instead of shifting the list. With five
        // entries, removing index 1 puts the one from index 4 there, and its RegistryIndex must
        // follow. List order is therefore not stable.
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].RegistryIndex = i;
        }
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
        _dirtyShapes.Remove(c);
        ForgetPairs(c);
    }

    /// <summary>
    /// The set merges repeated changes into one rebuild, done at the next SyncTransforms.
    /// </summary>
    public void MarkShapeDirty(Collider c) => _dirtyShapes.Add(c);

    /// <summary>
    /// Walks from the collider's own object up to the root and takes the nearest Rigidbody that is
    /// registered. An unregistered one is passed over and the search goes on above it; null means
    /// the collider needs its own static body.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        var t = c.Transform;
        while (true)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.RegistryIndex >= 0) return rb;
            var parent = t.Parent;
            if (parent == null) return null;
            t = parent;
        }
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var rb = FindBody(c);
        var scale = t.LossyScale;
        JVector translation;
        JMatrix rotation;
        RigidBody body;
        if (rb != null)
        {
            body = rb.Body!;
            var rbT = rb.Transform;
            // Shapes are placed in the body's local frame, which has position and rotation but no
            // scale, so only those two are undone. For an unrotated body at (10,0,0), a collider
            // centre at world (12,1,0) becomes the offset (2,1,0).
            var inv = Quaternion.Inverse(rbT.Rotation);
            translation = Vector3.Transform(t.TransformPoint(c.Center) - rbT.Position, inv).ToJ();
            rotation = JMatrix.CreateFromQuaternion((inv * t.Rotation).ToJ());
            c.OwnsBody = false;
        }
        else
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            // The static body already carries the object's position and rotation, leaving only the
            // scaled centre: (0,1,0) under scale (2,3,1) becomes (0,3,0).
            translation = (c.Center * scale).ToJ();
            rotation = JMatrix.Identity;
            c.OwnsBody = true;
        }
        c.Body = body;
        c.Attached = rb;
        // Remembers the pose and scale just built, so the next sync does not take them for a
        // change.
        c.SyncedVersion = t.Version;
        c.SyncedScale = scale;
        c.Shapes.Clear();
        c.BuildWorldRotation = rb != null ? rb.Transform.Rotation : t.Rotation;
        // On failure the collider stays registered with a body but no shapes, and Detach copes
        // with the empty list.
        if (!c.CreateShapes(scale, translation, rotation, c.Shapes))
        {
            c.Shapes.Clear();
            return;
        }
        foreach (var s in c.Shapes) _shapeOwners[s.ShapeId] = c;
        body.AddShapes(c.Shapes, c.OwnsBody ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        // Adding shapes with Update recomputes the body's mass from them, so the configured mass
        // has to be put back afterwards.
        if (rb != null) ApplyMass(rb);
    }

    /// <summary>
    /// Undoes Attach, and does nothing when the collider has no body. An owned static body leaves
    /// the world whole, while a shared Rigidbody body loses only this collider's shapes.
    /// </summary>
    private void Detach(Collider c)
    {
        var body = c.Body;
        c.Body = null;
        c.Attached = null;
        if (body is null) return;
        // Must come before the removal, while the body's contacts can still be listed.
        WakeTouching(body);
        foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        if (c.OwnsBody)
        {
            _world.Remove(body);
        }
        else if (c.Shapes.Count > 0 && body.IsValid)
        {
            body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Update);
            body.ClearContactCache();
            body.SetActivationState(true);
        }
        c.Shapes.Clear();
    }

    /// <summary>Wakes bodies touching this one so nothing is left floating on a removed collider.</summary>
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    private void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    // ----- rigid bodies -----

    public void Register(Rigidbody rb)
    {
        if (rb.RegistryIndex >= 0) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        rb.Body = body;
        // Must be set before the collider loop below, because FindBody accepts only bodies with a
        // registry index.
        rb.RegistryIndex = _bodies.Count;
        _bodies.Add(rb);
        _membershipChanged = true;
        rb.WrittenVersion = t.Version;
        // Equal previous and current poses keep interpolation still until the first step.
        rb.PreviousPosition = rb.StepPosition = t.Position;
        rb.PreviousRotation = rb.StepRotation = t.Rotation;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        ApplyMotionType(rb);
        ApplyDamping(rb);
        body.SetMassInertia(rb.Mass);
        // Colliders already in the world on this object or below now move with the body.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.RegistryIndex >= 0 && FindBody(c) == rb) Rebuild(c);
        ApplyConstraints(rb);
        // Velocities assigned while there was no body are held in the component and reach the
        // simulation here, minus any frozen axes.
        body.Velocity = rb.Masked(rb.StoredVelocity, RigidbodyConstraints.FreezePositionX).ToJ();
        body.AngularVelocity = rb.Masked(rb.StoredAngularVelocity, RigidbodyConstraints.FreezeRotationX).ToJ();
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.RegistryIndex < 0) return;
        var body = rb.Body!;
        // Collected up front because Detach clears Attached, and the list is needed again at the
        // end to re-attach.
        var attached = new List<Collider>();
        foreach (var c in _colliders)
            if (c.Attached == rb) attached.Add(c);
        foreach (var c in attached) Detach(c);
        WakeTouching(body);
        body.BeginCollide -= OnBeginCollide;
        body.EndCollide -= OnEndCollide;
        _world.Remove(body);
        rb.Body = null;
        int i = rb.RegistryIndex;
        int last = _bodies.Count - 1;
        if (i != last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].RegistryIndex = i;
        }
        _bodies.RemoveAt(last);
        // Must precede the re-attach loop: FindBody now skips this body, so a collider joins a
        // registered body further up or gets a static one.
        rb.RegistryIndex = -1;
        // Their object may be going away; those still active fall back to static colliders.
        foreach (var c in attached)
            if (c.IsActiveAndEnabled) Attach(c);
    }

    public static void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is not { } b || rb.IsKinematic) return;
        b.SetMassInertia(rb.Mass);
    }

    public static void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // ApplyMass does nothing while the body is kinematic, so a mass set in that time takes
        // effect here on the switch back to dynamic.
        if (!rb.IsKinematic) b.SetMassInertia(rb.Mass);
        b.SetActivationState(true);
    }

    public static void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        // Jitter damps by a factor per step; turn drag per second into that factor at the fixed rate.
        float dt = Time.FixedDeltaTime;
        // Drag 1 with a step of 0.02 s gives 1 - e^-0.02, about 0.0198; zero drag gives 0.
        b.Damping = (Math.Clamp(1f - MathF.Exp(-rb.Drag * dt), 0f, 1f), Math.Clamp(1f - MathF.Exp(-rb.AngularDrag * dt), 0f, 1f));
    }

    /// <summary>
    /// Turns the frozen flags into their opposite, the set of allowed axes, then strips existing
    /// velocity on frozen ones. Freezing position Y turns a velocity of (3,-2,1) into (3,0,1).
    /// </summary>
    public static void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        var c = rb.Constraints;
        var allowed = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) allowed |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) allowed |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) allowed |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) allowed |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) allowed |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) allowed |= MotionAxes.AngularZ;
        b.AllowedMotion = allowed;
        b.Velocity = rb.Masked(b.Velocity.ToV(), RigidbodyConstraints.FreezePositionX).ToJ();
        b.AngularVelocity = rb.Masked(b.AngularVelocity.ToV(), RigidbodyConstraints.FreezeRotationX).ToJ();
    }

    public static void TeleportFromTransform(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        var t = rb.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        b.SetActivationState(true);
        // Marks this pose as known, so SyncTransforms does not teleport the body again.
        rb.WrittenVersion = t.Version;
        // A teleport is not motion: nothing to interpolate across it.
        rb.PreviousPosition = rb.StepPosition = t.Position;
        rb.PreviousRotation = rb.StepRotation = t.Rotation;
    }

    // ----- stepping -----

    /// <summary>Pushes transform changes into the world: static colliders, kinematic and moved bodies, rebuilt shapes.</summary>
    public void SyncTransforms()
    {
        if (_syncedPlacement == Transform.AnyPlacementVersion && _dirtyShapes.Count == 0 && !_membershipChanged) return;
        _syncedPlacement = Transform.AnyPlacementVersion;
        _membershipChanged = false;
        if (_dirtyShapes.Count > 0)
        {
            foreach (var c in _dirtyShapes)
                if (c.RegistryIndex >= 0) Rebuild(c);
            _dirtyShapes.Clear();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Colliders on a Rigidbody move with its body; only static bodies need placing here.
            if (!c.OwnsBody) continue;
            var t = c.Transform;
            int v = t.Version;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            var scale = t.LossyScale;
            // Scale is baked into the shapes, so a change needs a rebuild, while a plain move only
            // re-poses the body. The limit is a squared distance, equal to a difference of 1e-5.
            if (Vector3.DistanceSquared(scale, c.SyncedScale) > 1e-10f)
            {
                Rebuild(c);
                continue;
            }
            var body = c.Body;
            if (body is null) continue;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            // Step and Interpolate record the version after their own writes, so a mismatch means
            // something else moved the object.
            if (t.Version == rb.WrittenVersion) continue;
            TeleportFromTransform(rb);
        }
    }

    public void Step(float dt)
    {
        SyncTransforms();
        _triggersNow.Clear();
        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.IsKinematic) continue;
            var t = rb.Transform;
            var p = b.Position.ToV();
            var q = b.Orientation.ToQ();
            // The pose history shifts before the sleep check below, so a body that has come to
            // rest still interpolates to its final pose.
            rb.PreviousPosition = rb.StepPosition;
            rb.PreviousRotation = rb.StepRotation;
            rb.StepPosition = p;
            rb.StepRotation = q;
            // A sleeping body whose transform is untouched needs no write, which avoids raising
            // its version for nothing.
            if (!b.IsActive && t.Version == rb.WrittenVersion) continue;
            t.Position = p;
            t.Rotation = q;
            rb.WrittenVersion = t.Version;
        }
        // Runs after the write-back loop, so handlers see transforms from this step.
        DispatchBegins();
    }

    /// <summary>
    /// Before drawing: place interpolating bodies between their last two steps. The simulation
    /// keeps the true pose; a hand-made move of the transform still wins (it teleports the body).
    /// </summary>
    public void Interpolate(float fraction)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.IsKinematic) continue;
            var t = rb.Transform;
            // Someone moved the transform since the last write; leave it for the next
            // SyncTransforms to teleport the body.
            if (t.Version != rb.WrittenVersion) continue;
            // With fraction 0.25, a body going from x = 2 to x = 4 is shown at 2.5.
            var p = Vector3.Lerp(rb.PreviousPosition, rb.StepPosition, fraction);
            var q = Quaternion.Slerp(rb.PreviousRotation, rb.StepRotation, fraction);
            if (p == t.Position && q == t.Rotation) continue;
            t.Position = p;
            t.Rotation = q;
            // Without this, the next sync would mistake the displayed pose for a manual move and
            // pull the simulation back to it.
            rb.WrittenVersion = t.Version;
        }
    }
}
