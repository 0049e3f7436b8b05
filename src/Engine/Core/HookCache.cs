/*
 * Finds by reflection which hooks a behaviour type overrides and keeps the answer per type as a
 * bit mask. The first For call for a type runs Compute, which asks Overrides about one hook name
 * at a time; later calls read the stored mask.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fossilon.Engine;

/// <summary>
/// Distinct powers of two, so hooks combine with |: overriding OnUpdate and OnApplicationQuit gives
/// 1 | 16 = 17.
/// </summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Pause = 8,
    Quit = 16,
    Collision = 32,
    Trigger = 64,
}

/// <summary>Which per-frame hooks a behaviour type overrides, so idle components cost nothing per frame.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    /// <summary>
    /// Concurrent first calls may both run Compute, which yields the same mask because it depends
    /// only on the type.
    /// </summary>
    public static HookSet For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) set |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnFixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause))) set |= HookSet.Pause;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) set |= HookSet.Quit;
        if (Overrides(type, nameof(Behaviour.OnCollisionBegin))) set |= HookSet.Collision;
        if (Overrides(type, nameof(Behaviour.OnTriggerBegin))) set |= HookSet.Trigger;
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs the base types, so an override inherited from an intermediate class counts, and
        // stops before Behaviour, whose own declarations would match for every subclass.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Without DeclaredOnly, the lookup would also return hooks merely inherited from
            // Behaviour.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
