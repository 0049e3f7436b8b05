/*
 * Turns Jitter's shape-pair reports into one begin event per pair of colliders. OnBeginCollide
 * queues solid pairs in _pending, while Filter notes trigger overlaps in _triggersNow and rejects
 * them; DispatchBegins later delivers the collisions first and the trigger begins second. Both
 * routes identify a pair by PairKey, which ignores the order of the two colliders.
 * DispatchCollision builds contact points for each side, and the send methods share _receivers to
 * reach the behaviours.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

internal sealed partial class PhysicsWorld
{
    // Jitter reports begin/end per shape pair (two floor triangles = two pairs); the game wants one
    // begin per collider pair, so pairs are counted and only the first shape pair of a contact counts.
    private readonly Dictionary<long, int> _pairCounts = [];
    private readonly List<PendingBegin> _pending = [];
    private HashSet<long> _triggersNow = [];
    private HashSet<long> _triggersBefore = [];
    private readonly Dictionary<long, (Collider A, Collider B)> _triggerColliders = [];
    private readonly List<Behaviour> _receivers = [];

    private readonly record struct PendingBegin(Arbiter Arbiter, Collider A, Collider B);

    /// <summary>
    /// The smaller id goes into the high 32 bits, so ids (7, 3) and (3, 7) both give (3 &lt;&lt;
    /// 32) | 7. The uint cast keeps a negative low id from spreading its sign into the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// False when either shape has no registered owner; the out colliders may then be null.
    /// </summary>
    private bool Resolve(Arbiter arbiter, out Collider a, out Collider b)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        a = null!;
        b = null!;
        return _shapeOwners.TryGetValue(key.Key1, out a!) && _shapeOwners.TryGetValue(key.Key2, out b!);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b) || a.IsTrigger || b.IsTrigger) return;
        long key = PairKey(a, b);
        // A missing key leaves n at 0. With two floor triangles, the first call queues the pair
        // and sets the count to 1; the second only raises it to 2.
        _pairCounts.TryGetValue(key, out int n);
        _pairCounts[key] = n + 1;
        if (n == 0) _pending.Add(new PendingBegin(arbiter, a, b));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        long key = PairKey(a, b);
        // Trigger pairs are not counted at begin, so they stop here.
        if (!_pairCounts.TryGetValue(key, out int n)) return;
        // Removing the entry with the last shape pair lets the next touch start from 0 and send a
        // begin again.
        if (n <= 1) _pairCounts.Remove(key);
        else _pairCounts[key] = n - 1;
    }

    /// <summary>
    /// Clears a collider out of the counts and the queue. A count left behind would make a later
    /// touch look like a continuing contact and suppress its begin.
    /// </summary>
    private void ForgetPairs(Collider c)
    {
        if (_pairCounts.Count > 0)
        {
            List<long>? drop = null;
            foreach (var key in _pairCounts.Keys)
                if ((int)(key >> 32) == c.Id || (int)key == c.Id) (drop ??= []).Add(key);
            if (drop is not null) foreach (var k in drop) _pairCounts.Remove(k);
        }
        _pending.RemoveAll(p => p.A == c || p.B == c);
    }

    /// <summary>Triggers never make contacts: note the overlap and let the pair pass through.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Shapes that belong to no collider collide normally.
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb) return true;
        if (!sa.Owner.IsTrigger && !sb.Owner.IsTrigger) return true;
        long key = PairKey(sa.Owner, sb.Owner);
        // Add is true only for a key new to the set, so further triangles of the same pair skip
        // the store.
        if (_triggersNow.Add(key)) _triggerColliders[key] = (sa.Owner, sb.Owner);
        return false;
    }

    private void DispatchBegins()
    {
        if (_pending.Count > 0)
        {
            // Copy: a receiver may disable colliders (and so edit the pending list) while we dispatch.
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var p in batch) DispatchCollision(p);
        }
        // Also runs when nothing overlaps now: the old set must still be replaced, or a pair that
        // parted and met again would get no begin.
        if (_triggersNow.Count > 0 || _triggersBefore.Count > 0)
        {
            foreach (var key in _triggersNow)
            {
                if (_triggersBefore.Contains(key)) continue;
                var (a, b) = _triggerColliders[key];
                // Callbacks already sent may have changed either collider, so the index is read
                // just before delivery.
                if (a.RegistryIndex < 0 || b.RegistryIndex < 0) continue;
                SendTrigger(a, b);
                SendTrigger(b, a);
            }
            // Forgets the colliders of pairs that ended, which needs both sets as they were; only
            // then do the sets swap roles, keeping the current overlaps for the next comparison.
            foreach (var key in _triggersBefore)
                if (!_triggersNow.Contains(key)) _triggerColliders.Remove(key);
            (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        }
    }

    private void DispatchCollision(PendingBegin p)
    {
        var arbiter = p.Arbiter;
        var a = p.A;
        var b = p.B;
        if (a.RegistryIndex < 0 || b.RegistryIndex < 0) return;
        var body1 = arbiter.Body1;
        // Which collider sits on Jitter's first body decides the sign of its normal.
        bool aIsFirst = a.Body == body1;
        var contactsA = new List<ContactPoint>(4);
        var contactsB = new List<ContactPoint>(4);
        if (arbiter.Handle.IsZero == false)
        {
            ref var cd = ref arbiter.Handle.Data;
            // Contact offsets are relative to the first body's position, so adding it gives world
            // points.
            var origin = body1.Position;
            AddContact(ref cd.Contact0, (cd.UsageMask & ContactData.MaskContact0) != 0);
            AddContact(ref cd.Contact1, (cd.UsageMask & ContactData.MaskContact1) != 0);
            AddContact(ref cd.Contact2, (cd.UsageMask & ContactData.MaskContact2) != 0);
            AddContact(ref cd.Contact3, (cd.UsageMask & ContactData.MaskContact3) != 0);

            void AddContact(ref ContactData.Contact c, bool used)
            {
                if (!used) return;
                var point = (origin + c.RelativePosition1).ToV();
                // Jitter's contact normal points from the first body towards the second (measured).
                var n = c.Normal.ToV();
                // Each side gets the normal pointing towards itself. For a ball as first body on a
                // floor, n is (0, -1, 0), so the ball gets (0, 1, 0) and the floor (0, -1, 0).
                var na = aIsFirst ? -n : n;
                contactsA.Add(new ContactPoint(point, na, a, b));
                contactsB.Add(new ContactPoint(point, -na, b, a));
            }
        }
        if (contactsA.Count == 0)
        {
            // A predicted (continuous) contact not yet touching: report the nearest approach.
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            // From b towards a, matching the convention for real contacts.
            var n = MathEx.SafeNormalize(pa - pb);
            var mid = (pa + pb) * 0.5f;
            contactsA.Add(new ContactPoint(mid, n, a, b));
            contactsB.Add(new ContactPoint(mid, -n, b, a));
        }
        var ra = a.AttachedRigidbody;
        var rb2 = b.AttachedRigidbody;
        // A collider without a rigid body counts as still. Both velocities are read before either
        // send, so a callback that changes one does not alter what the other side is told.
        var va = ra != null ? ra.Velocity : Vector3.Zero;
        var vb = rb2 != null ? rb2.Velocity : Vector3.Zero;
        Send(a, new Collision(b, contactsA, va - vb));
        // Checked again because a's receivers have just run and may have disabled b.
        if (b.RegistryIndex >= 0) Send(b, new Collision(a, contactsB, vb - va));
    }

    private void Send(Collider self, Collision collision)
    {
        CollectReceivers(self);
        foreach (var r in _receivers)
        {
            // Tested per receiver at call time, since an earlier one may have disabled it. The
            // catch below keeps one failing behaviour from stopping the rest.
            if (!r.IsActiveAndEnabled || (r.Hooks & HookSet.Collision) == 0) continue;
            try
            {
                r.OnCollisionBegin(collision);
            }
            catch (Exception e)
            {
                Log.Error($"OnCollisionBegin of {r.GetType().Name} on {r.Name} failed: {e}");
            }
        }
        _receivers.Clear();
    }

    private void SendTrigger(Collider self, Collider other)
    {
        CollectReceivers(self);
        foreach (var r in _receivers)
        {
            if (!r.IsActiveAndEnabled || (r.Hooks & HookSet.Trigger) == 0) continue;
            try
            {
                r.OnTriggerBegin(other);
            }
            catch (Exception e)
            {
                Log.Error($"OnTriggerBegin of {r.GetType().Name} on {r.Name} failed: {e}");
            }
        }
        _receivers.Clear();
    }

    /// <summary>Behaviours of the collider's object, and of its rigid body's object when that is another one.</summary>
    private void CollectReceivers(Collider self)
    {
        _receivers.Clear();
        if (!self.IsAlive) return;
        self.SceneObject.GetComponents(_receivers);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.SceneObject != self.SceneObject) rb.SceneObject.GetComponents(_receivers);
    }
}
