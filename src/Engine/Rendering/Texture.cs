namespace Fossilon.Engine;

/// <summary>
/// Base of pictures the renderer can sample. The backend keeps its GPU copy as the texture's
/// <see cref="IBackendResourceHolder.BackendHandle"/> and re-uploads when <see cref="Version"/> changes;
/// it frees the copy once the texture is destroyed (see <see cref="IBackendResourceHolder"/>).
/// </summary>
public abstract class Texture : EngineObject, IBackendResourceHolder
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;
    private int _version = 1;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set { if (_filterMode != value) { _filterMode = value; _version++; } }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set { if (_wrapMode != value) { _wrapMode = value; _version++; } }
    }

    public int Version => _version;

    /// <summary>The rendering backend's GPU copy; see <see cref="IBackendResourceHolder"/>.</summary>
    object? IBackendResourceHolder.BackendHandle { get; set; }

    protected void BumpVersion() => _version++;
}
