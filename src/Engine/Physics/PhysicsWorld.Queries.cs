/*
 * Answers ray and sphere queries against the Jitter world, reporting at most one hit per collider.
 * Each query validates its input, calls SyncTransforms so moved objects are seen, then gathers
 * candidates from the dynamic tree or the collider's own shapes and tests them. The mask and
 * trigger choice are kept in fields for Accepts, and _candidates and _hitIndex are reused between
 * calls, so queries must not overlap or nest. List queries reduce a collider's many shapes to its
 * best hit before sorting.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fossilon.Engine;

internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    /// <summary>
    /// The tree's filter callback receives only a proxy, so each masked query stores its settings
    /// here before searching.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    /// <summary>
    /// Position of each collider's hit in the results list; valid only until that list is sorted.
    /// </summary>
    private readonly Dictionary<Collider, int> _hitIndex = [];

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.IsTrigger && !_queryTriggers) return false;
        // The layer is wrapped to 0..31, so layer 3 tests bit 3 of the mask.
        return (_queryMask & (1 << (c.SceneObject.Layer & 31))) != 0;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    private Comparison<RaycastHit>? _byDistance;
    private Comparison<RaycastHit>? _bySphereOrder;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Normalizes direction as well, which makes lambda a distance in world units.
        if (!IsUsableRay(origin, ref direction, maxDistance)) return false;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        // Jitter's limit is exclusive; ours includes the end ("up to 100 units").
        float tolerance = 1e-5f * MathF.Max(1f, float.IsFinite(maxDistance) ? maxDistance : 1f);
        // For a limit of 100 the tolerance is 0.001: Jitter searches to 100.002 and hits up to
        // 100.001 are accepted below, so rounding cannot lose one at exactly 100. An infinite
        // limit becomes float.MaxValue.
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + 2 * tolerance;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), max, _rayPre, null, out var proxy, out var normal, out float lambda))
            return false;
        if (lambda > maxDistance + tolerance || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, s.Owner);
        return true;
    }

    /// <summary>
    /// Tests one collider's shapes directly, without the layer mask or trigger setting, and keeps
    /// the nearest hit.
    /// </summary>
    public bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (c.Shapes.Count == 0 || !IsUsableRay(origin, ref direction, maxDistance)) return false;
        SyncTransforms();
        // MaxValue doubles as the "nothing hit" mark checked after the loop.
        float best = float.MaxValue;
        Vector3 bestNormal = default;
        var o = origin.ToJ();
        var d = direction.ToJ();
        foreach (var s in c.Shapes)
        {
            if (s.RayCast(o, d, out var n, out float lambda) && lambda <= maxDistance && lambda < best)
            {
                best = lambda;
                bestNormal = n.ToV();
            }
        }
        if (best == float.MaxValue) return false;
        hit = new RaycastHit(origin + direction * best, bestNormal, best, c);
        return true;
    }

    /// <summary>Every collider the ray meets (its nearest point on each), nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> results)
    {
        results.Clear();
        if (!IsUsableRay(origin, ref direction, maxDistance)) return;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _candidates.Clear();
        var o = origin.ToJ();
        var d = direction.ToJ();
        // The tree only narrows the choice by bounding box; the exact test on each shape follows.
        _world.DynamicTree.Query(_candidates, o, d);
        _hitIndex.Clear();
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var n, out float lambda) || lambda > maxDistance) continue;
            var owner = ((IColliderShape)proxy).Owner;
            var h = new RaycastHit(origin + direction * lambda, n.ToV(), lambda, owner);
            // A mesh meets the ray in many triangles: keep the collider's nearest.
            if (_hitIndex.TryGetValue(owner, out int at))
            {
                if (lambda < results[at].Distance) results[at] = h;
                continue;
            }
            _hitIndex[owner] = results.Count;
            results.Add(h);
        }
        results.Sort(_byDistance ??= CompareHits);
    }

    /// <summary>
    /// Every collider a sphere meets while moving from origin along direction for maxDistance
    /// (0 = an overlap test). Colliders overlapping the start report distance 0 and their surface
    /// point nearest the centre. Order: by distance, then by how near the surface is to the centre,
    /// then by collider creation order — stable from run to run.
    /// </summary>
    public void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> results)
    {
        results.Clear();
        // Written as !(radius >= 0) so that NaN is rejected along with negative values; the
        // distance check below works the same way.
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || !(radius >= 0f)) return;
        if (!(maxDistance >= 0f)) return;
        // An infinite length times a zero direction component would be NaN and spoil the box, so
        // the sweep is capped.
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e6f;
        float dirLen = direction.Length();
        // A zero direction is allowed here, unlike for rays, because an overlap test does not need
        // one.
        direction = dirLen > 1e-12f ? direction / dirLen : Vector3.UnitY;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        var end = origin + direction * maxDistance;
        var r = new Vector3(radius);
        // Encloses the whole swept sphere: radius 1 from the origin along +X for 10 gives (-1, -1,
        // -1) to (11, 1, 1).
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ() - r.ToJ(), Vector3.Max(origin, end).ToJ() + r.ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        _hitIndex.Clear();
        // Radius 0 is raised to a tiny sphere for the overlap and sweep tests; the true point
        // below is used for measuring from the centre.
        var sphere = new SphereSupport(MathF.Max(radius, 1e-4f));
        var point = new SphereSupport(0f);
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var owner = ((IColliderShape)proxy).Owner;
            var orientation = body.Orientation;
            // The narrow phase works with the sphere at zero, so points it returns need origin
            // added back.
            var rel = body.Position - origin.ToJ();
            RaycastHit h;
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in rel))
            {
                // Overlapping at the start: report where the surface is nearest the centre.
                Vector3 surface, normal;
                if (NarrowPhase.Distance(in point, in shape, in orientation, in rel, out _, out var pB, out var n, out float _))
                {
                    surface = origin + pB.ToV();
                    normal = -n.ToV();
                }
                else
                {
                    // No distance is available, as when the centre lies inside the shape, so the
                    // centre itself stands in for the surface point.
                    surface = origin;
                    normal = -direction;
                }
                h = new RaycastHit(surface, MathEx.SafeNormalize(normal), 0f, owner);
            }
            else
            {
                if (maxDistance <= 0f) continue;
                // The sphere stays put and the shape moves the opposite way. lambda is the
                // fraction of that path: 0.25 of a 20 unit cast is a distance of 5.
                var sweep = (-direction * maxDistance).ToJ();
                if (!NarrowPhase.Sweep(in sphere, in shape, in orientation, in rel, in sweep, out var pA, out _, out var n, out float lambda)) continue;
                if (!(lambda <= 1f)) continue;
                float dist = lambda * maxDistance;
                // pA belongs to the sphere at its start, so it is carried along by the distance
                // travelled.
                var contact = origin + pA.ToV() + direction * dist;
                var nv = n.ToV();
                var centreAtHit = origin + direction * dist;
                // Makes the normal point from the surface towards the sphere's centre.
                if (Vector3.Dot(nv, centreAtHit - contact) < 0) nv = -nv;
                h = new RaycastHit(contact, MathEx.SafeNormalize(nv), dist, owner);
            }
            if (_hitIndex.TryGetValue(owner, out int at))
            {
                if (CompareHits(h, results[at], origin) < 0) results[at] = h;
                continue;
            }
            _hitIndex[owner] = results.Count;
            results.Add(h);
        }
        // Must be set before sorting: the cached comparison reads it from the field, which avoids
        // a new closure per query.
        _sortOrigin = origin;
        results.Sort(_bySphereOrder ??= CompareSphereHits);
    }

    private Vector3 _sortOrigin;

    private int CompareSphereHits(RaycastHit a, RaycastHit b) => CompareHits(a, b, _sortOrigin);

    private static int CompareHits(RaycastHit a, RaycastHit b, Vector3 origin)
    {
        int c = a.Distance.CompareTo(b.Distance);
        if (c != 0) return c;
        // Decides between overlapping colliders, which all have distance 0: a surface 0.2 from the
        // centre comes before one at 0.5.
        c = Vector3.DistanceSquared(a.Point, origin).CompareTo(Vector3.DistanceSquared(b.Point, origin));
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    private static int CompareHits(RaycastHit a, RaycastHit b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        // The id settles ties because List.Sort does not preserve the order of equal items.
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    /// <summary>
    /// Rejects NaN or negative lengths, non-finite origins and directions too short to normalize.
    /// On success the caller's direction is made unit length, so (0, 0, 5) becomes (0, 0, 1); an
    /// infinite maxDistance passes.
    /// </summary>
    private static bool IsUsableRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }
}
