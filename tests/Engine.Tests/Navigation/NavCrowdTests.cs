/*
 * Tests NavCrowd directly on the ArenaFixture grid, with no scene or engine loop. Agents are added
 * to a crowd, given destinations and moved by calls to Step with a fixed time, which also works
 * off waiting path searches. The tests fix when a path counts as pending, how arrival looks to a
 * caller, and that agents keep apart and on walkable cells. Most geometry relies on the fixture's
 * wall from x = -20 to 20 at z = 0, which separates points on either side.
 */
using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine.Tests.Navigation;

public class NavCrowdTests
{
    private const float Dt = 1f / 60f;

    private static void Run(NavCrowd crowd, float seconds)
    {
        // Runs whole steps and drops any fraction; 20 seconds is about 1200 steps.
        for (int i = 0; i < (int)(seconds / Dt); i++) crowd.Step(Dt);
    }

    [Fact]
    public void Path_is_pending_until_the_next_step_and_arrival_stops_dead_within_the_stopping_distance()
    {
        var crowd = new NavCrowd(ArenaFixture.Build());
        var agent = new NavCrowdAgent(Vector3.Zero) { Speed = 5, Acceleration = 10, StoppingDistance = 1.5f };
        crowd.Add(agent);
        // The agent was created at the origin, inside the wall, so it is moved to open floor
        // before it gets a destination on the other side.
        Assert.True(crowd.Warp(agent, new Vector3(0, 0, -10)));

        Assert.True(crowd.SetDestination(agent, new Vector3(0, 0, 10)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);

        crowd.Step(Dt);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight distance is 20 m. A value over 40 proves that the remaining distance is
        // measured along the route round the wall's end.
        Assert.True(agent.RemainingDistance > 40f);
        Assert.NotEqual(Vector3.Zero, agent.Velocity);

        // The route is about 46 m, or some 9 to 10 seconds at speed 5, so 20 seconds leaves ample
        // time to arrive.
        Run(crowd, 20f);
        Assert.False(agent.PathPending);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity); // exactly zero: game code compares it so
        Assert.False(agent.HasPath);
        Assert.InRange(Vector3.Distance(agent.Position, new Vector3(0, 0, 10)), 0.5f, 1.5f);
    }

    [Fact]
    public void Retargeting_is_pending_only_when_a_search_is_needed()
    {
        var crowd = new NavCrowd(ArenaFixture.Build());
        var agent = new NavCrowdAgent(new Vector3(5, 0, 5));
        crowd.Add(agent);
        // Both points are at z = 5 with nothing between, so the path is known without a search or
        // a step.
        crowd.SetDestination(agent, new Vector3(15, 0, 5));
        Assert.False(agent.PathPending); // in plain sight
        crowd.Step(Dt);
        crowd.SetDestination(agent, new Vector3(15.1f, 0, 5));
        Assert.False(agent.PathPending);
        Assert.Equal(new Vector3(15.1f, 0, 5), agent.PathCorners[^1]);
        crowd.SetDestination(agent, new Vector3(15.1f, 0, -5)); // behind the wall: a search
        Assert.True(agent.PathPending);
        crowd.Step(Dt);
        crowd.SetDestination(agent, new Vector3(20f, 0, 6)); // in plain sight: known at once
        Assert.False(agent.PathPending);
        // The direct path replaces the corners of the earlier route; one leftover corner would
        // send the agent on a detour.
        Assert.Equal(new Vector3(20f, 0, 6), Assert.Single(agent.PathCorners));
    }

    [Fact]
    public void Path_requests_beyond_the_per_step_budget_wait()
    {
        // The wall lies between each agent and the goal, so all five need a search. With two per
        // step the waiting count goes 3, 1, 0.
        var crowd = new NavCrowd(ArenaFixture.Build()) { MaxPathsPerStep = 2 };
        var agents = Enumerable.Range(0, 5).Select(i => new NavCrowdAgent(new Vector3(i * 2, 0, -10))).ToList();
        foreach (var a in agents) { crowd.Add(a); crowd.SetDestination(a, new Vector3(0, 0, 10)); }
        crowd.Step(Dt);
        Assert.Equal(3, agents.Count(a => a.PathPending));
        crowd.Step(Dt);
        crowd.Step(Dt);
        Assert.All(agents, a => Assert.False(a.PathPending));
    }

    [Fact]
    public void Agents_sent_to_one_point_never_overlap_and_stay_on_walkable_cells()
    {
        var grid = ArenaFixture.Build();
        var crowd = new NavCrowd(grid);
        var agents = new List<NavCrowdAgent>();
        for (int i = 0; i < 8; i++)
        {
            // Starts 1.5 m apart from x = -10 to 0.5, on the same side of the wall as the goal.
            var a = new NavCrowdAgent(new Vector3(-10 + i * 1.5f, 0, -10)) { Radius = 0.5f, Speed = 4, Acceleration = 12 };
            crowd.Add(a);
            crowd.SetDestination(a, new Vector3(0, 0, -5));
            agents.Add(a);
        }
        for (int f = 0; f < 600; f++)
        {
            crowd.Step(Dt);
            for (int i = 0; i < agents.Count; i++)
            {
                // Pushing agents apart must not shove one into a blocked cell, so this is checked
                // after each step along with the spacing.
                Assert.True(grid.IsWalkable(agents[i].Position));
                for (int j = i + 1; j < agents.Count; j++)
                {
                    // Measured on the ground plane, leaving height out. The limit is two radii of
                    // 0.5 less 2 cm.
                    float d = Vector2.Distance(new(agents[i].Position.X, agents[i].Position.Z), new(agents[j].Position.X, agents[j].Position.Z));
                    Assert.True(d >= 0.98f, $"agents {i} and {j} overlap ({d:F2} m) at frame {f}");
                }
            }
        }
        // They gathered round the point.
        Assert.All(agents, a => Assert.InRange(Vector3.Distance(a.Position, new Vector3(0, 0, -5)), 0f, 3.5f));
    }

    [Fact]
    public void Agents_face_their_motion_at_the_angular_speed()
    {
        var crowd = new NavCrowd(ArenaFixture.Build());
        var agent = new NavCrowdAgent(new Vector3(10, 0, 10)) { AngularSpeed = 90 };
        crowd.Add(agent);
        crowd.SetDestination(agent, new Vector3(20, 0, 10)); // +X, a quarter turn from +Z
        crowd.Step(Dt);
        crowd.Step(Dt);
        // With X before Z the angle is 0 along +Z and grows towards +X. At 90 degrees a second and
        // 60 steps a second each step turns 1.5 degrees, so two give 3.
        float turned = MathF.Atan2(agent.Forward.X, agent.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(turned, 2.9f, 3.1f); // two steps at 90 deg/s
    }
}
