namespace Fossilon.Engine;

/// <summary>
/// The live cameras, renderers, lights and particle systems, kept by the components themselves
/// (added at creation, removed at destruction) so the renderer never searches the scene graph.
/// Lists are swap-removed; order is not meaningful.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<Renderer> _renderers = new(256);
    private static readonly List<Camera> _cameras = new(8);
    private static readonly List<Light> _lights = new(4);
    private static readonly List<ParticleSystem> _particleSystems = new(32);

    public static IReadOnlyList<Renderer> Renderers => _renderers;

    public static IReadOnlyList<Camera> Cameras => _cameras;

    public static IReadOnlyList<Light> Lights => _lights;

    public static IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    internal static void Add(Renderer r) => AddOnce(_renderers, r);

    internal static void Remove(Renderer r) => SwapRemove(_renderers, r);

    internal static void Add(Camera c) => AddOnce(_cameras, c);

    internal static void Remove(Camera c) => SwapRemove(_cameras, c);

    internal static void Add(Light l) => AddOnce(_lights, l);

    internal static void Remove(Light l) => SwapRemove(_lights, l);

    internal static void Add(ParticleSystem p) => AddOnce(_particleSystems, p);

    internal static void Remove(ParticleSystem p) => SwapRemove(_particleSystems, p);

    /// <summary>Forgets everything (tests restore engine statics through this).</summary>
    [StaticReset]
    public static void Reset()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particleSystems.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        foreach (T existing in list)
        {
            if (ReferenceEquals(existing, item))
            {
                return;
            }
        }

        list.Add(item);
    }

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                return;
            }
        }
    }
}
