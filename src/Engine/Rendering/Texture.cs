namespace Fossilon.Engine;

/// <summary>
/// Base of pictures the renderer can sample. The backend keeps its GPU copy in
/// <see cref="BackendData"/> and re-uploads when <see cref="Version"/> changes; it frees the copy
/// once the texture is destroyed.
/// </summary>
public abstract class Texture : EngineObject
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

    /// <summary>Owned by the rendering backend (its GPU handle); engine code never touches it.</summary>
    internal object? BackendData { get; set; }

    protected void BumpVersion() => _version++;
}
