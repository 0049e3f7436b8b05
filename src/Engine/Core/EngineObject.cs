using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Base of every engine object (scene objects, components, assets). A destroyed object compares equal to null
/// and converts to false through the engine's operators only: <c>?.</c>, <c>??</c> and <c>is null</c> do not see it,
/// so engine code tests liveness with <c>if (obj)</c>, <c>obj == null</c> or <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False once destroyed (at the end of the frame for a deferred destroy).</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>Set by a deferred destroy until the end of the frame; a second destroy is then a no-op.</summary>
    internal bool DestroyPending { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!obj) return;
        World.ScheduleDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys at once: disable and destroy hooks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj) return;
        World.DestroyNow(obj!);
    }

    /// <summary>Keeps the object's root (with all children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject? obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null || !so) return;
        Scenes.MoveToKept(so.Transform.Root.SceneObject);
    }

    /// <summary>Called when the object is destroyed (scene objects and components run their hooks first).</summary>
    internal virtual void DestroyInternal() => IsDestroyed = true;

    public static SceneObject Instantiate(SceneObject template) => Cloner.Instantiate(template, null, false, default, default);

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool keepWorld = false)
        => Cloner.Instantiate(template, parent, false, default, default, keepWorld);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(template, parent, true, position, rotation);

    public static T Instantiate<T>(T component) where T : Component
        => Cloner.MapComponent(component, Cloner.Instantiate(component.SceneObject, null, false, default, default));

    public static T Instantiate<T>(T component, Transform? parent) where T : Component
        => Cloner.MapComponent(component, Cloner.Instantiate(component.SceneObject, parent, false, default, default));

    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Cloner.MapComponent(component, Cloner.Instantiate(component.SceneObject, parent, true, position, rotation));
}
