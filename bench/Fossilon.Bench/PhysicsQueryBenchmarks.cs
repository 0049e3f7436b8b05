using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// Ray casts and sphere queries against the Jitter2 world through the engine facade (each query
/// first checks the colliders' transforms for moves, as game queries do).
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private readonly Ray[] _rays = new Ray[10_000];
    private readonly List<RaycastHit> _hits = [];
    private Vector3 _sphereCentre;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        var random = new Random(7);
        // 500 units on layer 11 (capsules) spread over a 100 x 100 field.
        for (int i = 0; i < 500; i++)
        {
            var so = new SceneObject($"unit{i}") { Layer = 11 };
            so.Transform.Position = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            var c = so.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0, 1, 0);
        }
        for (int i = 0; i < _rays.Length; i++)
        {
            var origin = new Vector3(random.NextSingle() * 100 - 50, 20, random.NextSingle() * 100 - 50);
            var target = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            _rays[i] = new Ray(origin, target - origin);
        }
        _sphereCentre = new Vector3(3, 0, -4);
        Engine.Physics.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.ResetForTests(clearSceneRegistry: true);

    /// <summary>10,000 nearest-hit ray casts (100 m limit) against 500 colliders.</summary>
    [Benchmark]
    public int TenThousandRaysAmong500Colliders()
    {
        int hits = 0;
        foreach (var ray in _rays)
            if (Engine.Physics.Raycast(ray, out _, 100f, 1 << 11)) hits++;
        return hits;
    }

    /// <summary>One overlap sweep of radius 8 (length 0, layer 11) among 500 units, all hits sorted.</summary>
    [Benchmark]
    public int SphereQueryAmong500Units() =>
        Engine.Physics.SphereCastAll(_sphereCentre, 8f, Vector3.UnitY, _hits, 0f, 1 << 11);
}
