/*
 * Drives NavAgent components over a WalkableSurface built from scene colliders, with the engine
 * loop stepping the frames. Arena and Agent create the scene objects, and the surface builds its
 * grid on the first step, so tests take one step before they give orders or query points.
 * SetDestination leaves a path pending, later steps find and follow it, and IsFinishMove decides
 * when the walk is over. NavQuery is tested on the same surface, including a rebuild after a floor
 * is added and a floor far larger than the grid.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Navigation;

public sealed class NavAgentTests : EngineTestBase
{
    /// <summary>A 100 x 100 floor (top at y = 0) with a 4 m rock at (10, 0) and a wall along z = 20.</summary>
    private static WalkableSurface Arena()
    {
        var floor = new SceneObject("Plane100") { Tag = "Plane100" };
        // Half the 1 m thickness below zero puts the top of the floor at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(100, 1, 100);

        var rock = new SceneObject("rock");
        rock.Transform.Position = new Vector3(10, 1, 0);
        rock.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);

        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 20);
        // The 30 degree turn makes this an obstacle that is not aligned with the grid axes.
        wall.Transform.Rotation = MathEx.Euler(0, 30, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 3, 1);

        var surface = new SceneObject("nav").AddComponent<WalkableSurface>();
        // Only the floor is registered as a source. The rock and wall are not, yet the rock blocks
        // the path in the walking test.
        surface.AddSource(floorBox);
        return surface;
    }

    private static NavAgent Agent(Vector3 at, float stopping = 0.5f)
    {
        var so = new SceneObject("dino");
        so.Transform.Position = at;
        var agent = so.AddComponent<NavAgent>();
        agent.Speed = 5;
        agent.Acceleration = 10;
        // So fast a turn rate that facing plays next to no part in the timing.
        agent.AngularSpeed = 999;
        agent.StoppingDistance = stopping;
        return agent;
    }

    /// <summary>The arrival test the dinosaur followers use.</summary>
    private static bool IsFinishMove(NavAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity == Vector3.Zero);

    [Fact]
    public void Agent_walks_round_the_rock_and_stops_within_the_stopping_distance()
    {
        var surface = Arena();
        var agent = Agent(new Vector3(0, 0, 0), stopping: 1f);
        EngineLoop.Step(1); // the surface builds on its first frame
        Assert.NotNull(surface.Grid);
        Assert.True(agent.IsOnNavMesh);

        Assert.True(agent.SetDestination(new Vector3(20, 0, 0)));
        Assert.True(agent.PathPending);
        // The path is still pending here, and that clause keeps a fresh order from being taken for
        // an arrival before the search has run.
        Assert.False(IsFinishMove(agent));
        EngineLoop.Step(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.PathCorners.Count >= 2, "the straight line is blocked by the rock");

        // Collects the smallest distance over the whole walk, because the condition passed to
        // StepUntil runs as the frames advance.
        float minClearance = float.MaxValue;
        Assert.True(EngineLoop.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // Distance from the rock's footprint (8..12, -2..2).
            float dx = MathF.Max(0, MathF.Max(8 - p.X, p.X - 12)), dz = MathF.Max(0, MathF.Max(-2 - p.Z, p.Z - 2));
            // A coordinate inside the footprint's span adds nothing: at (7, 1) dx is 1 and dz is
            // 0, so the distance is 1. Off a corner, at (6, -5), it is the square root of 4 + 9,
            // about 3.61.
            minClearance = MathF.Min(minClearance, MathF.Sqrt(dx * dx + dz * dz));
            return IsFinishMove(agent);
        }, 600));
        Assert.True(minClearance >= 0.45f, $"came within {minClearance:F2} m of the rock");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent must stop inside its 1 m stopping distance but not walk on to the point
        // itself.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(20, 0, 0)), 0.5f, 1f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void Warp_stop_and_resume()
    {
        Arena();
        var agent = Agent(Vector3.Zero);
        EngineLoop.Step(1);
        Assert.True(agent.Warp(new Vector3(-30, 3, -30)));
        // The warp drops the requested height of 3 and puts the agent on the floor.
        Assert.Equal(new Vector3(-30, 0, -30), agent.Transform.Position);
        agent.SetDestination(new Vector3(-10, 0, -30));
        // The goal is 20 m away and the speed is 5, so after half a second the agent is still
        // under way when it is stopped.
        EngineLoop.StepSeconds(0.5f);
        agent.Stop();
        EngineLoop.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        EngineLoop.StepSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is given: Resume must carry on to the one set before the stop.
        agent.Resume();
        Assert.True(EngineLoop.StepUntil(() => IsFinishMove(agent), 600));
    }

    [Fact]
    public void Nearest_walkable_point_and_a_floor_added_at_run_time()
    {
        var surface = Arena();
        EngineLoop.Step(1);
        // Inside the rock: the nearest walkable point is just outside its face plus the agent radius.
        Assert.True(NavQuery.SamplePosition(new Vector3(11.5f, 0, 0), out var hit, 20f));
        // The rock's face is at x = 12 and the agent radius adds 0.5; the rest of the range leaves
        // room for the cell size.
        Assert.InRange(hit.Position.X, 12.5f, 13.1f);
        // The floor ends at x = 50, 70 m from this point and well past the 20 m search limit.
        Assert.False(NavQuery.SamplePosition(new Vector3(120, 0, 0), out _, 20f));

        // A new floor far away becomes walkable after a rebuild.
        var extra = new SceneObject("floor2");
        extra.Transform.Position = new Vector3(120, -0.5f, 0);
        var box = extra.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 1, 10);
        surface.AddSource(box);
        // The surface was already built on the first frame, so the new source is taken in by an
        // explicit Build.
        Assert.True(surface.Build());
        Assert.True(NavQuery.SamplePosition(new Vector3(120, 0, 0), out hit, 20f));
        Assert.Equal(new Vector3(120, 0, 0), hit.Position);
        Assert.True(surface.LastBuildMilliseconds > 0);
    }

    [Fact]
    public void Several_agents_sent_to_one_point_do_not_overlap()
    {
        Arena();
        // Six agents start 2 m apart in a row, clear of each other before they converge.
        var agents = Enumerable.Range(0, 6).Select(i => Agent(new Vector3(-20 + i * 2, 0, -20), stopping: 0.2f)).ToList();
        EngineLoop.Step(1);
        foreach (var a in agents) a.SetDestination(new Vector3(-10, 0, -10));
        for (int f = 0; f < 480; f++)
        {
            EngineLoop.Step(1);
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var d = agents[i].Transform.Position - agents[j].Transform.Position;
                    // Two radii of 0.5 make 1 m, less 2 cm of tolerance. All 15 pairs are checked
                    // on each frame, since a brief overlap on the way would not show at the end.
                    Assert.True(d.Length() >= 0.98f, $"agents {i} and {j} overlap at frame {f}");
                }
        }
    }

    [Fact]
    public void A_huge_floor_is_walked_near_the_surface_only()
    {
        var floor = new SceneObject("Plane100");
        floor.Transform.LocalScale = new Vector3(50, 1, 50); // 5 km across
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 0.1f, 100);
        var surface = new SceneObject("nav").AddComponent<WalkableSurface>();
        surface.AddSource(box);
        Assert.True(surface.Build());
        var grid = surface.Grid!;
        // The grid covers about 300 m although the floor spans 5000. The surface sits at the
        // origin, so (100, -100) is covered, while (1000, 0) is on the floor but outside the grid
        // and finds nothing within 20 m.
        Assert.InRange(grid.Width * grid.CellSize, 299f, 301f);
        Assert.True(NavQuery.SamplePosition(new Vector3(100, 0, -100), out _, 1f));
        Assert.False(NavQuery.SamplePosition(new Vector3(1000, 0, 0), out _, 20f));
    }
}
