namespace Fossilon.Engine.Navigation;

/// <summary>
/// The crowd every <see cref="NavAgent"/> joins and the walkable grid it runs on (the one the
/// last-built <see cref="WalkableSurface"/> made). Stepped once per frame after the per-frame hooks
/// and routines, before tweens. Reset with the engine.
/// </summary>
internal sealed class NavWorld : IEngineSystem
{
    private static NavWorld? _instance;

    public static NavWorld Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            _instance = new NavWorld();
            EngineLoop.AddSystem(_instance);
            return _instance;
        }
    }

    public static bool Exists => _instance is not null;

    // The loop drops its systems on reset, this one with them.
    [StaticReset]
    private static void Reset() => _instance = null;

    public readonly NavCrowd Crowd = new();
    public readonly List<NavAgent> Agents = [];
    public WalkableSurface? Surface;
    private NavPathfinder? _queryFinder;

    public FramePhase Phase => FramePhase.Tweens;
    public int Order => -100;

    public NavGrid? Grid => Crowd.Grid;

    public void SetGrid(NavGrid? grid, WalkableSurface? surface)
    {
        Surface = surface;
        Crowd.SetGrid(grid);
        _queryFinder = grid is null ? null : new NavPathfinder(grid);
        foreach (var a in Agents) a.OnSurfaceChanged();
    }

    public NavPathfinder? QueryFinder => _queryFinder;

    public void Run()
    {
        if (Agents.Count == 0) return;
        foreach (var a in Agents) a.PullTransform();
        Crowd.Step(Time.DeltaTime);
        foreach (var a in Agents) a.PushTransform(Time.DeltaTime);
    }
}
