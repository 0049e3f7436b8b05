using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// The simulation state of one navigation agent, stepped by <see cref="NavCrowd"/>. Plain data so
/// the crowd can be tested and benchmarked without scene objects; the NavAgent component wraps it.
/// </summary>
public sealed class NavCrowdAgent
{
    // Room for a long smoothed path from the start: a growing list mid-fight would be the only garbage of a step.
    internal readonly List<Vector3> Corners = new(16);
    internal int CornerIndex;
    internal bool Queued;
    internal NavCrowd? Crowd;

    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Facing on the ground plane (unit length).</summary>
    public Vector3 Forward { get; internal set; } = Vector3.UnitZ;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool AutoBraking { get; set; } = true;
    public bool IsStopped { get; set; }
    public ObstacleAvoidanceType Avoidance { get; set; } = ObstacleAvoidanceType.HighQuality;

    public Vector3 Destination { get; internal set; }
    public bool PathPending { get; internal set; }
    public bool HasPath { get; internal set; }
    public bool IsPathPartial { get; internal set; }
    /// <summary>Distance along the path still to go; infinity before the first path is known.</summary>
    public float RemainingDistance { get; internal set; }

    public IReadOnlyList<Vector3> PathCorners => Corners;

    public NavCrowdAgent(Vector3 position)
    {
        Position = position;
        Destination = position;
    }

    internal void ClearPath()
    {
        Corners.Clear();
        CornerIndex = 0;
        HasPath = false;
        IsPathPartial = false;
    }

    internal float ComputeRemaining()
    {
        if (Corners.Count == 0) return Horizontal(Destination - Position).Length();
        float d = Horizontal(Corners[CornerIndex] - Position).Length();
        for (int i = CornerIndex + 1; i < Corners.Count; i++) d += Horizontal(Corners[i] - Corners[i - 1]).Length();
        return d;
    }

    internal static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
