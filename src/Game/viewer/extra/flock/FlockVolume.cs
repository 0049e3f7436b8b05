using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// A boids flock kept inside a box around its object: each agent steers by separation from close neighbours,
/// alignment with and cohesion toward the neighbours it sees, a pull back inside the volume and a slow wander,
/// with its speed held between the agent's limits. Positions are local to the volume, so moving the volume's
/// object carries the flock with it. Agents are stepped in spawn order and read neighbours from one snapshot,
/// so a seeded run is exact.
/// </summary>
public class FlockVolume : Behaviour
{
    /// <summary>Half sizes of the box the flock stays in (local units).</summary>
    public Vector3 extents = new(9f, 2.5f, 9f);

    public List<FlockPopulation> populations = new();

    public float neighbourRadius = 3.5f;
    public float separationRadius = 1.6f;
    public float separationWeight = 2.2f;
    public float alignmentWeight = 0.8f;
    public float cohesionWeight = 0.6f;
    public float boundsWeight = 3f;
    public float wanderWeight = 0.5f;

    /// <summary>Constant circling around the vertical axis so the flock visibly orbits the viewer.</summary>
    public float circlingWeight = 0.9f;

    [NonSerialized] private List<FlockAgent> _agents = new();
    [NonSerialized] private Vector3[] _positions = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _velocities = Array.Empty<Vector3>();
    [NonSerialized] private bool _populated;

    public IReadOnlyList<FlockAgent> Agents => _agents;

    protected override void OnCloned()
    {
        _agents = new List<FlockAgent>();
        _populated = false;
    }

    protected override void OnStart() => Populate();

    /// <summary>Spawns the starting populations once.</summary>
    public void Populate()
    {
        if (_populated) return;
        _populated = true;
        foreach (var population in populations)
        {
            if (population.agentTemplate == null) continue;
            for (var i = 0; i < population.count; i++) Spawn(population.agentTemplate!);
        }
    }

    /// <summary>A new agent of the template at a random point of the volume, flying in a random level direction.</summary>
    public FlockAgent? Spawn(SceneObject agentTemplate)
    {
        var local = new Vector3(
            GameRandom.Range(-extents.X, extents.X),
            GameRandom.Range(-extents.Y, extents.Y),
            GameRandom.Range(-extents.Z, extents.Z));
        var obj = Instantiate(agentTemplate, Transform);
        obj.Transform.LocalPosition = local;
        var agent = obj.GetComponent<FlockAgent>() ?? obj.AddComponent<FlockAgent>();
        var heading = GameRandom.Range(0f, MathF.PI * 2f);
        agent.Velocity = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (agent.minSpeed + agent.maxSpeed) * 0.5f;
        agent.Volume = this;
        obj.Transform.LocalRotation = MathEx.LookRotation(agent.Velocity);
        if (!obj.ActiveSelf) obj.SetActive(true);
        _agents.Add(agent);
        return agent;
    }

    /// <summary>The template of the first starting population (replacements are made from it).</summary>
    public SceneObject? FirstTemplate => populations.Count > 0 ? populations[0].agentTemplate : null;

    internal void Forget(FlockAgent agent) => _agents.Remove(agent);

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One steering step of every agent.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        _agents.RemoveAll(a => !a);
        var n = _agents.Count;
        if (n == 0) return;
        if (_positions.Length < n)
        {
            _positions = new Vector3[n * 2];
            _velocities = new Vector3[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _positions[i] = _agents[i].Transform.LocalPosition;
            _velocities[i] = _agents[i].Velocity;
        }

        var neighbourSq = neighbourRadius * neighbourRadius;
        var separationSq = separationRadius * separationRadius;
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i];
            var v = _velocities[i];
            Vector3 separation = default, alignment = default, centre = default;
            var seen = 0;
            for (var j = 0; j < n; j++)
            {
                if (j == i) continue;
                var d = p - _positions[j];
                var dSq = d.LengthSquared();
                if (dSq > neighbourSq) continue;
                seen++;
                alignment += _velocities[j];
                centre += _positions[j];
                if (dSq < separationSq && dSq > 1e-6f) separation += d / dSq;
            }
            var steer = separation * separationWeight;
            if (seen > 0)
            {
                steer += (alignment / seen - v) * alignmentWeight;
                steer += (centre / seen - p) * cohesionWeight;
            }
            steer += BoundsPull(p) * boundsWeight;
            // Circling: a tangent about the volume's vertical axis.
            var tangent = new Vector3(-p.Z, 0f, p.X);
            if (tangent.LengthSquared() > 1e-4f) steer += Vector3.Normalize(tangent) * circlingWeight;
            steer += new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(-1f, 1f)) * wanderWeight;

            var agent = _agents[i];
            v += steer * dt;
            var speed = v.Length();
            if (speed > agent.maxSpeed) v *= agent.maxSpeed / speed;
            else if (speed < agent.minSpeed) v = speed > 1e-5f ? v * (agent.minSpeed / speed) : new Vector3(0, 0, agent.minSpeed);
            agent.Velocity = v;
            var t = agent.Transform;
            t.LocalPosition = p + v * dt;
            // Bank a little into turns; face along the velocity.
            var look = MathEx.LookRotation(v);
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, look, MathEx.Clamp01(dt * 4f));
        }
    }

    private Vector3 BoundsPull(Vector3 p)
    {
        static float Axis(float x, float e)
        {
            var margin = e * 0.75f;
            if (x > margin) return -(x - margin) / MathF.Max(e - margin, 0.01f);
            if (x < -margin) return (-margin - x) / MathF.Max(e - margin, 0.01f);
            return 0f;
        }
        return new Vector3(Axis(p.X, extents.X), Axis(p.Y, extents.Y), Axis(p.Z, extents.Z));
    }
}
