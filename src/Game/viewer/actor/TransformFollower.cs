using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Moves its object toward <see cref="target"/>: through its navigation agent when it has one, otherwise in a
/// straight line at <see cref="Speed"/> times its x scale. Reaching the target stops it and raises
/// <see cref="OnFinishMove"/>. The joystick drives it directly through <see cref="Move(float, float)"/>.
/// </summary>
public class TransformFollower : Behaviour
{
    public Transform? target;
    public float Speed = 1.5f;
    public float speedNavNormal = 3.5f;
    public float speedNavRun = 6f;
    public float speedRotation = 50f;
    [NonSerialized] public NavAgent? nav;
    [NonSerialized] public TypeMove IsMove = TypeMove.Move;
    [NonSerialized] private int _steeredFrame = -1;

    /// <summary>Raised each time the target is reached.</summary>
    public event Action? OnFinishMove;

    protected override void OnCloned()
    {
        OnFinishMove = null;
        IsMove = TypeMove.Move;
    }

    protected override void OnStart()
    {
        nav = GetComponent<NavAgent>();
        ChangeSpeedNomarl();
    }

    protected override void OnUpdate() => Refresh();

    public void SetMove()
    {
        IsMove = TypeMove.Move;
        if (nav) nav!.IsStopped = false;
    }

    public void SetStand()
    {
        IsMove = TypeMove.Stand;
        if (nav) nav!.IsStopped = true;
    }

    public void StopMove()
    {
        IsMove = TypeMove.NoMove;
        if (nav) nav!.IsStopped = true;
    }

    public void ChangeSpeedNomarl()
    {
        if (nav) nav!.Speed = speedNavNormal;
    }

    public void ChangeSpeedRun()
    {
        if (nav) nav!.Speed = speedNavRun;
    }

    /// <summary>Joystick steering: turn by the horizontal deflection, walk forward by the vertical one.</summary>
    public void Move(float horizontal, float vertical)
    {
        var dt = Time.DeltaTime;
        // The stick has the body this frame: no path following until it lets go.
        _steeredFrame = Time.FrameCount;
        Transform.Rotate(new Vector3(0, dt * horizontal * speedRotation, 0), Space.World);
        var step = Transform.Forward * (dt * vertical * Speed * Transform.LocalScale.X);
        if (nav)
        {
            // The stick pushes the body; the agent keeps it on the walkable surface.
            nav!.IsStopped = true;
            if (NavQuery.SamplePosition(Transform.Position + step, out var hit, 0.5f)) nav.Warp(hit.Position);
        }
        else
        {
            Transform.Position += step;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public bool IsFinishMove()
    {
        if (nav)
        {
            var agent = nav!;
            if (agent.PathPending) return false;
            if (agent.RemainingDistance <= agent.StoppingDistance)
                return !agent.HasPath || agent.Velocity.LengthSquared() == 0f;
            return false;
        }
        if (!target) return false;
        return Vector3.Distance(Transform.Position, target!.Position) <= 0.2f;
    }

    public void Refresh()
    {
        if (IsMove != TypeMove.Move || !target || _steeredFrame == Time.FrameCount) return;
        var goal = target!.Position;
        if (nav)
        {
            // Re-plan only when the target moved (a request marks the path pending until the next step), or when
            // the path was dropped while still short of the target (the walkable surface was rebuilt).
            var agent = nav!;
            var moved = Vector3.DistanceSquared(agent.Destination, goal) > 1e-4f;
            var lost = !agent.PathPending && !agent.HasPath && FlatDistance(Transform.Position, goal) > MathF.Max(agent.StoppingDistance, 0.3f);
            if (moved || lost) agent.SetDestination(goal);
        }
        else
        {
            var step = Time.DeltaTime * Speed * Transform.LocalScale.X;
            Transform.Position = MathEx.MoveTowards(Transform.Position, goal, step);
            var flat = new Vector3(goal.X - Transform.Position.X, 0, goal.Z - Transform.Position.Z);
            if (flat.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(flat);
        }
        if (IsFinishMove())
        {
            StopMove();
            OnFinishMove?.Invoke();
        }
    }
}
