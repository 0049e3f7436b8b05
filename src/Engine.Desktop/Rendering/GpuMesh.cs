/*
 * Turns an engine mesh into GL buffers and draws index ranges from them. Sync is the entry point:
 * it returns at once when the version is unchanged, otherwise it rebuilds all CPU-side streams and
 * either recreates the GL objects or overwrites them in place if their sizes still fit.
 * UpdateDeformed then replaces three of the streams without touching the version. The draw methods
 * rely on the ranges Sync recorded and on the caller having bound Vao. Everything here calls GL,
 * so it needs the current context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU: one vertex array with a buffer per attribute and 32-bit indices, sub-meshes
/// as index ranges. Missing attributes are filled with neutral values so every shader binds alike.
/// Triangle winding is reversed on upload: engine fronts are clockwise, GL fronts counter-clockwise.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int FloatType = 0x1406;
    private const int ByteType = 0x1401;

    private uint _vao;
    /// <summary>
    /// The slot number equals the vertex attribute location. Slot 5 stays 0, and slots 6 and 7 are
    /// filled only for skinned meshes.
    /// </summary>
    private readonly uint[] _vbo = new uint[8];
    private uint _ibo;
    private int _vertexCount;
    private int _indexCount;

    public int Version { get; private set; } = -1;

    public bool Skinned { get; private set; }

    /// <summary>The mesh carries its own vertex colours (otherwise the colour stream is plain white).</summary>
    public bool HasColors { get; private set; }

    /// <summary>The mesh has texture coordinates; without them it draws untextured.</summary>
    public bool HasUv { get; private set; }

    /// <summary>
    /// Counted in indices, not bytes; the draw methods multiply by 4 to get the byte offset.
    /// </summary>
    public int[] SubMeshStart { get; private set; } = [];

    public int[] SubMeshCount { get; private set; } = [];

    public int TriangleCount => _indexCount / 3;

    public uint Vao => _vao;

    public void Sync(Mesh mesh)
    {
        // The vertex array is checked as well as the version, so a released mesh is uploaded
        // again.
        if (Version == mesh.Version && _vao != 0)
        {
            return;
        }

        int n = mesh.VertexCount;
        int subs = mesh.SubMeshCount;
        int total = 0;
        for (int s = 0; s < subs; s++)
        {
            total += mesh.GetTriangles(s).Length;
        }

        // The n > 0 test matters because an empty mesh without weights would otherwise match, 0
        // being equal to 0.
        bool skinned = mesh.BoneWeights.Length == n && n > 0;
        // In-place updates need buffers of exactly the same size, and a change in skinning adds or
        // removes two streams, so any of these differences forces new GL objects.
        bool rebuild = _vao == 0 || n != _vertexCount || total != _indexCount || skinned != Skinned;
        if (rebuild)
        {
            Release();
        }

        var indices = new uint[total];
        SubMeshStart = new int[subs];
        SubMeshCount = new int[subs];
        int o = 0;
        for (int s = 0; s < subs; s++)
        {
            int[] tris = mesh.GetTriangles(s);
            SubMeshStart[s] = o;
            // Trailing indices that do not form a triangle are dropped. With sub-meshes of 7 and 6
            // indices, total is 13, the starts are 0 and 6, both counts are 6, and the last slot
            // stays 0 and is not drawn.
            SubMeshCount[s] = tris.Length - (tris.Length % 3);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                indices[o++] = (uint)Clamp(tris[i], n);
                // Swapping the last two corners turns triangle 0, 1, 2 into 0, 2, 1, which
                // reverses its winding.
                indices[o++] = (uint)Clamp(tris[i + 2], n);
                indices[o++] = (uint)Clamp(tris[i + 1], n);
            }
        }

        Vector3[] positions = mesh.Vertices;
        // An attribute counts as present only when it has one entry per vertex; a stream of any
        // other length is replaced in full.
        HasUv = mesh.Uv.Length == n;
        HasColors = mesh.Colors.Length == n;
        Vector2[] uv = HasUv ? mesh.Uv : new Vector2[n];
        Vector3[] normals = mesh.Normals.Length == n ? mesh.Normals : Filled(n, Vector3.UnitY);
        Color32[] colors = HasColors ? mesh.Colors : Filled(n, new Color32(255, 255, 255, 255));
        Vector4[] tangents = mesh.Tangents.Length == n ? mesh.Tangents : Filled(n, new Vector4(1, 0, 0, 1));
        Vector4[]? ids = null, weights = null;
        if (skinned)
        {
            ids = new Vector4[n];
            weights = new Vector4[n];
            BoneWeight4[] bw = mesh.BoneWeights;
            // The limit matches BoneTexture, whose rows have room for MaxBones matrices, so a bad
            // index cannot read past the row.
            int maxBone = SkinnedMeshRenderer.MaxBones - 1;
            for (int i = 0; i < n; i++)
            {
                BoneWeight4 w = bw[i];
                ids[i] = new Vector4(Math.Clamp(w.Index0, 0, maxBone), Math.Clamp(w.Index1, 0, maxBone), Math.Clamp(w.Index2, 0, maxBone), Math.Clamp(w.Index3, 0, maxBone));
                weights[i] = new Vector4(w.Weight0, w.Weight1, w.Weight2, w.Weight3);
            }
        }

        bool dynamic = mesh.IsDynamic;
        if (rebuild)
        {
            _vao = Rlgl.LoadVertexArray();
            // The vertex array must stay bound until the index buffer is loaded, because it
            // records the attribute layout and the element buffer binding made in between.
            Rlgl.EnableVertexArray(_vao);
            _vbo[0] = Upload(0, positions, 3, FloatType, false, dynamic);
            _vbo[1] = Upload(1, uv, 2, FloatType, false, dynamic);
            _vbo[2] = Upload(2, normals, 3, FloatType, false, dynamic);
            _vbo[3] = Upload(3, colors, 4, ByteType, true, dynamic);
            _vbo[4] = Upload(4, tangents, 4, FloatType, false, dynamic);
            if (skinned)
            {
                _vbo[6] = Upload(6, ids!, 4, FloatType, false, dynamic);
                _vbo[7] = Upload(7, weights!, 4, FloatType, false, dynamic);
            }

            fixed (uint* p = indices)
            {
                // At least 4 bytes are requested so that an empty mesh still gets a valid buffer.
                _ibo = Rlgl.LoadVertexBufferElement(p, Math.Max(4, total * 4), dynamic);
            }

            Rlgl.DisableVertexArray();
        }
        else
        {
            Update(_vbo[0], positions);
            Update(_vbo[1], uv);
            Update(_vbo[2], normals);
            Update(_vbo[3], colors);
            Update(_vbo[4], tangents);
            if (skinned)
            {
                Update(_vbo[6], ids!);
                Update(_vbo[7], weights!);
            }

            fixed (uint* p = indices)
            {
                Rlgl.UpdateVertexBufferElements(_ibo, p, total * 4, 0);
            }
        }

        _vertexCount = n;
        _indexCount = total;
        Skinned = skinned;
        // Stored last, so an exception earlier in Sync leaves the old version and the next call
        // tries again.
        Version = mesh.Version;
    }

    /// <summary>Replaces positions, normals and tangents (same vertex count): the CPU-skinned copy of a mesh.</summary>
    public void UpdateDeformed(Vector3[] positions, Vector3[] normals, Vector4[] tangents)
    {
        // Sync must have run first, and the arrays must not exceed its vertex count, since this
        // overwrites existing storage and cannot grow it.
        Update(_vbo[0], positions);
        Update(_vbo[2], normals);
        Update(_vbo[4], tangents);
    }

    /// <summary>Draws one sub-mesh (the vertex array must be bound by the caller).</summary>
    public void DrawSubMesh(int subMesh)
    {
        // The unsigned comparison rejects negative indices along with those past the end, so a bad
        // sub-mesh draws nothing.
        if ((uint)subMesh >= (uint)SubMeshStart.Length || SubMeshCount[subMesh] == 0)
        {
            return;
        }

        Gl.DrawElements(Gl.Triangles, SubMeshCount[subMesh], Gl.UnsignedInt, SubMeshStart[subMesh] * 4);
    }

    /// <summary>Draws one sub-mesh <paramref name="instances"/> times (instanced skinning).</summary>
    public void DrawSubMeshInstanced(int subMesh, int instances)
    {
        if ((uint)subMesh >= (uint)SubMeshStart.Length || SubMeshCount[subMesh] == 0 || instances <= 0)
        {
            return;
        }

        Gl.DrawElementsInstanced(Gl.Triangles, SubMeshCount[subMesh], Gl.UnsignedInt, SubMeshStart[subMesh] * 4, instances);
    }

    public void Dispose() => Release();

    /// <summary>
    /// A negative index becomes a huge unsigned value, so one comparison covers both ends. With n =
    /// 4, both -1 and 4 become 0, which keeps the GPU from fetching outside the vertex buffers.
    /// </summary>
    private static int Clamp(int index, int n) => (uint)index < (uint)n ? index : 0;

    private static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }

    private static uint Upload<T>(uint location, T[] data, int components, int type, bool normalized, bool dynamic) where T : unmanaged
    {
        uint vbo;
        fixed (T* p = data)
        {
            // Pinning an empty array gives a null pointer, for which GL reserves the 4 bytes
            // without reading any data.
            vbo = Rlgl.LoadVertexBuffer(p, Math.Max(4, data.Length * sizeof(T)), dynamic);
        }

        // This describes the buffer just loaded, which is still bound, so the two calls must stay
        // in this order. Stride 0 means tightly packed; normalized maps colour bytes 0 to 255 onto
        // 0 to 1.
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    private static void Update<T>(uint vbo, T[] data) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(data.AsSpan());
        fixed (byte* p = bytes)
        {
            // Writes from offset 0 within the existing allocation; Sync ensures the length matches
            // by rebuilding when counts change.
            Rlgl.UpdateVertexBuffer(vbo, p, bytes.Length, 0);
        }
    }

    private void Release()
    {
        // Makes repeated calls harmless: handles are zeroed below, so a second Dispose or a
        // Release before the first upload does nothing.
        if (_vao == 0)
        {
            return;
        }

        for (int i = 0; i < _vbo.Length; i++)
        {
            if (_vbo[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo[i]);
                _vbo[i] = 0;
            }
        }

        if (_ibo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ibo);
            _ibo = 0;
        }

        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        Version = -1;
    }
}
