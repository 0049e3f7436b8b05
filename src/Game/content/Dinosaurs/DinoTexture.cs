using System.IO.Compression;
using System.Runtime.InteropServices;
using Fossilon.Engine;
using Fossilon.Engine.IO;

/// <summary>
/// An RGBA8 picture, row 0 at v = 0. After <see cref="Pack"/> (done as each species is generated) the picture is
/// held Brotli-packed, at about 40% of its size, and unpacked only while someone reads it: the renderer's upload
/// of a species about to be drawn, the icon and picture renderer. <see cref="Release"/> lets an unpacked copy go
/// again once its reader is done (the renderer has its own copy). Packed with a scratch file, the packed bytes go
/// there too (kept in memory when it cannot take them), so a species nobody draws costs no memory at all.
/// Thread-safe.
/// </summary>
public sealed class DinoTexture
{
    private readonly object _gate = new();
    private Color32[]? _pixels;
    private byte[]? _packed;
    private ScratchFile? _spill;
    private ScratchFile.Slot _slot;
    private Color32 _ifLost;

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
                return _pixels ??= _packed != null ? Unpack(_packed, _packed.Length, Width * Height) : ReadBack();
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
            lock (_gate) return _packed != null || _spill != null;
        }
    }

    /// <summary>Whether the packed copy lives in a scratch file rather than in memory.</summary>
    public bool IsSpilled
    {
        get
        {
            lock (_gate) return _spill != null;
        }
    }

    /// <summary>Bytes held in memory now: the packed copy unless spilled, plus the unpacked pixels while they are out.</summary>
    public long HeldBytes
    {
        get
        {
            lock (_gate) return (_packed?.LongLength ?? 0) + ((_pixels?.LongLength ?? 0) * 4);
        }
    }

    /// <summary>The pixels as RGBA bytes.</summary>
    public ReadOnlySpan<byte> Rgba => MemoryMarshal.AsBytes(Pixels.AsSpan());

    /// <summary>
    /// Packs the pixels and lets the unpacked ones go (once; the generator's thread does it); with
    /// <paramref name="spill"/> the packed bytes move there. Should the scratch file fail when read back, the
    /// picture comes back filled with <paramref name="ifLost"/> (a warning is logged) rather than failing its draw.
    /// </summary>
    public void Pack(ScratchFile? spill = null, Color32 ifLost = default)
    {
        lock (_gate)
        {
            if (_packed != null || _spill != null || _pixels == null) return;
            using var packed = new MemoryStream();
            using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                brotli.Write(MemoryMarshal.AsBytes(_pixels.AsSpan()));
            }

            _pixels = null;
            if (spill?.TryPut(packed.GetBuffer().AsSpan(0, (int)packed.Length)) is { } slot)
            {
                _spill = spill;
                _slot = slot;
                _ifLost = ifLost;
            }
            else
            {
                _packed = packed.ToArray();
            }
        }
    }

    /// <summary>Lets the unpacked pixels go when a packed copy can give them back (their reader is done).</summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_packed != null || _spill != null) _pixels = null;
        }
    }

    private static Color32[] Unpack(byte[] packed, int length, int count)
    {
        var pixels = new Color32[count];
        using var brotli = new BrotliStream(new MemoryStream(packed, 0, length), CompressionMode.Decompress);
        brotli.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return pixels;
    }

    private Color32[] ReadBack()
    {
        // A plain array, not a pooled one: a pool would keep these megabytes alive between the rare reads.
        var buffer = new byte[_slot.Length];
        if (_spill!.TryRead(_slot, buffer))
        {
            try
            {
                return Unpack(buffer, buffer.Length, Width * Height);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                Log.Warning($"a packed picture came back damaged from the scratch file: {e.Message}");
            }
        }

        // Held from now on (nothing left to remake it from), so the warning is not repeated at every upload.
        var flat = new Color32[Width * Height];
        flat.AsSpan().Fill(_ifLost);
        _spill = null;
        Log.Warning($"a {Width} x {Height} picture could not be read back from the scratch file; drawn flat");
        return flat;
    }

    /// <summary>A copy of painted RGBA bytes as pixels.</summary>
    public static DinoTexture FromRgba(int width, int height, byte[] rgba)
    {
        var pixels = new Color32[width * height];
        rgba.AsSpan(0, pixels.Length * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return new DinoTexture(width, height, pixels);
    }
}
