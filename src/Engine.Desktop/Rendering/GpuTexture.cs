using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// A texture on the GPU. Engine pixels are bottom row first, which is GL's order, so they upload
/// as they are and uv v = 0 samples the bottom. Mip levels are generated for smooth minification.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public uint Id { get; private set; }

    public int Version { get; private set; } = -1;

    public int Width { get; private set; }

    public int Height { get; private set; }

    private long _bytes;
    private string _kind = "";

    /// <summary>The cache's frame of the last draw that sampled this texture.</summary>
    public int LastUsedFrame { get; set; }

    public void Sync(Texture2D texture)
    {
        if (Version == texture.Version && Id != 0)
        {
            return;
        }

        int mipCount = 1;
        fixed (byte* p = texture.Rgba)
        {
            if (Id != 0 && Width == texture.Width && Height == texture.Height)
            {
                Rlgl.UpdateTexture(Id, 0, 0, Width, Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                Release();
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                Width = texture.Width;
                Height = texture.Height;
            }
        }

        bool mips = texture.FilterMode != FilterMode.Point && (Width > 1 || Height > 1);
        if (mips)
        {
            Rlgl.GenTextureMipmaps(Id, Width, Height, PixelFormat.UncompressedR8G8B8A8, &mipCount);
        }

        ApplyParameters(Id, texture.FilterMode, texture.WrapMode, mips);
        DriverMemory.Remove(_kind, _bytes);
        _kind = Kind(texture.Name);
        _bytes = DriverMemory.TextureBytes(Width, Height, mips);
        DriverMemory.Add(_kind, _bytes);
        Version = texture.Version;
        // The GL copy is what is drawn from now on; content that can remake its pixels lets the CPU copy go.
        texture.ReleasePixels();
    }

    public static void ApplyParameters(uint id, FilterMode filter, TextureWrapMode wrap, bool mips)
    {
        int wrapMode = wrap switch
        {
            TextureWrapMode.Repeat => Rlgl.TEXTURE_WRAP_REPEAT,
            TextureWrapMode.Mirror => Rlgl.TEXTURE_WRAP_MIRROR_REPEAT,
            _ => Rlgl.TEXTURE_WRAP_CLAMP,
        };
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrapMode);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrapMode);
        int mag = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int min = filter switch
        {
            FilterMode.Point => Rlgl.TEXTURE_FILTER_NEAREST,
            FilterMode.Trilinear when mips => Rlgl.TEXTURE_FILTER_MIP_LINEAR,
            FilterMode.Bilinear when mips => Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST,
            _ => Rlgl.TEXTURE_FILTER_LINEAR,
        };
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
    }

    public void Dispose() => Release();

    // Names group by their generic part: "trex_albedo" as "*_albedo", "Icon trex" as "Icon *".
    private static string Kind(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "texture";
        int underscore = name.LastIndexOf('_');
        if (underscore > 0) return "*" + name[underscore..];
        int space = name.IndexOf(' ');
        return space > 0 ? name[..space] + " *" : name;
    }

    private void Release()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
            DriverMemory.Remove(_kind, _bytes);
            _bytes = 0;
        }

        Version = -1;
    }
}
