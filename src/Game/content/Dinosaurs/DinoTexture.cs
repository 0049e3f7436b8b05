using System.IO.Compression;
using System.Runtime.InteropServices;
using Fossilon.Engine;

/// <summary>
/// An RGBA8 picture, row 0 at v = 0. After <see cref="Pack"/> (done as each species is generated) the picture is
/// held Brotli-packed, at about 40% of its size, and unpacked only while someone reads it: the renderer's upload
/// of a species about to be drawn, the icon and picture renderer. <see cref="Release"/> lets an unpacked copy go
/// again once its reader is done (the renderer has its own copy). A species nobody draws therefore costs its
/// packed bytes only. Thread-safe.
/// </summary>
public sealed class DinoTexture
{
    private readonly object _gate = new();
    private Color32[]? _pixels;
    private byte[]? _packed;

    public DinoTexture(int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height) throw new ArgumentException($"expected {width * height} pixels, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, unpacked first if only the packed copy is held.</summary>
    public Color32[] Pixels
    {
        get
        {
            lock (_gate)
            {
                return _pixels ??= Unpack(_packed!, Width * Height);
            }
        }
    }

    /// <summary>Whether the unpacked pixels are in memory now.</summary>
    public bool IsHeld
    {
        get
        {
            lock (_gate) return _pixels != null;
        }
    }

    /// <summary>Whether a packed copy exists (so the unpacked pixels can be let go).</summary>
    public bool IsPacked
    {
        get
        {
            lock (_gate) return _packed != null;
        }
    }

    /// <summary>Bytes held now: the packed copy plus the unpacked pixels while they are out.</summary>
    public long HeldBytes
    {
        get
        {
            lock (_gate) return (_packed?.LongLength ?? 0) + ((_pixels?.LongLength ?? 0) * 4);
        }
    }

    /// <summary>The pixels as RGBA bytes.</summary>
    public ReadOnlySpan<byte> Rgba => MemoryMarshal.AsBytes(Pixels.AsSpan());

    /// <summary>Packs the pixels and lets the unpacked ones go (once; the generator's thread does it).</summary>
    public void Pack()
    {
        lock (_gate)
        {
            if (_packed != null || _pixels == null) return;
            using var packed = new MemoryStream();
            using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                brotli.Write(MemoryMarshal.AsBytes(_pixels.AsSpan()));
            }

            _packed = packed.ToArray();
            _pixels = null;
        }
    }

    /// <summary>Lets the unpacked pixels go when a packed copy can give them back (their reader is done).</summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_packed != null) _pixels = null;
        }
    }

    private static Color32[] Unpack(byte[] packed, int count)
    {
        var pixels = new Color32[count];
        using var brotli = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        brotli.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return pixels;
    }

    /// <summary>A copy of painted RGBA bytes as pixels.</summary>
    public static DinoTexture FromRgba(int width, int height, byte[] rgba)
    {
        var pixels = new Color32[width * height];
        rgba.AsSpan(0, pixels.Length * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return new DinoTexture(width, height, pixels);
    }
}
