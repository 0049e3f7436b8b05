using System.Collections.Concurrent;
using System.Reflection;

namespace Fossilon.Engine;

/// <summary>
/// Finds and runs the <see cref="StaticResetAttribute"/> methods. Discovery is by reflection, once per assembly,
/// over the assemblies loaded when a reset runs: a type in an assembly not yet loaded has no state to reset, and
/// a method that is discovered always runs (unlike a subscription from a static constructor, which only exists
/// once that constructor has run). Assemblies run in dependency order (the engine first), methods within one in
/// type-name order, so a reset is deterministic. A failing method is logged and the others still run.
/// Main thread only.
/// </summary>
public static class StaticResets
{
    private static readonly Assembly EngineAssembly = typeof(StaticResets).Assembly;

    // Reflection results: an assembly's types never change once it is loaded, so these are never cleared.
    private static readonly ConcurrentDictionary<Assembly, MethodInfo[]> MethodsByAssembly = new();
    private static readonly ConcurrentDictionary<Assembly, bool> UsesEngine = new();

    /// <summary>Runs every discovered reset method once.</summary>
    public static void RunAll()
    {
        var ran = new HashSet<MethodInfo>();
        foreach (var assembly in LoadedEngineAssemblies())
        {
            foreach (var method in MethodsOf(assembly))
            {
                if (!ran.Add(method)) continue;
                try
                {
                    method.Invoke(null, null);
                }
                catch (TargetInvocationException e)
                {
                    Log.Error($"Static reset {Describe(method)} failed: {e.InnerException ?? e}");
                }
            }
        }
    }

    /// <summary>
    /// The reset methods one assembly contributes, in run order: its own marked methods on non-generic types and,
    /// for each of its types that derives from a constructed generic type with a marked method, that method on
    /// the constructed form.
    /// </summary>
    public static IReadOnlyList<MethodInfo> MethodsOf(Assembly assembly) => MethodsByAssembly.GetOrAdd(assembly, Discover);

    /// <summary>The loaded assemblies that are or reference the engine, each after the ones it references.</summary>
    public static IReadOnlyList<Assembly> LoadedEngineAssemblies()
    {
        var found = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && UsesEngine.GetOrAdd(assembly, ReferencesEngine)) found.Add(assembly);
        }
        var depth = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var assembly in found) Depth(assembly, found, depth);
        return found.OrderBy(a => depth[a.GetName().Name ?? ""]).ThenBy(a => a.GetName().Name, StringComparer.Ordinal).ToArray();
    }

    private static int Depth(Assembly assembly, List<Assembly> set, Dictionary<string, int> depth)
    {
        var name = assembly.GetName().Name ?? "";
        if (depth.TryGetValue(name, out var known)) return known;
        depth[name] = 0; // guards against a reference cycle
        var deepest = -1;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            var referenced = set.Find(a => a.GetName().Name == reference.Name);
            if (referenced is not null) deepest = Math.Max(deepest, Depth(referenced, set, depth));
        }
        return depth[name] = deepest + 1;
    }

    private static bool ReferencesEngine(Assembly assembly)
    {
        if (assembly == EngineAssembly) return true;
        var engineName = EngineAssembly.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName) return true;
        }
        return false;
    }

    private static MethodInfo[] Discover(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }

        var methods = new List<MethodInfo>();
        var constructed = new HashSet<Type>();
        foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (!type.ContainsGenericParameters) methods.AddRange(Marked(type));
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && constructed.Add(b)) methods.AddRange(Marked(b));
            }
        }
        return methods.ToArray();
    }

    private static IEnumerable<MethodInfo> Marked(Type type)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all).OrderBy(m => m.Name, StringComparer.Ordinal))
        {
            // On a constructed type the attribute is read from the definition's method.
            if (!method.IsDefined(typeof(StaticResetAttribute), inherit: false)) continue;
            if (method.ReturnType != typeof(void) || method.GetParameters().Length != 0 || method.IsGenericMethodDefinition)
            {
                Log.Error($"Static reset {Describe(method)} is not run: it must be a static, parameterless, non-generic void method");
                continue;
            }
            yield return method;
        }
    }

    private static string Describe(MethodInfo method) => $"{method.DeclaringType?.FullName}.{method.Name}";
}
