using System.Numerics;

namespace Fossilon.Engine.Pooling;

/// <summary>
/// The object pools, one per template, and the delayed returns. Returns after a delay run on game time in
/// the loop's tween phase; a delayed return of an instance that was returned (and perhaps spawned again)
/// in the meantime is dropped.
/// </summary>
public static class Pools
{
    private static readonly Dictionary<SceneObject, ObjectPool> ByTemplate = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, ObjectPool> Owners = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Timed> Timers = [];
    private static readonly TimerSystem System = new();
    private static bool _registered;
    private static int _pruneAt = 256;

    /// <summary>The pool of <paramref name="template"/> (made on first use).</summary>
    public static ObjectPool For(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!ByTemplate.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template);
            ByTemplate[template] = pool;
        }

        return pool;
    }

    public static SceneObject? Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        For(template).Spawn(position, rotation, parent);

    public static SceneObject? Spawn(SceneObject template, Transform? parent = null) => For(template).Spawn(parent);

    public static void Prewarm(SceneObject template, int count) => For(template).Prewarm(count);

    /// <summary>Whether the object is a spawned, not yet returned, pool instance.</summary>
    public static bool IsSpawned(SceneObject instance) =>
        instance && Owners.TryGetValue(instance, out var pool) && pool.IsLive(instance);

    /// <summary>
    /// Gives a pool instance back to its pool, at once or after <paramref name="delaySeconds"/> of game time.
    /// An object that no pool made is destroyed instead (with a warning), so it does not linger.
    /// </summary>
    public static void Return(SceneObject instance, float delaySeconds = 0f)
    {
        if (!instance)
        {
            return;
        }

        if (!Owners.TryGetValue(instance, out var pool))
        {
            Log.Warning($"Object pool: {instance.Name} was not spawned from a pool; destroying it instead.");
            EngineObject.Destroy(instance, delaySeconds);
            return;
        }

        if (delaySeconds <= 0f)
        {
            pool.Return(instance);
            return;
        }

        if (!_registered)
        {
            EngineLoop.AddSystem(System);
            _registered = true;
        }

        Untime(instance);
        Timers.Add(new Timed(instance, pool, Time.NowPrecise + delaySeconds));
    }

    /// <summary>Gives every spawned instance of every pool back.</summary>
    public static void ReturnAll()
    {
        Timers.Clear();
        foreach (var pool in ByTemplate.Values)
        {
            pool.ReturnAll();
        }
    }

    internal static void Track(SceneObject instance, ObjectPool pool)
    {
        // Instances die with their scenes; forget them before the map grows without bound.
        if (Owners.Count >= _pruneAt)
        {
            PruneOwners();
            _pruneAt = Math.Max(256, Owners.Count * 2);
        }

        Owners[instance] = pool;
    }

    /// <summary>Drops a pending delayed return of the instance (it was returned some other way).</summary>
    internal static void Untime(SceneObject instance)
    {
        for (var i = Timers.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(Timers[i].Instance, instance))
            {
                Timers.RemoveAt(i);
            }
        }
    }

    private static void RunTimers()
    {
        var now = Time.NowPrecise;
        for (var i = 0; i < Timers.Count;)
        {
            var timer = Timers[i];
            if (timer.Due > now)
            {
                i++;
                continue;
            }

            Timers.RemoveAt(i);
            if (timer.Instance)
            {
                timer.Pool.Return(timer.Instance);
            }
        }

    }

    private static void PruneOwners()
    {
        List<SceneObject>? dead = null;
        foreach (var instance in Owners.Keys)
        {
            if (!instance)
            {
                (dead ??= []).Add(instance);
            }
        }

        if (dead != null)
        {
            foreach (var instance in dead)
            {
                Owners.Remove(instance);
            }
        }

        List<SceneObject>? deadTemplates = null;
        foreach (var template in ByTemplate.Keys)
        {
            if (!template)
            {
                (deadTemplates ??= []).Add(template);
            }
        }

        if (deadTemplates != null)
        {
            foreach (var template in deadTemplates)
            {
                ByTemplate.Remove(template);
            }
        }
    }

    // The loop drops its systems on reset; the next delayed return registers the timer again.
    [StaticReset]
    private static void Reset()
    {
        ByTemplate.Clear();
        Owners.Clear();
        Timers.Clear();
        _pruneAt = 256;
        _registered = false;
    }

    private readonly record struct Timed(SceneObject Instance, ObjectPool Pool, double Due);

    private sealed class TimerSystem : IEngineSystem
    {
        public FramePhase Phase => FramePhase.Tweens;

        public int Order => -100;

        public void Run() => RunTimers();
    }
}
