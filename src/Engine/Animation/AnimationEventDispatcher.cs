/*
 * Turns an animation event into calls on the behaviours of one object. Dispatch borrows a list
 * from a pool, fills it with the target's behaviours and fetches, for each live one, the delegate
 * cached for its runtime type and the event's function name. Build finds the method by reflection
 * and compiles that delegate on first request. The list pool and the set of issued warnings have
 * no locking, so calls must not overlap across threads.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Fossilon.Engine;

/// <summary>
/// Delivers animation events by method name to the behaviours of an object. The method is looked up
/// once per (type, name) and compiled into a delegate, so a delivery costs a dictionary hit and a
/// call, with no allocation. Accepted signatures: <c>void M()</c>, <c>void M(AnimationEvent)</c>,
/// <c>void M(string)</c>, <c>void M(int)</c>, <c>void M(float)</c>, public or not.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value is a cached answer too: the type has no matching method, and reflection is not
    /// repeated for it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object, AnimationEvent>?> Invokers = new();
    /// <summary>
    /// A stack, not a single list, because a receiver may cause another dispatch while the outer
    /// one is still iterating its own list.
    /// </summary>
    private static readonly Stack<List<Behaviour>> Lists = new();
    private static readonly HashSet<(AnimationClip?, string)> Unreceived = [];

    public static void Dispatch(SceneObject target, AnimationEvent evt, AnimationClip? clip)
    {
        var list = Lists.Count > 0 ? Lists.Pop() : new List<Behaviour>(8);
        try
        {
            target.GetComponents(list);
            bool received = false;
            foreach (var b in list)
            {
                if (!b.IsAlive) continue;
                var invoke = Invokers.GetOrAdd((b.GetType(), evt.FunctionName), static key => Build(key.Item1, key.Item2));
                if (invoke is null) continue;
                // Set before the call, so a receiver that throws is logged as failed but not also
                // reported as missing.
                received = true;
                try
                {
                    invoke(b, evt);
                }
                catch (Exception e)
                {
                    Log.Error($"Animation event {evt.FunctionName} on {b.GetType().Name} of {target.Name} failed: {e}");
                }
            }
            if (!received && Unreceived.Add((clip, evt.FunctionName)))
                Log.Warning($"Animation event '{evt.FunctionName}' of clip '{clip?.Name}' on {target.Name} has no receiver");
        }
        finally
        {
            // Emptied before going back to the pool, so a pooled list keeps no behaviours
            // reachable.
            list.Clear();
            Lists.Push(list);
        }
    }

    /// <summary>
    /// Lets missing receivers be reported again. The compiled delegates stay, as they depend only
    /// on type and name.
    /// </summary>
    [StaticReset]
    internal static void Reset() => Unreceived.Clear();

    /// <summary>
    /// Walks from the runtime type up towards Behaviour and stops at the first class declaring a
    /// match, so a derived M() wins over a base M(AnimationEvent). Rank only decides between
    /// overloads of one class.
    /// </summary>
    private static Action<object, AnimationEvent>? Build(Type type, string name)
    {
        MethodInfo? chosen = null;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Going level by level with DeclaredOnly also finds private methods of base classes,
            // which a lookup on the derived type would leave out.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && IsSupported(ps[0].ParameterType)))
                {
                    // Prefer the richest overload: an AnimationEvent parameter, then any parameter, then none.
                    if (chosen is null || Rank(m) > Rank(chosen)) chosen = m;
                }
            }
            if (chosen is not null) break;
        }
        if (chosen is null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        var instance = Expression.Convert(target, chosen.DeclaringType!);
        var ps2 = chosen.GetParameters();
        Expression call;
        if (ps2.Length == 0) call = Expression.Call(instance, chosen);
        else
        {
            var pt = ps2[0].ParameterType;
            Expression arg = pt == typeof(AnimationEvent) ? evt
                : pt == typeof(string) ? Expression.Property(evt, nameof(AnimationEvent.StringParameter))
                : pt == typeof(int) ? Expression.Property(evt, nameof(AnimationEvent.IntParameter))
                : Expression.Property(evt, nameof(AnimationEvent.FloatParameter));
            call = Expression.Call(instance, chosen, arg);
        }
        // The delegate returns void, so a method that returns a value is accepted and its result
        // dropped.
        return Expression.Lambda<Action<object, AnimationEvent>>(call, target, evt).Compile();
    }

    private static bool IsSupported(Type t) =>
        t == typeof(AnimationEvent) || t == typeof(string) || t == typeof(int) || t == typeof(float);

    private static int Rank(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 ? 0 : ps[0].ParameterType == typeof(AnimationEvent) ? 2 : 1;
    }
}
