using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fossilon.Engine;
using Fossilon.Engine.Navigation;

namespace Fossilon.Bench;

/// <summary>
/// The walkable grid on a 100 x 100 arena with 60 boxes at 0.5 m cells: building it (from raw
/// geometry and from scene colliders), one path across it, and 50 agents stepping one frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly List<(Vector2[] Footprint, float Top)> _boxes = [];
    private NavGrid _grid = null!;
    private NavPathfinder _finder = null!;
    private readonly List<Vector3> _corners = [];
    private NavCrowd _crowd = null!;
    private readonly List<NavCrowdAgent> _agents = [];
    private WalkableSurface _surface = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        var random = new Random(11);
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(100, 1, 100);
        for (int i = 0; i < 60; i++)
        {
            var c = new Vector2(random.NextSingle() * 90 - 45, random.NextSingle() * 90 - 45);
            // Keep the corners free for the path benchmark's ends.
            if (MathF.Abs(c.X) > 40 && MathF.Abs(c.Y) > 40) c *= 0.8f;
            float sx = 1 + random.NextSingle() * 3, sz = 1 + random.NextSingle() * 3, yaw = random.NextSingle() * 90;
            var so = new SceneObject($"box{i}");
            so.Transform.Position = new Vector3(c.X, 1, c.Y);
            so.Transform.Rotation = MathEx.Euler(0, yaw, 0);
            so.AddComponent<BoxCollider>().Size = new Vector3(sx, 2, sz);
            var q = MathEx.Euler(0, yaw, 0);
            var pts = new List<Vector2>();
            foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                var w = Vector3.Transform(new Vector3(dx * sx / 2, 0, dz * sz / 2), q);
                pts.Add(new Vector2(c.X + w.X, c.Y + w.Z));
            }
            _boxes.Add((pts.ToArray(), 2f));
        }
        var surfaceObject = new SceneObject("nav");
        _surface = surfaceObject.AddComponent<WalkableSurface>();
        _surface.BuildOnStart = false;
        _surface.AddSource(floorBox);

        _grid = BuildFromGeometry();
        _finder = new NavPathfinder(_grid);
        _crowd = new NavCrowd(_grid);
        for (int i = 0; i < 50; i++)
        {
            var a = new NavCrowdAgent(new Vector3(-45 + i % 10 * 2, 0, -45 + i / 10 * 2)) { Speed = 3.5f, Acceleration = 10 };
            _crowd.Add(a);
            _agents.Add(a);
        }
        Retarget();
        _crowd.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.ResetForTests(clearSceneRegistry: true);

    private NavGrid BuildFromGeometry()
    {
        var b = new NavGridBuilder(new Vector2(-50, -50), new Vector2(50, 50), 0.5f, 0.5f, 2f, 0.4f);
        b.AddGroundRect(new Vector2(-50, -50), new Vector2(50, 50), 0f);
        foreach (var (fp, top) in _boxes) b.AddObstacle(fp, 0f, top);
        return b.Build();
    }

    private void Retarget()
    {
        var random = new Random(_frame);
        foreach (var a in _agents)
            _crowd.SetDestination(a, new Vector3(random.NextSingle() * 80 - 40, 0, random.NextSingle() * 80 - 40));
    }

    /// <summary>Grid build from footprints already in hand (the builder alone).</summary>
    [Benchmark]
    public int Build100x100FromGeometry() => BuildFromGeometry().WalkableCount;

    /// <summary>Grid build from the scene's colliders, as a scene does on its first frame.</summary>
    [Benchmark]
    public int Build100x100FromColliders() => _surface.Build() ? _surface.Grid!.WalkableCount : 0;

    /// <summary>One path from corner to corner through the boxes (A* then smoothing).</summary>
    [Benchmark]
    public int PathAcross()
    {
        _finder.FindPath(new Vector3(-48, 0, -48), new Vector3(48, 0, 48), _corners, out _);
        return _corners.Count;
    }

    /// <summary>50 agents steering with separation for one 60 Hz frame; fresh destinations every 2 s.</summary>
    [Benchmark]
    public int FiftyAgentsStep()
    {
        if (++_frame % 120 == 0) Retarget();
        _crowd.Step(1f / 60f);
        return _crowd.Agents.Count;
    }
}
