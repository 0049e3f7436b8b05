namespace Fossilon.Engine;

/// <summary>
/// A node of the scene graph: a name, tag, layer, active flag, one <see cref="Transform"/> and its components.
/// Created in the scene being built (or the active scene); <see cref="CreateTemplate"/> makes one kept outside
/// every scene, which only serves to be instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private int _layer;

    public SceneObject(string name) : this(name, new Transform(), Scenes.CreationScene)
    {
    }

    /// <summary>Creates an object directly under a parent (no hooks run until the parent is live and active).</summary>
    public SceneObject(string name, Transform? parent) : this(name, new Transform(), parent is null ? Scenes.CreationScene : null, parent)
    {
    }

    private SceneObject(string name, Transform transform, Scene? scene, Transform? parent = null)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        ComponentList.Add(transform);
        OwnScene = scene;
        CreationOrder = World.NextCreationOrder();
        if (parent is not null)
        {
            parent.AttachChildForClone(transform);
            ActiveInHierarchyCached = parent.SceneObject.ActiveInHierarchy;
        }
        else
        {
            ActiveInHierarchyCached = true;
            scene?.AddRoot(this);
        }
    }

    /// <summary>Creates an object whose transform is of a derived kind (e.g. a UI rectangle transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(name, new TTransform(), parent is null ? Scenes.CreationScene : null, parent);

    /// <summary>Creates a template: kept outside every scene, its hooks never run; instantiate it to use it.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, new Transform(), null);

    public static SceneObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new()
        => new(name, new TTransform(), null);

    internal static SceneObject CreateForClone(string name, Transform transform, Scene? scene, Transform? parent) => new(name, transform, scene, parent);

    public Transform Transform { get; private set; }

    internal Scene? OwnScene { get; set; }

    internal long CreationOrder { get; }

    /// <summary>The scene the object belongs to (its root's), or null for a template.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnScene;

    public bool IsTemplate => Scene is null;

    /// <summary>Kept out of the hierarchy listings (app-wide service objects).</summary>
    public bool HiddenInHierarchy { get; set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    internal bool ActiveInHierarchyCached { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        c.Attach(this);
        ComponentList.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object in the loaded scenes with this name, or a path "a/b/c" from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => Scenes.FindObject(nameOrPath);

    /// <summary>First active object with the tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Scenes.FindAllWithTag(tag);

    internal override void DestroyInternal() => base.DestroyInternal();
}
