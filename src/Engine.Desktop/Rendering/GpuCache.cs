using Fossilon.Engine;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// GPU copies of engine assets, hung on the assets themselves and listed here weakly so a sweep
/// frees the copies of assets that were destroyed or collected.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly List<(WeakReference<EngineObject> Owner, IDisposable Gpu)> _entries = new(256);
    private readonly Dictionary<RenderTexture, GpuRenderTarget> _targets = new();
    private int _sweepCountdown = 120;

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendData = gpu;
            _entries.Add((new WeakReference<EngineObject>(mesh), gpu));
        }

        gpu.Sync(mesh);
        return gpu;
    }

    /// <summary>Frees <paramref name="gpu"/> when <paramref name="owner"/> is destroyed or collected.</summary>
    public void Track(EngineObject owner, IDisposable gpu) => _entries.Add((new WeakReference<EngineObject>(owner), gpu));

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

        if (t2.BackendData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            t2.BackendData = gpu;
            _entries.Add((new WeakReference<EngineObject>(t2), gpu));
        }

        gpu.Sync(t2);
        return gpu.Id;
    }

    public GpuRenderTarget Target(RenderTexture rt)
    {
        if (rt.BackendData is GpuRenderTarget existing)
        {
            return existing;
        }

        var target = new GpuRenderTarget(rt.Width, rt.Height);
        rt.BackendData = target;
        _entries.Add((new WeakReference<EngineObject>(rt), target));
        return target;
    }

    /// <summary>Every couple of seconds: release copies whose asset is gone.</summary>
    public void Sweep(bool force = false)
    {
        if (!force && --_sweepCountdown > 0)
        {
            return;
        }

        _sweepCountdown = 120;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _entries[i];
            if (!owner.TryGetTarget(out EngineObject? o) || !o.IsAlive)
            {
                gpu.Dispose();
                if (o is not null)
                {
                    ClearBackendData(o);
                }

                _entries[i] = _entries[^1];
                _entries.RemoveAt(_entries.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in _entries)
        {
            gpu.Dispose();
            if (owner.TryGetTarget(out EngineObject? o))
            {
                ClearBackendData(o);
            }
        }

        _entries.Clear();
        _targets.Clear();
    }

    private static void ClearBackendData(EngineObject o)
    {
        switch (o)
        {
            case Mesh m:
                m.BackendData = null;
                break;
            case Texture t:
                t.BackendData = null;
                break;
            case Renderer r:
                r.BackendData = null;
                break;
        }
    }
}
