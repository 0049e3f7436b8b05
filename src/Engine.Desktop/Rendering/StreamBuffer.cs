/*
 * Collects per-frame vertices in CPU arrays that mirror three GPU buffers under one vertex array.
 * A pass calls Reset, then Allocate to claim a range, writes that range into the public arrays,
 * and calls Draw to upload and render it. Growth replaces both the arrays and the GPU objects, so
 * callers must fetch the arrays again after each Allocate.
 */
using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// A growable vertex stream for geometry rebuilt every frame (sprites, particles): positions,
/// uvs and colours written on the CPU, uploaded to one buffer region per draw and drawn as triangles.
/// </summary>
internal sealed unsafe class StreamBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int ByteType = 0x1401;

    private uint _vao;
    private uint _posVbo, _uvVbo, _colVbo;
    private int _capacity;
    private int _used;

    public Vector3[] Positions = [];
    public Vector2[] Uvs = [];
    public Color32[] Colors = [];

    public StreamBuffer(int capacity) => AllocateStorage(capacity);

    /// <summary>Starts a new pass (reuses the buffer from the start).</summary>
    public void Reset() => _used = 0;

    /// <summary>Claims <paramref name="count"/> vertices after those already claimed this pass; returns the first index to write.</summary>
    public int Allocate(int count)
    {
        if (_used + count > _capacity)
        {
            // Doubles until the claim fits: capacity 100 with 90 used and 150 more wanted goes to
            // 200, then 400. This relies on a positive starting capacity, as zero doubled stays
            // zero.
            int next = _capacity;
            while (_used + count > next)
            {
                next *= 2;
            }

            // Holds the old arrays, because AllocateStorage overwrites the fields. Copying them
            // back keeps ranges claimed but not yet drawn, which Draw uploads later.
            var p = Positions; var u = Uvs; var c = Colors;
            Release();
            AllocateStorage(next);
            Array.Copy(p, Positions, _used);
            Array.Copy(u, Uvs, _used);
            Array.Copy(c, Colors, _used);
        }

        int first = _used;
        _used += count;
        return first;
    }

    /// <summary>Uploads and draws <paramref name="count"/> vertices written from <paramref name="first"/>.</summary>
    public void Draw(int first, int count)
    {
        // An empty range may begin at the array's end, where indexing Positions[first] would
        // throw.
        if (count <= 0)
        {
            return;
        }

        // Sizes and offsets are in bytes: first = 6 starts 72 bytes into the position buffer.
        fixed (Vector3* p = &Positions[first])
        {
            Rlgl.UpdateVertexBuffer(_posVbo, p, count * sizeof(Vector3), first * sizeof(Vector3));
        }

        fixed (Vector2* p = &Uvs[first])
        {
            Rlgl.UpdateVertexBuffer(_uvVbo, p, count * sizeof(Vector2), first * sizeof(Vector2));
        }

        fixed (Color32* p = &Colors[first])
        {
            Rlgl.UpdateVertexBuffer(_colVbo, p, count * sizeof(Color32), first * sizeof(Color32));
        }

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void AllocateStorage(int capacity)
    {
        _capacity = capacity;
        Positions = new Vector3[capacity];
        Uvs = new Vector2[capacity];
        Colors = new Color32[capacity];
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = Positions)
        {
            _posVbo = Rlgl.LoadVertexBuffer(p, capacity * sizeof(Vector3), true);
        }

        // The attribute captures the vertex buffer bound at this moment, so each one is set right
        // after its own buffer is loaded.
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = Uvs)
        {
            _uvVbo = Rlgl.LoadVertexBuffer(p, capacity * sizeof(Vector2), true);
        }

        Rlgl.SetVertexAttribute(1, 2, FloatType, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Color32* p = Colors)
        {
            _colVbo = Rlgl.LoadVertexBuffer(p, capacity * sizeof(Color32), true);
        }

        // Normalised, so a byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, ByteType, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        // A zero _vao marks storage as already released, which makes a second Dispose do nothing.
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_posVbo);
        Rlgl.UnloadVertexBuffer(_uvVbo);
        Rlgl.UnloadVertexBuffer(_colVbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
