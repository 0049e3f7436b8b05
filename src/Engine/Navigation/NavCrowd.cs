using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// Steps every agent on one walkable grid: finishes queued path requests (a bounded number per
/// step, so a burst of new destinations never stalls a frame; that wait is "path pending"),
/// steers each agent along its corners with acceleration and braking, keeps agents apart
/// (separation while moving, then a push-apart pass so bodies never overlap), keeps them on
/// walkable cells and turns them towards their motion.
/// </summary>
public sealed class NavCrowd
{
    private readonly List<NavCrowdAgent> _agents = [];
    private readonly Queue<NavCrowdAgent> _requests = new();
    private NavGrid? _grid;
    private NavPathfinder? _pathfinder;

    /// <summary>Path searches finished per step at most; the rest wait for the next step.</summary>
    public int MaxPathsPerStep { get; set; } = 8;

    public IReadOnlyList<NavCrowdAgent> Agents => _agents;
    public NavGrid? Grid => _grid;

    public NavCrowd(NavGrid? grid = null) => SetGrid(grid);

    /// <summary>Swaps the walkable surface (a rebuilt floor); agents with a path ask for a new one.</summary>
    public void SetGrid(NavGrid? grid)
    {
        _grid = grid;
        _pathfinder = grid is null ? null : new NavPathfinder(grid);
        foreach (var a in _agents)
            if (a.HasPath || a.PathPending) Enqueue(a);
    }

    public void Add(NavCrowdAgent agent)
    {
        if (agent.Crowd == this) return;
        agent.Crowd?.Remove(agent);
        agent.Crowd = this;
        agent.RemainingDistance = float.PositiveInfinity;
        _agents.Add(agent);
    }

    public void Remove(NavCrowdAgent agent)
    {
        if (agent.Crowd != this) return;
        agent.Crowd = null;
        _agents.Remove(agent);
        agent.Queued = false;
    }

    public bool TryFindNearest(Vector3 p, float maxDistance, out Vector3 result)
    {
        if (_grid is null) { result = p; return false; }
        return _grid.TryFindNearest(p, maxDistance, out result);
    }

    /// <summary>
    /// Places the agent at the walkable point nearest to p (within a few metres) and drops its path.
    /// </summary>
    public bool Warp(NavCrowdAgent agent, Vector3 p)
    {
        agent.ClearPath();
        agent.PathPending = false;
        agent.Velocity = Vector3.Zero;
        if (_grid is null || !_grid.TryFindNearest(p, 5f, out var q))
        {
            agent.Position = p;
            agent.Destination = p;
            return false;
        }
        agent.Position = q;
        agent.Destination = q;
        agent.RemainingDistance = 0f;
        return true;
    }

