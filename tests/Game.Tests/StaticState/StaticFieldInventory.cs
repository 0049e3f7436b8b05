using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Fossilon.Engine;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.StaticState;

/// <summary>
/// The static fields of the engine, platform and game assemblies that hold state, and which of them the reset
/// touches. A field holds state when it is writable (auto-property and event backing fields included), or
/// read-only but of an array or collection type, whose contents change. Fields of compiler-generated types are
/// left out: they are the delegate caches of non-capturing lambdas and method groups (set once to a delegate
/// that captures nothing) and constant data blobs. Read-only references to other objects are left out too; the
/// object's own type is checked if it keeps statics.
/// </summary>
internal static partial class StaticFieldInventory
{
    public static readonly Assembly[] Assemblies = [typeof(EngineLoop).Assembly, typeof(PlatformServices).Assembly, typeof(AppStart).Assembly];

    private const BindingFlags DeclaredStatics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<FieldInfo> MutableStatics() =>
        from assembly in Assemblies
        from type in assembly.GetTypes()
        where !IsCompilerGenerated(type)
        from field in type.GetFields(DeclaredStatics)
        where !field.IsLiteral && (!field.IsInitOnly || IsCollection(field.FieldType))
        select field;

    /// <summary>The marked reset methods as declared (generic ones on their definitions).</summary>
    public static IEnumerable<MethodInfo> MarkedResets() =>
        from assembly in Assemblies
        from type in assembly.GetTypes()
        from method in type.GetMethods(DeclaredStatics | BindingFlags.Instance)
        where method.IsDefined(typeof(StaticResetAttribute), false)
        select method;

    /// <summary>
    /// Fields the reset reaches: those of a reset method's own type (nested types included) that the method, or a
    /// method of the same type it calls, reads or writes. The roots are the marked methods and the teardown
    /// steps <see cref="EngineLoop.ResetForTests"/> calls itself.
    /// </summary>
    public static HashSet<(Module, int)> CoveredFields()
    {
        var roots = MarkedResets().Cast<MethodBase>().ToList();
        // The runner itself is no reset: it only reads its own caches.
        roots.AddRange(IlReferences.Of(typeof(EngineLoop).GetMethod(nameof(EngineLoop.ResetForTests))!).Methods
            .Where(m => Assemblies.Contains(m.Module.Assembly) && m.DeclaringType != typeof(StaticResets)));
        var covered = new HashSet<(Module, int)>();
        foreach (var root in roots)
        {
            var owner = Owner(root.DeclaringType!);
            var seen = new HashSet<(Module, int)>();
            var queue = new Queue<MethodBase>([root]);
            while (queue.Count > 0)
            {
                var method = queue.Dequeue();
                if (!seen.Add(Key(method))) continue;
                var (fields, calls) = IlReferences.Of(method);
                foreach (var f in fields)
                    if (Owner(f.DeclaringType!) == owner) covered.Add(Key(f));
                foreach (var c in calls)
                    if (c.DeclaringType is not null && Owner(c.DeclaringType) == owner) queue.Enqueue(c);
            }
        }
        return covered;
    }

    public static (Module, int) Key(MemberInfo member) => (member.Module, member.MetadataToken);

    /// <summary>"Namespace.Type.Member", generic arity and backing-field decoration removed.</summary>
    public static string NameOf(FieldInfo field)
    {
        var type = Arity().Replace(field.DeclaringType!.FullName!, "");
        var m = BackingField().Match(field.Name);
        return $"{type}.{(m.Success ? m.Groups[1].Value : field.Name)}";
    }

    private static Type Owner(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    private static bool IsCollection(Type type) =>
        type.IsArray || typeof(ICollection).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    [GeneratedRegex("`\\d+")]
    private static partial Regex Arity();

    [GeneratedRegex("^<(.+)>k__BackingField$")]
    private static partial Regex BackingField();
}
