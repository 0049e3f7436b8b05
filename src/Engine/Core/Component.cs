namespace Fossilon.Engine;

/// <summary>A piece of behaviour or data attached to one <see cref="SceneObject"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The owning object. Valid from the moment the component is added.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component not attached");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _sceneObject is null ? base.Name : _sceneObject.Name;
        set
        {
            if (_sceneObject is null) base.Name = value;
            else _sceneObject.Name = value;
        }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal virtual void Attach(SceneObject owner) => _sceneObject = owner;

    internal bool Created { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called on the copy after a template's fields were copied, before its creation hook; reset run-time state here.</summary>
    protected internal virtual void OnCloned()
    {
    }

    /// <summary>Engine-side creation (non-behaviour components such as renderers and colliders register here).</summary>
    protected internal virtual void OnComponentCreated()
    {
    }

    /// <summary>Engine-side teardown of non-behaviour components.</summary>
    protected internal virtual void OnComponentDestroyed()
    {
    }

    /// <summary>Engine-side notice that the owning object became active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active)
    {
    }
}
