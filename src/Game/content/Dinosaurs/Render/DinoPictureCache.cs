using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

/// <summary>
/// Icons (256 px, transparent, front three-quarter view) and puzzle pictures (1024 px, the
/// dinosaur in a lit landscape), rendered from the models on first use and kept as PNG files under
/// the data folder in "icons/" and "pictures/". File names carry a hash of the species description
/// and the generator version, so a changed species renders anew and a warm start only decodes.
/// Thread-safe: concurrent requests for one entry, through any instance, share one render, and each file is
/// replaced atomically, so a reader never sees a partly written picture.
/// </summary>
public sealed class DinoPictureCache
{
    public const int IconSize = 256;
    public const int PictureSize = 1024;

    /// <summary>Bump when the generators change how a species looks.</summary>
    public const int GeneratorVersion = 3;

    private readonly DinoContent _content;
    private readonly string _root;
    private readonly Func<int, byte[]> _renderIcon;

    // Renders in flight by file path, shared by every instance; each entry is removed by the request that added
    // it once the file is in place, so a later request reads the file instead of rendering again.
    private static readonly Dictionary<string, Lazy<byte[]>> InFlight = new(StringComparer.Ordinal);

    public DinoPictureCache(DinoContent content, string dataFolder)
    {
        _content = content;
        _root = dataFolder;
        _renderIcon = RenderIcon;
    }

    /// <summary>A cache whose icons come from <paramref name="renderIcon"/> (top-down RGBA rows of <see cref="IconSize"/>).</summary>
    internal DinoPictureCache(DinoContent content, string dataFolder, Func<int, byte[]> renderIcon)
    {
        _content = content;
        _root = dataFolder;
        _renderIcon = renderIcon;
    }

    private static readonly object SharedGate = new();
    private static DinoPictureCache? _shared;
    private readonly Dictionary<int, Sprite> _iconSprites = [];

    [StaticReset]
    private static void ResetStatics()
    {
        lock (SharedGate) _shared = null;
    }

    /// <summary>The cache in the game's data folder (the --data-dir option or the user's data home).</summary>
    public static DinoPictureCache Shared
    {
        get
        {
            lock (SharedGate)
            {
                var root = Fossilon.Engine.Storage.DataFolder.Resolve(AppOptions.Current.DataDir);
                if (_shared == null || _shared._root != root)
                {
                    _shared = new DinoPictureCache(DinoContent.Shared, root);
                }

                return _shared;
            }
        }
    }

    /// <summary>The icon as a sprite for pickers and shops (one per species, kept).</summary>
    public Sprite IconSprite(int index)
    {
        lock (_iconSprites)
        {
            if (!_iconSprites.TryGetValue(index, out var sprite))
            {
                sprite = Sprite.Create(Icon(index));
                sprite.Name = _content.Species[index].Key + " icon";
                _iconSprites[index] = sprite;
            }

            return sprite;
        }
    }

    public string IconPath(int index) => Path.Combine(_root, "icons", FileName(index));

    public string PicturePath(int index) => Path.Combine(_root, "pictures", FileName(index));

    private string FileName(int index)
    {
        var d = _content.Species[index];
        var text = d.ToString() + d.Skin + GeneratorVersion;
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12].ToLowerInvariant();
        return $"{d.Key}-{hash}.png";
    }

    /// <summary>The icon as RGBA8 rows (bottom row first, like <see cref="Texture2D"/>).</summary>
    public Texture2D Icon(int index) => Load(IconPath(index), IconSize, () => _renderIcon(index), "icon " + _content.Species[index].Key);

    public Texture2D Picture(int index) => Load(PicturePath(index), PictureSize, () => RenderPicture(index), "picture " + _content.Species[index].Key);

    /// <summary>Makes sure every icon and picture exists (rendering the missing ones in parallel).</summary>
    public void EnsureAll() => Parallel.For(0, _content.Count * 2, k =>
    {
        var i = k / 2;
        if (k % 2 == 0)
        {
            _ = Icon(i);
        }
        else
        {
            _ = Picture(i);
        }
    });

    private static Texture2D Load(string path, int size, Func<byte[]> render, string what)
    {
        Lazy<byte[]>? job;
        var added = false;
        lock (InFlight)
        {
            if (!InFlight.TryGetValue(path, out job))
            {
                job = new Lazy<byte[]>(() => ReadOrRender(path, size, render, what), LazyThreadSafetyMode.ExecutionAndPublication);
                InFlight[path] = job;
                added = true;
            }
        }

        try
        {
            return ToTexture(job.Value, size, what);
        }
        finally
        {
            if (added)
            {
                lock (InFlight) InFlight.Remove(path);
            }
        }
    }

    private static byte[] ReadOrRender(string path, int size, Func<byte[]> render, string what)
    {
        if (File.Exists(path) || Directory.Exists(path))
        {
            // Through the guarded loader: a pipe or device left at the cache path must not hang the warm-up.
            var cached = Fossilon.Engine.Imaging.ImageLoader.LoadFile(path);
            if (cached.Ok && cached.Image!.Width == size && cached.Image.Height == size)
            {
                return cached.Image.Rgba;
            }

            if (!cached.Ok) Log.Warning($"cached {what} at {path} is unreadable, rendering it again: {cached.Error}");
        }

        var rgba = render();
        try
        {
            AtomicFile.Write(path, fs => new ImageWriter().WritePng(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, fs));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not cache {what} at {path}: {e.Message}");
        }

        return rgba;
    }

    /// <summary>PNG rows run top-down; textures run bottom-up.</summary>
    private static Texture2D ToTexture(byte[] topDown, int size, string name)
    {
        var tex = new Texture2D(size, size) { Name = name };
        var dst = tex.Rgba;
        var row = size * 4;
        for (var y = 0; y < size; y++)
        {
            topDown.AsSpan((size - 1 - y) * row, row).CopyTo(dst.Slice(y * row, row));
        }

        tex.Apply();
        return tex;
    }

    private (Vector3[] Positions, Vector3[] Normals) Showcase(int index) => Showcase(_content, index);

    private static (Vector3[] Positions, Vector3[] Normals) Showcase(DinoContent content, int index)
    {
        var model = content.Model(index);
        var idle = content.Clips(index).First(c => c.Plan.Action == TypeAction.Idle).Clip;
        return DinoClipBuilder.PoseAt(model.Skeleton, idle, idle.Length * 0.3f).Skin(model.Mesh);
    }

    private byte[] RenderIcon(int index)
    {
        var model = _content.Model(index);
        var (p, n) = Showcase(index);
        var r = new DinoSoftwareRenderer(IconSize * 2, IconSize * 2);
        var cam = DinoPictures.Frame(p, DinoPictures.ViewOf(model.Description), 30f);
        r.DrawMesh(cam, p, n, model.Mesh.Uv, model.Mesh.Triangles, model.Albedo, DinoLight.Default);
        return r.Resolve(2);
    }

    private byte[] RenderPicture(int index) => RenderPicture(_content, index);

    /// <summary>A species' puzzle picture as RGBA8 rows, top row first.</summary>
    public static byte[] RenderPicture(DinoContent content, int index)
    {
        var model = content.Model(index);
        var (p, n) = Showcase(content, index);
        return DinoLandscape.Render(model, p, n, PictureSize, (uint)index + 1);
    }
}
