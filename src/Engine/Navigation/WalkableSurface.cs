using System.Diagnostics;
using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine;

/// <summary>
/// Builds the walkable surface the agents walk on from the colliders of the scene: the ground is the
/// flat-enough upper faces of the source colliders (those added with <see cref="AddSource"/> and
/// those on <see cref="GroundLayers"/>); every other enabled collider on
/// <see cref="ObstacleLayers"/> is an obstacle where it rises into an agent's height, kept
/// <see cref="AgentRadius"/> away. Builds on its first frame (unless <see cref="BuildOnStart"/> is
/// off) and whenever <see cref="Build"/> is called, for instance after a new floor is added at run
/// time. The last surface built is the one agents use.
/// </summary>
public sealed class WalkableSurface : Behaviour
{
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.5f;
    private float _agentHeight = 2f;
    private float _stepHeight = 0.4f;
    private float _maxSlope = 45f;
    private int _groundLayers;
    private int _obstacleLayers = ~(1 << Layers.IgnoreRaycast);
    private bool _buildOnStart = true;
    private float _maxExtent = 300f;
    private readonly List<Collider> _sources = [];

    [NonSerialized] private NavGrid? _grid;

    public float CellSize { get => _cellSize; set => _cellSize = Math.Clamp(value, 0.05f, 10f); }
    public float AgentRadius { get => _agentRadius; set => _agentRadius = MathF.Max(0f, value); }
    public float AgentHeight { get => _agentHeight; set => _agentHeight = MathF.Max(0.01f, value); }
    public float StepHeight { get => _stepHeight; set => _stepHeight = MathF.Max(0f, value); }
    /// <summary>Steepest walkable face, degrees from horizontal.</summary>
    public float MaxSlope { get => _maxSlope; set => _maxSlope = Math.Clamp(value, 0f, 89f); }
    /// <summary>Layers whose colliders are ground (in addition to the sources); none by default.</summary>
    public LayerMask GroundLayers { get => _groundLayers; set => _groundLayers = value; }
    /// <summary>Layers whose colliders block walking; every layer but "Ignore Raycast" by default.</summary>
    public LayerMask ObstacleLayers { get => _obstacleLayers; set => _obstacleLayers = value; }
    public bool BuildOnStart { get => _buildOnStart; set => _buildOnStart = value; }
    /// <summary>
    /// Largest side of the built area, centred on this object: a huge floor (a plane scaled up to
    /// hide the world's edge) is walked only near the action. Past about two million cells the cell
    /// size grows instead of the memory.
    /// </summary>
    public float MaxExtent { get => _maxExtent; set => _maxExtent = Math.Clamp(value, 1f, 10_000f); }

    public IReadOnlyList<Collider> Sources => _sources;
    /// <summary>The grid of the last build, or null.</summary>
    public NavGrid? Grid => _grid;
    /// <summary>Milliseconds the last build took.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public void AddSource(Collider ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        if (!_sources.Contains(ground)) _sources.Add(ground);
    }

    public void RemoveSource(Collider ground) => _sources.Remove(ground);

    protected internal override void OnStart()
    {
        if (_buildOnStart) Build();
    }

    protected internal override void OnDestroy()
    {
        if (NavWorld.Exists && NavWorld.Instance.Surface == this) NavWorld.Instance.SetGrid(null, null);
    }

    /// <summary>Rebuilds the surface now and hands it to the agents. Returns false (logged) without ground.</summary>
    public bool Build()
    {
        try
        {
            return BuildNow();
        }
        catch (Exception e)
        {
            Log.Error($"Walkable surface {Name} failed to build: {e}");
            return false;
        }
    }

    private const long MaxCells = 2_000_000;

    private bool BuildNow()
    {
        var clock = Stopwatch.StartNew();
        var world = PhysicsWorld.Instance;
        world.SyncTransforms();
        var ground = new List<Collider>();
        _sources.RemoveAll(c => c == null);
        foreach (var c in _sources)
            if (c.IsInWorld) ground.Add(c);
        foreach (var c in world.Colliders)
            if (!c.IsTrigger && (_groundLayers & (1 << c.SceneObject.Layer)) != 0 && !ground.Contains(c)) ground.Add(c);
        if (ground.Count == 0)
        {
            Log.Warning($"Walkable surface {Name}: no ground colliders to build from");
            return false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in ground) ColliderGeometry.Bounds(c, ref min, ref max);
        var lo = new Vector2(min.X, min.Z);
        var hi = new Vector2(max.X, max.Z);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Z);
        var half = new Vector2(_maxExtent * 0.5f);
        var clippedLo = Vector2.Max(lo, centre - half);
        var clippedHi = Vector2.Min(hi, centre + half);
        if (clippedLo != lo || clippedHi != hi)
        {
            if (clippedLo.X >= clippedHi.X || clippedLo.Y >= clippedHi.Y)
            {
                Log.Warning($"Walkable surface {Name}: the ground lies outside {_maxExtent} m around it");
                return false;
            }
            Log.Info($"Walkable surface {Name}: ground clipped to {_maxExtent} m around {centre}");
            lo = clippedLo;
            hi = clippedHi;
        }
        float cell = _cellSize;
        var size = hi - lo;
        if ((double)size.X * size.Y / ((double)cell * cell) > MaxCells)
        {
            cell = MathF.Sqrt(size.X * size.Y / MaxCells) * 1.01f;
            Log.Info($"Walkable surface {Name}: cells widened to {cell:F2} m for an area of {size.X:F0} x {size.Y:F0} m");
        }
        var builder = new NavGridBuilder(lo, hi, cell, _agentRadius, _agentHeight, _stepHeight);
        float minNormalY = MathF.Cos(_maxSlope * MathF.PI / 180f);
        foreach (var c in ground) ColliderGeometry.AddGround(builder, c, minNormalY);
        var scratch = new List<Vector2>(24);
        var groundSet = new HashSet<Collider>(ground);
        foreach (var c in world.Colliders)
        {
            if (groundSet.Contains(c) || c.IsTrigger || (_obstacleLayers & (1 << c.SceneObject.Layer)) == 0) continue;
            // Things that move on their own are not scenery.
            var rb = c.AttachedRigidbody;
            if (rb != null && !rb.IsKinematic) continue;
            if (c.SceneObject.GetComponentInParent<NavAgent>() != null) continue;
            ColliderGeometry.AddObstacle(builder, c, scratch);
        }
        _grid = builder.Build();
        NavWorld.Instance.SetGrid(_grid, this);
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return true;
    }
}
