using System.Runtime.InteropServices;
using Fossilon.Engine;

/// <summary>
/// An RGBA8 picture, row 0 at v = 0. The pixel array is the one the species' engine texture uses as its storage
/// (<see cref="Texture2D.Wrap"/>), so a painted texture is held once, not once per consumer. Once the renderer has
/// its own copy the pixels may be released (<see cref="Release"/>); a later reader (the icon and picture renderer,
/// a renderer opened again) gets them painted anew by <see cref="Repaint"/>. Thread-safe.
/// </summary>
public sealed class DinoTexture
{
    private readonly object _gate = new();
    private Color32[]? _pixels;
    private bool _released;

    public DinoTexture(int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints the same pixels again (the species' generator); without it the pixels are never released.</summary>
    public Func<Color32[]>? Repaint { get; set; }

    /// <summary>The pixels, painted again first if they were released.</summary>
    public Color32[] Pixels
    {
        get
        {
            lock (_gate)
            {
                if (_pixels == null)
                {
                    var pixels = Repaint!();
                    if (pixels.Length != Width * Height)
                    {
                        throw new InvalidOperationException($"repainted {pixels.Length} pixels, not {Width * Height}");
                    }

                    _pixels = pixels;
                }

                return _pixels;
            }
        }
    }

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool IsHeld
    {
        get
        {
            lock (_gate) return _pixels != null;
        }
    }

    /// <summary>The pixels as RGBA bytes.</summary>
    public ReadOnlySpan<byte> Rgba => MemoryMarshal.AsBytes(Pixels.AsSpan());

    /// <summary>
    /// Lets the pixels go (when they can be repainted): the renderer has its copy. A read after this repaints them,
    /// and <see cref="Trim"/> lets such a repainted copy go again once that reader is done.
    /// </summary>
    public void Release()
    {
        lock (_gate)
        {
            if (Repaint == null) return;
            _released = true;
            _pixels = null;
        }
    }

    /// <summary>Drops pixels repainted for a reader after a <see cref="Release"/> (the renderer still has its copy).</summary>
    public void Trim()
    {
        lock (_gate)
        {
            if (_released) _pixels = null;
        }
    }

    /// <summary>A copy of painted RGBA bytes as pixels.</summary>
    public static DinoTexture FromRgba(int width, int height, byte[] rgba)
    {
        var pixels = new Color32[width * height];
        rgba.AsSpan(0, pixels.Length * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return new DinoTexture(width, height, pixels);
    }
}
