using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// World queries and settings. Queries first push any moved transform into the world, so they see
/// objects where game code put them this frame. Masks are layer bit masks; the default skips the
/// "Ignore Raycast" layer. Distances are inclusive ("up to 100 units" hits at exactly 100).
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = -1;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    [StaticReset]
    private static void Reset() => QueriesHitTriggers = true;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Instance.Gravity;
        set => PhysicsWorld.Instance.Gravity = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Instance.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        PhysicsWorld.Instance.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Pushes transform changes into the world now (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, QueriesHitTriggers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, QueriesHitTriggers, out hit);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        RaycastAll(ray, Scratch, maxDistance, layerMask);
        var result = Scratch.ToArray();
        Scratch.Clear();
        return result;
    }

    /// <summary>Allocation-free form: fills results (cleared first) and returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld.Instance.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, QueriesHitTriggers, results);
        return results.Count;
    }

    /// <summary>
    /// Every collider a sphere of radius meets moving from origin along direction for maxDistance;
    /// a length of 0 is an overlap test at origin (hits at distance 0). Ordered by distance, then by
    /// how close the collider's surface is to the centre, then creation order.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        SphereCastAll(origin, radius, direction, Scratch, maxDistance, layerMask);
        var result = Scratch.ToArray();
        Scratch.Clear();
        return result;
    }

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld.Instance.SphereCastAll(origin, radius, direction, maxDistance, layerMask, QueriesHitTriggers, results);
        return results.Count;
    }

    // Queries run on the main thread only, so one scratch list serves the array-returning forms.
    private static readonly List<RaycastHit> Scratch = [];

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        SphereCastAll(origin, radius, direction, Scratch, maxDistance, layerMask);
        hit = Scratch.Count > 0 ? Scratch[0] : default;
        bool any = Scratch.Count > 0;
        Scratch.Clear();
        return any;
    }

    /// <summary>Colliders touching a sphere, in the order of <see cref="SphereCastAll(Vector3, float, Vector3, float, int)"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        SphereCastAll(center, radius, Vector3.UnitY, Scratch, 0f, layerMask);
        var result = new Collider[Scratch.Count];
        for (int i = 0; i < result.Length; i++) result[i] = Scratch[i].Collider;
        Scratch.Clear();
        return result;
    }
}
