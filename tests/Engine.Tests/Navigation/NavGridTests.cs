/*
 * Checks the walkable grid and the path search built on it. NavGridBuilder collects ground and
 * obstacles and Build turns them into a NavGrid, which answers whether a point is walkable, how
 * high the ground is and where the nearest walkable point lies. NavPathfinder searches such a grid
 * and fills a list of corners. Expected values follow from the fixture's shapes plus the agent
 * radius, with margins for the cell size.
 */
using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Obstacles_and_the_floor_edge_are_kept_an_agent_radius_away()
    {
        // The wall's face is at z = 0.5 and the floor's edge at x = 50. Points 0.3 and 0.2 m from
        // them are blocked and points 0.8 m away are free; the gap round the 0.5 radius avoids
        // depending on how cells round.
        var grid = ArenaFixture.Build();
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));         // inside the wall
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.8f)));      // within 0.5 m of its face
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 1.3f)));
        Assert.False(grid.IsWalkable(new Vector3(49.8f, 0, 10)));    // too close to the drop
        Assert.True(grid.IsWalkable(new Vector3(49.2f, 0, 10)));
        Assert.False(grid.IsWalkable(new Vector3(60, 0, 10)));       // off the floor
        // The wall stops short of the floor's edges, so both sides join into one region.
        Assert.Equal(1, grid.RegionCount);
    }

    [Fact]
    public void A_low_obstacle_under_the_step_height_does_not_block()
    {
        var b = new NavGridBuilder(new Vector2(0, 0), new Vector2(10, 10), 0.5f, 0.3f, 2f, 0.4f);
        b.AddGroundRect(new Vector2(0, 0), new Vector2(10, 10), 0f);
        // Obstacles are given with their bottom and top heights. The kerb's top at 0.2 is under
        // the builder's last argument, 0.4, and the beam's underside at 2.5 is above the 2 before
        // it, so neither blocks.
        b.AddObstacle(ArenaFixture.Rect(4, 4, 6, 6), -1f, 0.2f);      // a kerb
        b.AddObstacle(ArenaFixture.Rect(1, 1, 2, 2), 2.5f, 3f);       // a beam overhead
        var grid = b.Build();
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.True(grid.IsWalkable(new Vector3(1.5f, 0, 1.5f)));
    }

    [Fact]
    public void Path_goes_around_the_wall_in_few_straight_segments()
    {
        var finder = new NavPathfinder(ArenaFixture.Build());
        var corners = new List<Vector3>();
        var start = new Vector3(0, 0, -10);
        var goal = new Vector3(0, 0, 10);
        Assert.True(finder.FindPath(start, goal, corners, out bool partial));
        Assert.False(partial);
        // The corner list ends with the goal but leaves out the start, which is why the loops
        // below begin from start.
        Assert.Equal(goal, corners[^1]);
        // Rounding the wall takes at least one bend plus the goal. Many more corners would mean
        // the path still follows the steps of the cells.
        Assert.InRange(corners.Count, 2, 4);
        // Every segment is clear, and the path rounds a wall end (|x| >= 20).
        var prev = start;
        foreach (var c in corners)
        {
            Assert.True(finder.Grid.LineOfSight(prev, c), $"segment {prev} -> {c} blocked");
            prev = c;
        }
        Assert.Contains(corners, c => MathF.Abs(c.X) >= 20f);
        float length = 0;
        prev = start;
        foreach (var c in corners) { length += Vector3.Distance(prev, c); prev = c; }
        // Two slanted legs of about 22.6 m plus 1 m across the wall's thickness give a lower bound
        // near 46.2; up to 49 is allowed for the grid.
        Assert.InRange(length, 2 * MathF.Sqrt(20.5f * 20.5f + 9.5f * 9.5f) + 1f, 49f); // near the taut-string optimum
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var finder = new NavPathfinder(ArenaFixture.Build());
        var corners = new List<Vector3>();
        // The goal is the centre of the box. FindPath still returns true, so a caller has to look
        // at partial to learn that the goal was not reached.
        Assert.True(finder.FindPath(new Vector3(0, 0, -10), new Vector3(30, 0, 30), corners, out bool partial));
        Assert.True(partial);
        Assert.True(finder.Grid.IsWalkable(corners[^1]));
        // The nearest face is 2 m from the centre and the radius adds 0.5, so about 2.5 m is the
        // closest possible; the range allows for cells.
        Assert.InRange(Vector3.Distance(corners[^1], new Vector3(30, 0, 30)), 2.4f, 3.2f);
    }

    [Theory]
    [InlineData(30f, 30f, 20f, true)]    // inside the box: nearest face point plus the agent radius
    [InlineData(30f, 30f, 1f, false)]    // nothing walkable within 1 m
    [InlineData(10f, 10f, 20f, true)]    // already walkable: returned as is
    public void Nearest_walkable_point(float x, float z, float max, bool found)
    {
        var grid = ArenaFixture.Build();
        // The height of 5 shows that the search works on the ground plane and that the result
        // takes the ground's own height, 0.
        var p = new Vector3(x, 5f, z);
        Assert.Equal(found, grid.TryFindNearest(p, max, out var hit));
        if (!found) return;
        Assert.True(grid.IsWalkable(hit));
        Assert.Equal(0f, hit.Y);
        // A point that is already walkable keeps its exact x and z and is not snapped to a cell
        // centre.
        if (grid.IsWalkable(p)) Assert.Equal(new Vector3(x, 0, z), hit);
        else Assert.InRange(Vector2.Distance(new Vector2(hit.X, hit.Z), new Vector2(x, z)), 2.5f, 3.0f);
    }

    [Fact]
    public void Ground_height_follows_a_ramp_smoothly_and_keeps_a_ledge_sharp()
    {
        var b = new NavGridBuilder(new Vector2(0, 0), new Vector2(20, 10), 0.5f, 0.3f, 2f, 0.4f);
        // A ramp rising 1 m over 10 m, then a 2 m ledge.
        b.AddGroundTriangle(new Vector3(0, 0, 0), new Vector3(10, 1, 10), new Vector3(10, 1, 0));
        // Completes the 10 x 10 ramp, whose height is x / 10.
        b.AddGroundTriangle(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 1, 10));
        b.AddGroundRect(new Vector2(10, 0), new Vector2(20, 10), 3f);
        var grid = b.Build();
        // Heights follow the slope inside the 0.5 m cells: x = 5.3 gives 0.53 and 5.6 gives 0.56.
        // The 9 passed as y has no effect.
        Assert.Equal(0.53f, grid.GroundHeight(new Vector3(5.3f, 9, 5)), 2);
        Assert.Equal(0.56f, grid.GroundHeight(new Vector3(5.6f, 9, 5)), 2);
        // Just past the ledge the height is the full 3, not a blend with the ramp's 1.
        Assert.Equal(3f, grid.GroundHeight(new Vector3(10.1f, 0, 5)), 3);
        // The 2 m jump is too high to step over, so ramp and ledge are separate regions.
        Assert.Equal(2, grid.RegionCount);
        // The agent radius is kept off the ledge on both sides.
        Assert.False(grid.IsWalkable(new Vector3(10.25f, 3, 5)));
        // 0.25 m from the ledge is inside the 0.3 agent radius; 0.75 m is outside it.
        Assert.False(grid.IsWalkable(new Vector3(9.75f, 1, 5)));
        Assert.True(grid.IsWalkable(new Vector3(10.75f, 3, 5)));
    }
}
