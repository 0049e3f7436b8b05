/*
 * Copies an object tree in two passes that share one map from each original to its copy. CloneTree
 * first creates the objects, transforms and components, and CopyFields then fills the components
 * through CopyValue, which uses the map to turn references inside the tree into references to the
 * copies. After that each component gets OnCloned, the root is placed, and a live copy is
 * activated last. The order matters: a field can point at any part of the tree, so no field is
 * copied before the whole tree exists. Reflection results are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fossilon.Engine;

/// <summary>
/// Instantiation: a deep copy of a hierarchy. Every component's stored fields are copied; references that point
/// inside the copied hierarchy are remapped to the copies, references to outside objects and assets are shared.
/// Stored fields are all instance fields declared below the engine base classes except those marked
/// <see cref="NonSerializedAttribute"/>. Lists and arrays are copied element by element; plain classes marked
/// <see cref="SerializableAttribute"/> are copied deeply; delegates bound to a copied component are rebound.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Shared by all clones, so a type's fields are looked up by reflection once and then reused.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// A destroyed parent counts as none, and the copy then goes to the creation scene. If placed
    /// is set, position and rotation are used and keepWorld is ignored; with neither, the copy
    /// keeps the template's local transform under its new parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool placed, Vector3 position, Quaternion rotation, bool keepWorld = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(template));
        if (parent is not null && parent.IsDestroyed) parent = null;

        // Keys compare by identity, so two separate objects that are equal by their own Equals
        // still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var targetScene = parent is null ? Scenes.CreationScene : null;
        var copy = CloneTree(template, parent, targetScene, map, isRoot: true);

        // Copy stored fields once every copy exists, so references can be remapped.
        var pairs = new List<(Component Src, Component Dst)>();
        // Takes a snapshot of the component pairs first, because CopyValue adds lists, arrays and
        // plain objects to the map and a dictionary must not grow while it is enumerated.
        foreach (var pair in map)
            if (pair.Key is Component src && pair.Value is Component dst) pairs.Add((src, dst));
        foreach (var (src, dst) in pairs)
        {
            CopyFields(src, dst, map);
            // The enabled flag lives in Behaviour, whose fields StoredFields leaves out, so it is
            // carried over by hand. The silent setter avoids the World refresh that the Enabled
            // property triggers, as the copy is not activated yet.
            if (dst is Behaviour db && src is Behaviour sb) db.SetEnabledSilently(sb.Enabled);
        }
        // Runs only after all fields are filled, so OnCloned can follow references to other
        // copies. A failure is logged and the remaining components still get their call.
        foreach (var (_, dst) in pairs)
        {
            {
                try
                {
                    dst.OnCloned();
                }
                catch (Exception e)
                {
                    Log.Error($"{dst.GetType().Name}.OnCloned failed: {e}");
                }
            }
        }

        var t = copy.Transform;
        if (placed)
        {
            t.SetPositionAndRotation(position, rotation);
        }
        else if (keepWorld)
        {
            // Restores the template's world position and rotation, which the copied local values
            // would not give under a different parent.
            t.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        }

        // The active flags are settled for the whole tree before activation starts.
        if (World.IsLive(copy))
        {
            var parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
            SetActiveCache(copy, parentActive);
            World.ActivateTree(copy);
        }
        return copy;
    }

    /// <summary>
    /// An object is active only if it and all its ancestors are: under an inactive child, a
    /// grandchild with ActiveSelf true still gets false.
    /// </summary>
    private static void SetActiveCache(SceneObject so, bool parentActive)
    {
        so.ActiveInHierarchyCached = parentActive && so.ActiveSelf;
        foreach (var c in so.Transform.ChildList) SetActiveCache(c.SceneObject, so.ActiveInHierarchyCached);
    }

    /// <summary>
    /// Matches by position, which works because CloneTree adds components in the source's order.
    /// Call it with a component of the template's root, before either component list changes.
    /// </summary>
    public static T MapComponent<T>(T sourceComponent, SceneObject copyRoot) where T : Component
    {
        // The component sits on the template's root: find the same index on the copy.
        var src = sourceComponent.SceneObject;
        var index = src.ComponentList.IndexOf(sourceComponent);
        return (T)copyRoot.ComponentList[index];
    }

    /// <summary>
    /// Only the root gets the "(Clone)" suffix and a scene; children pass null and are tied in
    /// through their parent.
    /// </summary>
    private static SceneObject CloneTree(SceneObject src, Transform? parent, Scene? scene, Dictionary<object, object> map, bool isRoot)
    {
        var transform = (Transform)CreateInstance(src.Transform.GetType());
        var name = isRoot ? src.Name + "(Clone)" : src.Name;
        var copy = SceneObject.CreateForClone(name, transform, scene, parent);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.HiddenInHierarchy = src.HiddenInHierarchy;
        if (!src.ActiveSelf) copy.SetActiveSilently(false);
        transform.CopyLocalFrom(src.Transform);
        // Object and transform are both registered, since a field may refer to either one.
        map[src] = copy;
        map[src.Transform] = transform;
        foreach (var c in src.ComponentList)
        {
            // The transform was created above. Destroyed components get no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)CreateInstance(c.GetType());
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.IsDestroyed) continue;
            CloneTree(child.SceneObject, transform, null, map, isRoot: false);
        }
        return copy;
    }

    /// <summary>
    /// Also accepts a non-public parameterless constructor; a class without any parameterless one
    /// throws. The constructor runs in full, which is how a copied Behaviour gets its Hooks.
    /// </summary>
    private static object CreateInstance(Type t) => Activator.CreateInstance(t, nonPublic: true)!;

    /// <summary>
    /// Climbs from the concrete type to the first engine base, reading declared fields level by
    /// level, because reflection on a derived type does not return the private fields of its bases.
    /// </summary>
    private static FieldInfo[] StoredFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && !IsEngineBase(cur); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Run-time state is marked NonSerialized; C# events are subscriptions, not stored data.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || IsEvent(cur, f)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// A field-like event has a backing field of the same name, so a name match identifies it.
    /// </summary>
    private static bool IsEvent(Type declaring, FieldInfo f)
        => declaring.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null;

    /// <summary>
    /// Compares exact types, so a class derived from Transform still has its own fields copied.
    /// </summary>
    private static bool IsEngineBase(Type t)
        => t == typeof(Behaviour) || t == typeof(Component) || t == typeof(EngineObject) || t == typeof(Transform) || t == typeof(object);

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in StoredFields(src.GetType()))
        {
            var value = f.GetValue(src);
            f.SetValue(dst, CopyValue(value, map));
        }
    }

    /// <summary>
    /// Decides per value whether to share, remap or copy. The engine object case comes before the
    /// general ones, so an outside object is shared and never copied deeply.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RebindDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return value;
        // Something reached twice is copied once: two fields holding the same list end up sharing
        // one new list.
        if (map.TryGetValue(value, out var already)) return already;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            // Registered before it is filled, so an element that leads back to this array finds
            // the copy instead of recursing forever. The list and plain object branches do the
            // same.
            map[value] = copy;
            // Elements without references are copied in bulk. Others go one by one, so an array
            // with an inside and an outside component becomes the inside one's copy and the same
            // outside one.
            if (elementType.IsPrimitive || elementType.IsEnum || (elementType.IsValueType && !ContainsReferences(elementType)))
            {
                Array.Copy(array, copy, array.Length);
            }
            else
            {
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Needs the attribute on the type itself, a public parameterless constructor and a
        // namespace that does not start with System. Anything else, a Dictionary for example,
        // falls through and is shared with the template.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal))
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
                }
            }
            return copy;
        }
        return value;
    }

    private static bool ContainsReferences(Type t) => RuntimeHelpersEx.IsReferenceOrContainsReferences(t);

    /// <summary>
    /// Handles each subscriber separately, as each has its own target: handlers on a copied A and
    /// an outside B become handlers on A's copy and on B. Static methods have no target and stay as
    /// they are. Combining in sequence keeps the call order.
    /// </summary>
    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        var invocations = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in invocations)
        {
            var target = part.Target;
            Delegate rebound = part;
            if (target is not null && map.TryGetValue(target, out var newTarget))
            {
                try
                {
                    rebound = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                }
                catch (ArgumentException)
                {
                    // The method could not be bound to the new target, so the original handler is
                    // kept.
                    rebound = part;
                }
            }
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}

/// <summary>
/// Answers for a run-time Type what the library offers only as a generic method, by building that
/// method for the type and invoking it. The answer is cached because it cannot change: int gives
/// false, a struct with a string field gives true.
/// </summary>
internal static class RuntimeHelpersEx
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();
    private static readonly MethodInfo Generic = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    public static bool IsReferenceOrContainsReferences(Type t)
        => Cache.GetOrAdd(t, static type => (bool)Generic.MakeGenericMethod(type).Invoke(null, null)!);
}
