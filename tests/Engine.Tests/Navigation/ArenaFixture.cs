using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine.Tests.Navigation;

/// <summary>A 100 x 100 m floor centred on the origin with a wall across the middle and a box.</summary>
internal static class ArenaFixture
{
    public const float AgentRadius = 0.5f;

    /// <summary>Wall from x = -20 to 20 at z = 0 (1 m thick, 3 m tall); a 4 m box at (30, 30).</summary>
    public static NavGrid Build(float cellSize = 0.5f)
    {
        var b = new NavGridBuilder(new Vector2(-50, -50), new Vector2(50, 50), cellSize, AgentRadius, 2f, 0.4f);
        b.AddGroundRect(new Vector2(-50, -50), new Vector2(50, 50), 0f);
        b.AddObstacle(Rect(-20, -0.5f, 20, 0.5f), 0f, 3f);
        b.AddObstacle(Rect(28, 28, 32, 32), 0f, 4f);
        return b.Build();
    }

    public static Vector2[] Rect(float x0, float z0, float x1, float z1) =>
        [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
}
