using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine;

/// <summary>
/// Moves its object over the walkable surface towards a destination: path search (a bounded number
/// per frame; until then <see cref="PathPending"/>), steering with acceleration and braking to stop
/// within <see cref="StoppingDistance"/>, separation from other agents, and turning towards the
/// motion at <see cref="AngularSpeed"/>. When it arrives its velocity becomes exactly zero and the
/// path is dropped. Moving the transform by hand moves the agent (snapped onto walkable ground).
/// </summary>
public sealed class NavAgent : Behaviour
{
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _baseOffset;
    private bool _autoBraking = true;
    private bool _updatePosition = true;
    private bool _updateRotation = true;
    private ObstacleAvoidanceType _avoidance = ObstacleAvoidanceType.HighQuality;

    [NonSerialized] private NavCrowdAgent? _agent;
    [NonSerialized] private int _writtenVersion = -1;
    [NonSerialized] private bool _onSurface;

    private NavCrowdAgent Agent => _agent ??= new NavCrowdAgent(Transform.Position);

    public float Speed { get => _speed; set { _speed = MathF.Max(0f, value); Agent.Speed = _speed; } }
    public float Acceleration { get => _acceleration; set { _acceleration = MathF.Max(0f, value); Agent.Acceleration = _acceleration; } }
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set { _angularSpeed = MathF.Max(0f, value); Agent.AngularSpeed = _angularSpeed; } }
    public float StoppingDistance { get => _stoppingDistance; set { _stoppingDistance = MathF.Max(0f, value); Agent.StoppingDistance = _stoppingDistance; } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); Agent.Radius = _radius; } }
    public float Height { get => _height; set => _height = MathF.Max(0.01f, value); }
    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset { get => _baseOffset; set => _baseOffset = value; }
    public bool AutoBraking { get => _autoBraking; set { _autoBraking = value; Agent.AutoBraking = value; } }
    public bool UpdatePosition { get => _updatePosition; set => _updatePosition = value; }
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }
    public ObstacleAvoidanceType ObstacleAvoidance { get => _avoidance; set { _avoidance = value; Agent.Avoidance = value; } }

    public bool IsStopped
    {
        get => Agent.IsStopped;
        set => Agent.IsStopped = value;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    public Vector3 Destination
    {
        get => Agent.Destination;
        set => SetDestination(value);
    }

    public bool PathPending => Agent.PathPending;
    public bool HasPath => Agent.HasPath;
    public bool IsPathPartial => Agent.IsPathPartial;
    /// <summary>Distance still to go along the path; infinity before the first path is known.</summary>
    public float RemainingDistance => Agent.RemainingDistance;
    public IReadOnlyList<Vector3> PathCorners => Agent.PathCorners;
    /// <summary>Whether the agent stands on the walkable surface (false before one is built).</summary>
    public bool IsOnNavMesh => _onSurface && NavQuery.HasSurface;

    public Vector3 Velocity
    {
        get => Agent.Velocity;
        set => Agent.Velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>Asks for a path; false (logged once) when there is no walkable surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var world = NavWorld.Instance;
        if (!world.Crowd.SetDestination(Agent, target))
        {
            if (world.Grid is null) Log.Warning($"SetDestination on {Name}: no walkable surface has been built");
            return false;
        }
        return true;
    }

    public void ResetPath() => NavWorld.Instance.Crowd.ResetPath(Agent);

    /// <summary>Places the agent (and its object) at the walkable point nearest to p, dropping its path.</summary>
    public bool Warp(Vector3 p)
    {
        var world = NavWorld.Instance;
        bool ok = world.Crowd.Warp(Agent, p);
        _onSurface = ok;
        if (ok) Transform.Position = Agent.Position + new Vector3(0, _baseOffset, 0);
        else Transform.Position = p;
        _writtenVersion = Transform.Version;
        return ok;
    }

    protected internal override void OnEnable()
    {
        var world = NavWorld.Instance;
        var a = Agent;
        a.Speed = _speed;
        a.Acceleration = _acceleration;
        a.AngularSpeed = _angularSpeed;
        a.StoppingDistance = _stoppingDistance;
        a.Radius = _radius;
        a.AutoBraking = _autoBraking;
        a.Avoidance = _avoidance;
        a.Forward = Flat(Transform.Forward);
        world.Crowd.Add(a);
        world.Agents.Add(this);
        Place(Transform.Position);
    }

    protected internal override void OnDisable()
    {
        if (!NavWorld.Exists) return;
        var world = NavWorld.Instance;
        world.Agents.Remove(this);
        if (_agent is not null) world.Crowd.Remove(_agent);
    }

    internal void OnSurfaceChanged()
    {
        if (!_onSurface) Place(Transform.Position);
    }

    private void Place(Vector3 p)
    {
        var world = NavWorld.Instance;
        var a = Agent;
        var q = p;
        _onSurface = world.Grid is not null && world.Grid.TryFindNearest(p, 5f, out q);
        a.Position = _onSurface ? q : p;
        _writtenVersion = -1;
    }

    /// <summary>Before the crowd steps: a transform moved by game code carries the agent along.</summary>
    internal void PullTransform()
    {
        var t = Transform;
        if (t.Version == _writtenVersion) return;
        var p = t.Position - new Vector3(0, _baseOffset, 0);
        var a = Agent;
        var grid = NavWorld.Instance.Grid;
        if (grid is not null && grid.TryFindNearest(p, 5f, out var q)) { a.Position = q; _onSurface = true; }
        else a.Position = p;
        if (_updateRotation) a.Forward = Flat(t.Forward);
        _writtenVersion = t.Version;
    }

    /// <summary>After the crowd stepped: write the agent's placement to the object.</summary>
    internal void PushTransform(float dt)
    {
        var t = Transform;
        var a = Agent;
        if (_updatePosition) t.Position = a.Position + new Vector3(0, _baseOffset, 0);
        if (_updateRotation && a.Velocity.LengthSquared() > 1e-4f)
            t.Rotation = MathEx.LookRotation(a.Forward, Vector3.UnitY);
        _writtenVersion = t.Version;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.UnitZ;
    }
}
