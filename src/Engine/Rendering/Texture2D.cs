using System.Runtime.InteropServices;
using Fossilon.Engine.Imaging;

namespace Fossilon.Engine;

/// <summary>
/// An RGBA8 picture held in memory. Pixel (0, 0) is the bottom-left corner, rows run upward
/// (so uv (0, 0) samples it). Pixel edits take effect on screen after <see cref="Apply"/>.
/// Files enter only through the guarded decoder (<see cref="ImageLoader"/>).
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private int _width;
    private int _height;
    private Color32[] _pixels;
    private bool _released;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        Name = "Texture2D";
    }

    private Texture2D(int width, int height, Color32[] pixels, string name)
    {
        _width = width;
        _height = height;
        _pixels = pixels;
        Name = name;
    }

    /// <summary>
    /// A texture whose storage is <paramref name="pixels"/> itself (bottom row first, no copy): generated content
    /// that keeps its pixels for other readers shares them with the texture instead of holding them twice.
    /// </summary>
    public static Texture2D Wrap(int width, int height, Color32[] pixels, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"expected {width * height} pixels, got {pixels.Length}", nameof(pixels));
        }

        return new Texture2D(width, height, pixels, name);
    }

    /// <summary>
    /// A texture holding no pixels yet: they come from <paramref name="source"/> on the first read or upload, and
    /// go again once the renderer has its copy (<see cref="PixelSource"/>). For content kept packed elsewhere.
    /// </summary>
    public static Texture2D FromSource(int width, int height, Func<Color32[]> source, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(source);
        return new Texture2D(width, height, [], name) { PixelSource = source, _released = true };
    }

    public Texture2D(int width, int height, Color32 fill) : this(width, height)
    {
        Array.Fill(_pixels, fill);
    }

    /// <summary>A shared 1 x 1 white texture (untextured materials sample it).</summary>
    public static Texture2D White => _white ??= new Texture2D(1, 1, new Color32(255, 255, 255, 255)) { Name = "White" };

    [StaticReset]
    private static void ResetStatics() => _white = null;

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>
    /// Where the pixels come back from after <see cref="ReleasePixels"/>: set on content that can make its pixels
    /// again (generated textures), so the CPU copy need not outlive the renderer's upload. Null, the default: the
    /// pixels are never released. The source must give the same pixels, <see cref="Width"/> x <see cref="Height"/>.
    /// </summary>
    public Func<Color32[]>? PixelSource { get; set; }

    /// <summary>
    /// For finished content that is only drawn from now on (a gallery thumbnail, an icon): copies the pixels into
    /// <paramref name="scratch"/> and makes that copy the <see cref="PixelSource"/>, so the renderer's upload lets
    /// the CPU copy go and a re-upload reads it back. Edit nothing afterwards. False, and the pixels stay held,
    /// when the scratch file cannot take them; should it fail when read back, the texture comes back grey with
    /// one warning instead of failing its draw.
    /// </summary>
    public bool SpillTo(IO.ScratchFile scratch)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        if (scratch.TryPut(MemoryMarshal.AsBytes(Px.AsSpan())) is not { } slot) return false;
        int count = _width * _height;
        string name = Name;
        var warned = false;
        PixelSource = () =>
        {
            var pixels = new Color32[count];
            if (!scratch.TryRead(slot, MemoryMarshal.AsBytes(pixels.AsSpan())))
            {
                Array.Fill(pixels, new Color32(128, 128, 128, 255));
                if (!warned) Log.Warning($"{name}: its pixels could not be read back from the scratch file; drawn grey");
                warned = true;
            }

            return pixels;
        };
        return true;
    }

    /// <summary>Raised when <see cref="ReleasePixels"/> let the pixels go, so an owner that shares the array lets go too.</summary>
    public event Action? PixelsReleased;

    /// <summary>False while the pixels are released (the next read fetches them from <see cref="PixelSource"/>).</summary>
    public bool HoldsPixels => !_released;

    /// <summary>
    /// Lets the CPU pixels go when a <see cref="PixelSource"/> can make them again; the renderer calls it once its
    /// copy is uploaded. A later read, edit or upload fetches them back first (slow: the source makes them anew).
    /// Returns whether they were released now.
    /// </summary>
    public bool ReleasePixels()
    {
        if (PixelSource == null || _released) return false;
        _released = true;
        _pixels = [];
        PixelsReleased?.Invoke();
        return true;
    }

    private Color32[] Px
    {
        get
        {
            if (_released)
            {
                var pixels = PixelSource!();
                if (pixels.Length != _width * _height)
                {
                    throw new InvalidOperationException($"{Name}: the pixel source gave {pixels.Length} pixels, not {_width * _height}");
                }

                _pixels = pixels;
                _released = false;
            }

            return _pixels;
        }
    }

    /// <summary>The stored pixels, bottom row first. Edit in place, then <see cref="Apply"/>.</summary>
    public Color32[] Pixels => Px;

    /// <summary>The stored pixels as RGBA bytes, bottom row first.</summary>
    public Span<byte> Rgba => MemoryMarshal.AsBytes(Px.AsSpan());

    /// <summary>The last error of <see cref="LoadImage"/>, empty after a success.</summary>
    public string LastError { get; private set; } = string.Empty;

    public Color32 GetPixel32(int x, int y) => Px[Index(x, y)];

    public Color GetPixel(int x, int y) => Px[Index(x, y)];

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)_width && (uint)y < (uint)_height)
        {
            Px[(y * _width) + x] = c;
        }
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, (Color32)c);

    /// <summary>Bilinear sample at normalised coordinates, honouring <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = (u * _width) - 0.5f, fy = (v * _height) - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
    }

    public Color32[] GetPixels32() => (Color32[])Px.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _width * _height)
        {
            throw new ArgumentException($"expected {_width * _height} pixels, got {pixels.Length}", nameof(pixels));
        }

        pixels.CopyTo(Px, 0);
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => BumpVersion();

    /// <summary>Changes the size; pixel contents become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        _released = false;
        BumpVersion();
    }

    /// <summary>
    /// Replaces size and pixels by a decoded PNG or JPEG. On failure the texture is unchanged,
    /// false is returned and <see cref="LastError"/> says why.
    /// </summary>
    public bool LoadImage(byte[] data, int maxSize = 0)
    {
        ImageLoadResult r = ImageLoader.Decode(data ?? [], maxSize);
        if (!r.Ok)
        {
            LastError = r.Error;
            return false;
        }

        CopyFrom(r.Image!);
        LastError = string.Empty;
        return true;
    }

    /// <summary>Loads a picture file (guarded); null with <paramref name="error"/> set on failure.</summary>
    public static Texture2D? LoadFile(string path, int maxSize, out string error)
    {
        ImageLoadResult r = ImageLoader.LoadFile(path, maxSize);
        error = r.Error;
        if (!r.Ok)
        {
            return null;
        }

        Texture2D t = FromImage(r.Image!);
        t.Name = Path.GetFileNameWithoutExtension(path);
        return t;
    }

    public static Texture2D FromImage(RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = new Texture2D(image.Width, image.Height);
        t.CopyFrom(image);
        return t;
    }

    /// <summary>The picture in file order (top row first).</summary>
    public RawImage ToImage()
    {
        var rgba = new byte[_width * _height * 4];
        ReadOnlySpan<byte> src = Rgba;
        int stride = _width * 4;
        for (int y = 0; y < _height; y++)
        {
            src.Slice((_height - 1 - y) * stride, stride).CopyTo(rgba.AsSpan(y * stride, stride));
        }

        return new RawImage(_width, _height, rgba);
    }

    public byte[] EncodeToPng() => ImageEncoder.EncodePng(ToImage());

    public byte[] EncodeToJpg(int quality = ImageEncoder.DefaultJpegQuality) => ImageEncoder.EncodeJpeg(ToImage(), quality);

    public byte[] EncodeToExr() => ImageEncoder.EncodeExr(ToImage());

    private void CopyFrom(RawImage image)
    {
        if (image.Width != _width || image.Height != _height)
        {
            _width = image.Width;
            _height = image.Height;
            _pixels = new Color32[_width * _height];
            _released = false;
        }

        Span<byte> dst = Rgba;
        int stride = _width * 4;
        for (int y = 0; y < _height; y++)
        {
            image.Rgba.AsSpan(y * stride, stride).CopyTo(dst.Slice((_height - 1 - y) * stride, stride));
        }

        BumpVersion();
    }

    private int Index(int x, int y)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Repeat:
                x = Mod(x, _width);
                y = Mod(y, _height);
                break;
            case TextureWrapMode.Mirror:
                x = Mirror(x, _width);
                y = Mirror(y, _height);
                break;
            default:
                x = Math.Clamp(x, 0, _width - 1);
                y = Math.Clamp(y, 0, _height - 1);
                break;
        }

        return (y * _width) + x;
    }

    private static int Mod(int v, int n) => ((v % n) + n) % n;

    private static int Mirror(int v, int n)
    {
        int period = n * 2;
        int m = Mod(v, period);
        return m < n ? m : period - 1 - m;
    }
}