    /// <summary>
    /// Asks for a path to the destination. A destination within half a cell of the current one
    /// only moves the path's end; anything else queues a search (path pending until a step runs it).
    /// </summary>
    public bool SetDestination(NavCrowdAgent agent, Vector3 destination)
    {
        if (_grid is null || !float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z)) return false;
        float nudge = _grid.CellSize * 0.5f;
        if (agent.HasPath && !agent.PathPending && !agent.IsPathPartial &&
            Vector3.DistanceSquared(NavCrowdAgent.Horizontal(destination), NavCrowdAgent.Horizontal(agent.Destination)) <= nudge * nudge &&
            _grid.IsWalkable(destination))
        {
            agent.Destination = destination;
            agent.Corners[^1] = new Vector3(destination.X, _grid.GroundHeight(destination), destination.Z);
            agent.RemainingDistance = agent.ComputeRemaining();
            return true;
        }
        agent.Destination = destination;
        // In plain sight the path is the straight line: known at once, no search, nothing pending
        // (agents chasing a moving target across open ground re-path every frame this way).
        if (_grid.IsWalkable(destination) && _grid.RegionAt(destination) == _grid.RegionAt(agent.Position) &&
            _grid.RegionAt(destination) >= 0 && _grid.LineOfSight(agent.Position, destination))
        {
            agent.ClearPath();
            agent.PathPending = false;
            agent.Corners.Add(new Vector3(destination.X, _grid.GroundHeight(destination), destination.Z));
            agent.HasPath = true;
            agent.RemainingDistance = agent.ComputeRemaining();
            return true;
        }
        agent.PathPending = true;
        Enqueue(agent);
        return true;
    }

    public void ResetPath(NavCrowdAgent agent)
    {
        agent.ClearPath();
        agent.PathPending = false;
        agent.Destination = agent.Position;
        agent.RemainingDistance = 0f;
    }

    private void Enqueue(NavCrowdAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _requests.Enqueue(agent);
    }

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        ProcessRequests();
        if (_grid is null) return;
        for (int i = 0; i < _agents.Count; i++) Steer(_agents[i], i, dt);
        SeparateOverlaps();
        foreach (var a in _agents)
        {
            if (a.HasPath) FinishIfArrived(a);
        }
    }

    private void ProcessRequests()
    {
        int budget = MaxPathsPerStep;
        while (budget > 0 && _requests.Count > 0)
        {
            var a = _requests.Dequeue();
            if (!a.Queued || a.Crowd != this) continue;
            a.Queued = false;
            if (!a.PathPending) continue;
            budget--;
            a.PathPending = false;
            a.ClearPath();
            if (_pathfinder is null || !_pathfinder.FindPath(a.Position, a.Destination, a.Corners, out bool partial))
            {
                a.RemainingDistance = float.PositiveInfinity;
                continue;
            }
            a.HasPath = a.Corners.Count > 0;
            a.IsPathPartial = partial;
            a.RemainingDistance = a.ComputeRemaining();
        }
    }

    private void Steer(NavCrowdAgent a, int index, float dt)
    {
        var grid = _grid!;
        Vector3 desired = Vector3.Zero;
        if (a.HasPath && !a.IsStopped)
        {
            // Pass corners once close to them; the last one is the end of the path.
            float reach = MathF.Max(0.05f, a.Speed * dt);
            while (a.CornerIndex < a.Corners.Count - 1 &&
                   NavCrowdAgent.Horizontal(a.Corners[a.CornerIndex] - a.Position).LengthSquared() <= reach * reach)
                a.CornerIndex++;
            float remaining = a.ComputeRemaining();
            a.RemainingDistance = remaining;
            Vector3 toCorner = NavCrowdAgent.Horizontal(a.Corners[a.CornerIndex] - a.Position);
            float len = toCorner.Length();
            float speed = a.Speed;
            float toGo = remaining - a.StoppingDistance;
            if (toGo <= 0f) speed = 0f;
            else if (a.AutoBraking && a.Acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * a.Acceleration * toGo));
            if (len > 1e-5f)
            {
                // Never overshoot the end in one step.
                if (a.CornerIndex == a.Corners.Count - 1) speed = MathF.Min(speed, len / dt);
                desired = toCorner / len * speed;
            }
            desired += Separation(a, index) * speed;
            if (desired.LengthSquared() > a.Speed * a.Speed) desired = Vector3.Normalize(desired) * a.Speed;
        }

        Vector3 v = NavCrowdAgent.Horizontal(a.Velocity);
        Vector3 dv = desired - v;
        float maxDv = a.Acceleration * dt;
        if (dv.LengthSquared() > maxDv * maxDv && maxDv > 0f) v += Vector3.Normalize(dv) * maxDv;
        else v = desired;
        if (v.LengthSquared() < 1e-8f) v = Vector3.Zero;

        Vector3 step = v * dt;
        Vector3 moved = MoveOnGrid(grid, a.Position, step);
        Vector3 actual = moved - a.Position;
        if (actual.LengthSquared() < step.LengthSquared() * 0.999f) v = actual / dt;
        a.Position = new Vector3(moved.X, grid.GroundHeight(moved), moved.Z);
        a.Velocity = v;

        if (v.LengthSquared() > 1e-4f && a.AngularSpeed > 0f)
        {
            Vector3 want = Vector3.Normalize(v);
            a.Forward = RotateTowards(a.Forward, want, a.AngularSpeed * (MathF.PI / 180f) * dt);
        }
    }

    private Vector3 Separation(NavCrowdAgent a, int index)
    {
        float weight = a.Avoidance switch
        {
            ObstacleAvoidanceType.None => 0f,
            ObstacleAvoidanceType.LowQuality => 0.5f,
            ObstacleAvoidanceType.MediumQuality => 0.8f,
            ObstacleAvoidanceType.GoodQuality => 1f,
            _ => 1.2f,
        };
        if (weight == 0f) return Vector3.Zero;
        Vector3 push = Vector3.Zero;
        for (int j = 0; j < _agents.Count; j++)
        {
            if (j == index) continue;
            var b = _agents[j];
            float range = (a.Radius + b.Radius) * 1.5f;
            float dx = a.Position.X - b.Position.X, dz = a.Position.Z - b.Position.Z;
            float d2 = dx * dx + dz * dz;
            if (d2 >= range * range) continue;
            float d = MathF.Sqrt(d2);
            if (d < 1e-4f)
            {
                // Coincident agents: split them on a fixed axis chosen by order so results are repeatable.
                push += new Vector3(index < j ? 1f : -1f, 0f, 0f);
                continue;
            }
            push += new Vector3(dx / d, 0f, dz / d) * (1f - d / range);
        }
        return push * weight;
    }

    private void SeparateOverlaps()
    {
        var grid = _grid!;
        for (int iter = 0; iter < 3; iter++)
        {
            bool any = false;
            for (int i = 0; i < _agents.Count; i++)
            {
                var a = _agents[i];
                for (int j = i + 1; j < _agents.Count; j++)
                {
                    var b = _agents[j];
                    float min = a.Radius + b.Radius;
                    float dx = b.Position.X - a.Position.X, dz = b.Position.Z - a.Position.Z;
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= min * min) continue;
                    float d = MathF.Sqrt(d2);
                    Vector3 n = d > 1e-4f ? new Vector3(dx / d, 0, dz / d) : new Vector3(1, 0, 0);
                    // Push a little past touching so the next step starts clear.
                    Vector3 half = n * ((min - d) * 0.5f + 1e-3f);
                    a.Position = Nudge(grid, a.Position, -half);
                    b.Position = Nudge(grid, b.Position, half);
                    any = true;
                }
            }
            if (!any) break;
        }
    }

    private static Vector3 Nudge(NavGrid grid, Vector3 p, Vector3 delta)
    {
        Vector3 q = MoveOnGrid(grid, p, delta);
        return new Vector3(q.X, grid.GroundHeight(q), q.Z);
    }

    /// <summary>Moves by step, sliding along blocked cells instead of entering them.</summary>
    private static Vector3 MoveOnGrid(NavGrid grid, Vector3 p, Vector3 step)
    {
        Vector3 q = p + step;
        if (grid.IsWalkable(q)) return q;
        // Off the surface already (placed there by hand): come back onto the nearest walkable cell.
        if (!grid.IsWalkable(p)) return grid.TryFindNearest(q, grid.CellSize * 2, out var r) ? r : q;
        var qx = new Vector3(p.X + step.X, p.Y, p.Z);
        if (step.X != 0 && grid.IsWalkable(qx)) return qx;
        var qz = new Vector3(p.X, p.Y, p.Z + step.Z);
        if (step.Z != 0 && grid.IsWalkable(qz)) return qz;
        return p;
    }

    private static void FinishIfArrived(NavCrowdAgent a)
    {
        if (a.PathPending) return;
        float remaining = a.ComputeRemaining();
        a.RemainingDistance = remaining;
        if (remaining <= MathF.Max(a.StoppingDistance, 1e-3f) && a.Velocity == Vector3.Zero)
        {
            a.ClearPath();
            a.RemainingDistance = remaining;
        }
    }

    private static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float a0 = MathF.Atan2(from.X, from.Z), a1 = MathF.Atan2(to.X, to.Z);
        float delta = a1 - a0;
        while (delta > MathF.PI) delta -= 2 * MathF.PI;
        while (delta < -MathF.PI) delta += 2 * MathF.PI;
        float turn = Math.Clamp(delta, -maxRadians, maxRadians);
        float ang = a0 + turn;
        return new Vector3(MathF.Sin(ang), 0f, MathF.Cos(ang));
    }
}
