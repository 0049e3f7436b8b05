/*
 * Checks by reflection that static state can't leak from one game session or test into the next.
 * StaticFieldInventory supplies the mutable statics and the fields that reset methods cover, and
 * StaticStateAllowList supplies the exceptions. Two tests compare these sets in both directions,
 * one checks that the marked reset methods can be run and found, and the last plants changed
 * values, resets the engine and compares with the values from before. The constructor and Dispose
 * reset the engine around each test, so the snapshot starts from a clean state and planted values
 * don't stay behind.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.StaticState;

/// <summary>Every static that holds state is put back by the engine reset, or is allowed to stay for a stated reason.</summary>
public sealed class StaticStateTests : IDisposable
{
    public StaticStateTests()
    {
        // Comes before the reset so that lines logged during it stay off the console. The flag is
        // allow-listed, so the reset doesn't switch it back on.
        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
    }

    public void Dispose() => EngineLoop.ResetForTests(clearSceneRegistry: true);

    [Fact]
    public void EveryMutableStaticIsResetOrAllowedToStay()
    {
        var covered = StaticFieldInventory.CoveredFields();
        // A field is looked up in two ways: by Key among the covered fields and by its readable
        // NameOf in the allow-list. It is missing when neither lookup finds it.
        var missing = StaticFieldInventory.MutableStatics()
            .Where(f => !covered.Contains(StaticFieldInventory.Key(f)) && !StaticStateAllowList.Reasons.ContainsKey(StaticFieldInventory.NameOf(f)))
            .Select(StaticFieldInventory.NameOf).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0,
            "Statics no [StaticReset] method of their type resets (reset them, or allow-list them with a reason):\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void AllowListNamesOnlyStaticsTheResetLeaves()
    {
        var covered = StaticFieldInventory.CoveredFields();
        // ToDictionary throws if two fields share a name, so the name alone is enough to identify
        // a field in the allow-list.
        var mutable = StaticFieldInventory.MutableStatics().ToDictionary(StaticFieldInventory.NameOf);
        // An entry is stale in two cases: its name no longer matches a mutable static, or the
        // field is now covered by a reset and needs no exception.
        var stale = StaticStateAllowList.Reasons.Keys
            .Where(name => !mutable.TryGetValue(name, out var f) || covered.Contains(StaticFieldInventory.Key(f)))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "Allow-list entries for fields that are gone, not mutable, or reset after all:\n  " + string.Join("\n  ", stale));
    }

    [Fact]
    public void EveryMarkedMethodIsRunnableAndDiscovered()
    {
        // Methods are compared by module and metadata token because two MethodInfo objects for the
        // same method can differ when they were obtained through different types.
        var discovered = StaticFieldInventory.Assemblies.SelectMany(StaticResets.MethodsOf)
            .Select(m => (m.Module, m.MetadataToken)).ToHashSet();
        var loaded = StaticResets.LoadedEngineAssemblies();
        // Other loaded assemblies (the desktop backend, when a test started the executable's code) may sit between them.
        Assert.True(loaded.Where(StaticFieldInventory.Assemblies.Contains).SequenceEqual(StaticFieldInventory.Assemblies), "engine, platform and game reset in dependency order: "
            + string.Join(", ", loaded.Select(a => a.GetName().Name)));
        foreach (var method in StaticFieldInventory.MarkedResets())
        {
            var name = $"{method.DeclaringType}.{method.Name}";
            Assert.True(method.IsStatic && method.ReturnType == typeof(void) && method.GetParameters().Length == 0, name + " must be static, void, parameterless");
            Assert.True(discovered.Contains((method.Module, method.MetadataToken)), name + " is not discovered");
        }
    }

    /// <summary>
    /// The coverage check only sees that a reset mentions a field; this one dirties every field of a simple type
    /// (numbers, flags, enums, strings, vectors, delegates and events) and sees the reset put it back.
    /// </summary>
    [Fact]
    public void ResetPutsBackEveryDirtiedField()
    {
        var covered = StaticFieldInventory.CoveredFields();
        // Readonly fields are left out because they can't be set through reflection once
        // initialised, and fields of open generic types because they have no single value to read.
        var fields = StaticFieldInventory.MutableStatics()
            .Where(f => !f.IsInitOnly && !f.DeclaringType!.ContainsGenericParameters && covered.Contains(StaticFieldInventory.Key(f)))
            .ToList();
        // The values are read before anything is planted, so they are the ones the constructor's
        // reset produced. The reset under test has to bring back the same ones.
        var clean = fields.ToDictionary(f => f, f => f.GetValue(null));
        var planted = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (!TryDirty(f.FieldType, clean[f], out var dirty)) continue;
            f.SetValue(null, dirty);
            planted.Add(f);
        }

        EngineLoop.ResetForTests(clearSceneRegistry: true);

        var notReset = planted.Where(f => !Same(f.GetValue(null), clean[f]))
            .Select(f => $"{StaticFieldInventory.NameOf(f)} = {f.GetValue(null)} (start value {clean[f]})").ToList();
        // Guards against an empty success: if the inventory or TryDirty stopped finding fields,
        // the list of fields left dirty would be empty too.
        Assert.True(planted.Count > 50, $"only {planted.Count} fields could be dirtied");
        Assert.True(notReset.Count == 0, "Dirtied statics the reset left dirty:\n  " + string.Join("\n  ", notReset));
    }

    /// <summary>
    /// A reset may assign a new delegate object, so a delegate also counts as put back when it has
    /// the same method as at the start and no target. Other values are compared with Equals.
    /// </summary>
    private static bool Same(object? now, object? start) =>
        now is Delegate || start is Delegate ? ReferenceEquals(now, start) || (now is Delegate a && start is Delegate b && a.Method == b.Method && a.Target is null) : Equals(now, start);

    /// <summary>
    /// Produces a value that differs from the current one, or returns false for a type it can't
    /// handle, which the caller then skips. For example, 3 becomes 10, true becomes false and "a"
    /// becomes "a-dirty".
    /// </summary>
    private static bool TryDirty(Type type, object? value, out object? dirty)
    {
        dirty = value switch
        {
            bool b => !b,
            int i => i + 7,
            long l => l + 7,
            float x => x + 0.5f,
            double d => d + 0.5,
            string s => s + "-dirty",
            Vector2 v => v + Vector2.One,
            Vector3 v => v + Vector3.One,
            _ => null,
        };
        if (dirty is not null) return true;
        // A boxed enum doesn't match the int pattern above, so it is handled here by taking the
        // first defined value that differs. An enum whose one defined value is the current one
        // yields null and is skipped.
        if (type.IsEnum)
        {
            dirty = Enum.GetValues(type).Cast<object>().FirstOrDefault(e => !e.Equals(value));
            return dirty is not null;
        }
        // Works from the declared type, so an event without subscribers, whose value is null, gets
        // a handler too. The two base classes are excluded because they have no Invoke method to
        // copy a signature from.
        if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate))
        {
            dirty = NoOp(type);
            return true;
        }
        // A null string matches no type pattern in the switch, so it needs its own case.
        if (value is null && type == typeof(string))
        {
            dirty = "dirty";
            return true;
        }
        return false;
    }

    /// <summary>
    /// Builds a delegate of any signature at run time: the parameters are copied from Invoke, and
    /// the body returns the default of the return type, or does nothing for void.
    /// </summary>
    private static Delegate NoOp(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
