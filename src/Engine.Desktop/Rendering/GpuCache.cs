using Fossilon.Engine;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// The renderer's own copies of engine objects (GPU meshes, textures, render targets, per-renderer draw
/// state), hung on the objects through <see cref="IBackendResourceHolder"/> and listed here weakly. Every
/// handle the renderer sets goes through this cache, so it can keep the lifetime rule: a sweep frees the
/// copies of objects that were destroyed or collected and clears their handles; <see cref="Dispose"/>
/// frees all of them and clears every handle, so a renderer opened later never sees a freed copy.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly List<(WeakReference<EngineObject> Owner, IDisposable Copy)> _entries = new(256);
    private int _sweepCountdown = 120;
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>
    /// Frames a texture that can remake its pixels (<see cref="Texture2D.PixelSource"/>) may go undrawn before its
    /// GPU copy is freed (10 s at 60 frames a second): the species nobody looks at any more do not keep their
    /// maps in the driver's memory (on software GL about 14 MB a species, and the process's own); drawn again,
    /// they are read back, unpacked and uploaded anew, a few tens of milliseconds on the frame that shows them.
    /// </summary>
    public int IdleFramesBeforeFree { get; set; } = 600;

    /// <summary>How many idle GPU copies were freed so far.</summary>
    public int IdleFreed { get; private set; }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (((IBackendResourceHolder)mesh).BackendHandle is not GpuMesh gpu)
        {
            gpu = Attach(mesh, new GpuMesh());
        }

        gpu.Sync(mesh);
        return gpu;
    }

    /// <summary>The GL texture id to sample for an engine texture (0 = none).</summary>
    public uint TextureId(Texture? texture)
    {
        if (!texture)
        {
            return 0;
        }

        if (texture is RenderTexture rt)
        {
            return Target(rt).ColorTextureId;
        }

        if (texture is not Texture2D t2)
        {
            return 0;
        }

        if (((IBackendResourceHolder)t2).BackendHandle is not GpuTexture gpu)
        {
            gpu = Attach(t2, new GpuTexture());
        }

        gpu.Sync(t2);
        gpu.LastUsedFrame = _frame;
        return gpu.Id;
    }

    public GpuRenderTarget Target(RenderTexture rt) =>
        ((IBackendResourceHolder)rt).BackendHandle as GpuRenderTarget ?? Attach(rt, new GpuRenderTarget(rt.Width, rt.Height));

    /// <summary>The renderer's draw state of <paramref name="r"/>, made on first use.</summary>
    public RendererState State(Renderer r) => StateOrNull(r) ?? Attach(r, new RendererState());

    /// <summary>The draw state of <paramref name="r"/> if the renderer has made one.</summary>
    public static RendererState? StateOrNull(Renderer r) => ((IBackendResourceHolder)r).BackendHandle as RendererState;

    /// <summary>Every couple of seconds (or at once when forced): free the copies whose object is gone.</summary>
    public void Sweep(bool force = false)
    {
        _frame++;
        if (!force && --_sweepCountdown > 0)
        {
            return;
        }

        _sweepCountdown = 120;
        int idleBefore = IdleFreed;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var (owner, copy) = _entries[i];
            bool gone = !owner.TryGetTarget(out EngineObject? o) || !o.IsAlive;
            bool idle = !gone && copy is GpuTexture gpu && o is Texture2D { PixelSource: not null }
                && _frame - gpu.LastUsedFrame > IdleFramesBeforeFree;
            if (idle) IdleFreed++;
            if (gone || idle)
            {
                Release(o, copy);
                _entries[i] = _entries[^1];
                _entries.RemoveAt(_entries.Count - 1);
            }
        }

        // The driver's freed copies go back to the system with a trim of the C heap (no collection: nothing
        // managed was freed, and a collection would stall the frame).
        if (IdleFreed > idleBefore) MemoryTrim.RequestNative();
    }

    public void Dispose()
    {
        foreach (var (owner, copy) in _entries)
        {
            Release(owner.TryGetTarget(out EngineObject? o) ? o : null, copy);
        }

        _entries.Clear();
    }

    private T Attach<T>(EngineObject owner, T copy) where T : class, IDisposable
    {
        ((IBackendResourceHolder)owner).BackendHandle = copy;
        _entries.Add((new WeakReference<EngineObject>(owner), copy));
        return copy;
    }

    private static void Release(EngineObject? owner, IDisposable copy)
    {
        copy.Dispose();
        // Only clear a handle that is still ours: the object may have been handed a newer copy since.
        if (owner is IBackendResourceHolder holder && ReferenceEquals(holder.BackendHandle, copy))
        {
            holder.BackendHandle = null;
        }
    }
}
