using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// Every visible skinned renderer's bone matrices for this frame, one texture row each, uploaded
/// once per frame and read by the skinning shaders (so batches of renderers draw in one call).
/// </summary>
internal sealed unsafe class BoneTexture : IDisposable
{
    public const int Width = SkinnedMeshRenderer.MaxBones * 3;

    private float[] _data = [];
    private int _capacity;
    private int _used;

    public uint Id { get; private set; }

    public int Used => _used;

    public void Begin() => _used = 0;

    /// <summary>Writes a renderer's skin matrices into the next row and returns it.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> mats)
    {
        if (_used == _capacity)
        {
            Grow(Math.Max(64, _capacity * 2));
        }

        int row = _used++;
        int o = row * Width * 4;
        for (int i = 0; i < mats.Length; i++)
        {
            Matrix4x4 m = mats[i];
            _data[o++] = m.M11; _data[o++] = m.M21; _data[o++] = m.M31; _data[o++] = m.M41;
            _data[o++] = m.M12; _data[o++] = m.M22; _data[o++] = m.M32; _data[o++] = m.M42;
            _data[o++] = m.M13; _data[o++] = m.M23; _data[o++] = m.M33; _data[o++] = m.M43;
        }

        return row;
    }

    public void Upload()
    {
        if (_used == 0 || Id == 0)
        {
            return;
        }

        fixed (float* p = _data)
        {
            Rlgl.UpdateTexture(Id, 0, 0, Width, _used, PixelFormat.UncompressedR32G32B32A32, p);
        }
    }

    public void Dispose()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }

    private void Grow(int rows)
    {
        var next = new float[rows * Width * 4];
        Array.Copy(_data, next, _data.Length);
        _data = next;
        _capacity = rows;
        Dispose();
        fixed (float* p = _data)
        {
            Id = Rlgl.LoadTexture(p, Width, rows, PixelFormat.UncompressedR32G32B32A32, 1);
        }

        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
    }
}
