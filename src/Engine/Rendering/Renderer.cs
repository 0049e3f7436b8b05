namespace Fossilon.Engine;

/// <summary>
/// Base of everything the renderer draws. Drawn while <see cref="Enabled"/> and its object is active in
/// the hierarchy, by every camera whose culling mask holds the object's layer.
/// <see cref="SharedMaterials"/> is the array as authored (shared between clones of a template);
/// <see cref="Materials"/> and <see cref="Material"/> give this renderer its own copies on first use,
/// so tinting one dinosaur does not tint its siblings.
/// </summary>
public abstract class Renderer : Component, IBackendResourceHolder
{
    private Material[] _sharedMaterials = [];
    private bool _ownsMaterials;

    // Per-renderer draw state of the backend: not copied into clones, which are drawn on their own.
    [NonSerialized]
    private object? _backendHandle;

    public bool Enabled { get; set; } = true;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Order among blended renderers in the same queue (higher draws later).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True while it would be drawn (enabled, alive, active, in a scene).</summary>
    public bool IsVisible => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsTemplate;

    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? [];
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value == null)
            {
                SharedMaterials = [];
                return;
            }

            if (_sharedMaterials.Length == 0 || _ownsMaterials)
            {
                _sharedMaterials = _sharedMaterials.Length <= 1 ? [value] : [value, .. _sharedMaterials[1..]];
                _ownsMaterials = false;
            }
            else
            {
                var copy = (Material[])_sharedMaterials.Clone();
                copy[0] = value;
                _sharedMaterials = copy;
            }
        }
    }

    /// <summary>This renderer's own material copies (made on first access).</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return _sharedMaterials;
        }

        set
        {
            _sharedMaterials = value ?? [];
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        }

        set
        {
            if (value == null)
            {
                Materials = [];
                return;
            }

            EnsureOwnMaterials();
            if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = [value];
            }
            else
            {
                _sharedMaterials[0] = value;
            }
        }
    }

    /// <summary>World-space box used for culling.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rendering backend's per-renderer draw state; see <see cref="IBackendResourceHolder"/>.</summary>
    object? IBackendResourceHolder.BackendHandle
    {
        get => _backendHandle;
        set => _backendHandle = value;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // A clone starts from the template's materials again; its own copies are made on demand.
        _ownsMaterials = false;
    }

    protected internal override void OnComponentCreated()
    {
        base.OnComponentCreated();
        RenderRegistry.Add(this);
    }

    protected internal override void OnComponentDestroyed()
    {
        RenderRegistry.Remove(this);
        base.OnComponentDestroyed();
    }

    private void EnsureOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        var own = new Material[_sharedMaterials.Length];
        for (int i = 0; i < own.Length; i++)
        {
            Material? m = _sharedMaterials[i];
            own[i] = m ? new Material(m!) { Name = m!.Name + " (Instance)" } : new Material();
        }

        _sharedMaterials = own;
        _ownsMaterials = true;
    }
}
