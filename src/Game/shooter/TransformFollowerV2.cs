/*
 * Brings an object to its target each frame and reports the arrival through OnFinishMove. Refresh
 * drives it: with an agent it only hands over destinations, without one it moves and turns the
 * transform itself, and both ways end in the same arrival test. IsMove gates the following:
 * SetMove opens it, while StopMove, SetStand and an arrival close it until SetMove is called
 * again.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Moves its object to a target: along the walkable surface when it carries a navigation agent, in a straight
/// line on its own ground height otherwise.
/// </summary>
public sealed class TransformFollowerV2 : Behaviour
{
    /// <summary>A new path is asked for only when the target moved this far: asking every frame keeps the path pending.</summary>
    private const float RepathDistance = 0.5f;

    public Transform? target;
    public float Speed = 1.5f;
    public float speedNavNormal = 3.5f;
    public float speedNavRun = 6f;
    public float speedRotation = 50f;
    [NonSerialized] public NavAgent? nav;
    [NonSerialized] public Action? OnFinishMove;
    [NonSerialized] public TypeMove IsMove = TypeMove.Move;
    /// <summary>
    /// NaN marks that no destination has been sent yet, which makes the first refresh with an agent
    /// ask for a path.
    /// </summary>
    [NonSerialized] private Vector3 _lastDestination = new(float.NaN);

    protected override void OnStart()
    {
        nav = GetComponent<NavAgent>();
        ChangeSpeedNomarl();
    }

    protected override void OnUpdate() => Refresh();

    public void SetSpeedDefault(float speed, float normal, float run, float rotation)
    {
        Speed = speed;
        speedNavNormal = normal;
        speedNavRun = run;
        speedRotation = rotation;
    }

    public void Refresh()
    {
        if (IsMove != TypeMove.Move || !target) return;
        if (nav)
        {
            var dest = target!.Position;
            // Asks again on the first run, when the target is more than 0.5 from the last
            // destination (squared: 0.25), or when the agent has neither a path nor one pending.
            if (float.IsNaN(_lastDestination.X) || Vector3.DistanceSquared(dest, _lastDestination) > RepathDistance * RepathDistance || !nav!.HasPath && !nav.PathPending)
            {
                nav!.SetDestination(dest);
                _lastDestination = dest;
            }
        }
        else
        {
            MoveMe();
            RotationMe();
        }
        if (IsFinishMove())
        {
            // Stopping comes before the callback, so a callback that calls SetMove for the next
            // leg is not overruled.
            StopMove();
            OnFinishMove?.Invoke();
        }
    }

    private Vector3 FlatTarget()
    {
        // Keeps the object's own height, so steps, facing and the straight-line arrival distance
        // are horizontal.
        var t = target!.Position;
        return new Vector3(t.X, Transform.Position.Y, t.Z);
    }

    public void MoveMe()
    {
        if (IsMove != TypeMove.Move || !target) return;
        // Speed grows with the X scale: 1.5 at scale 2 covers 3 units a second.
        Transform.Position = MathEx.MoveTowards(Transform.Position, FlatTarget(), Speed * Transform.LocalScale.X * Time.DeltaTime);
    }

    public void RotationMe()
    {
        if (!target) return;
        var to = FlatTarget() - Transform.Position;
        // On the target the direction has no length and normalizing it would give NaN, so the old
        // rotation stays.
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    public bool IsFinishMove()
    {
        if (nav)
        {
            if (nav!.PathPending) return false;
            if (nav.RemainingDistance > nav.StoppingDistance) return false;
            // Being within stopping distance is not enough: an agent that still has a path must
            // also have come to rest.
            return !nav.HasPath || nav.Velocity == Vector3.Zero;
        }
        return target && Vector3.Distance(Transform.Position, FlatTarget()) <= 0.2f;
    }

    public void SetMove()
    {
        IsMove = TypeMove.Move;
        if (nav) nav!.Resume();
    }

    public void StopMove()
    {
        IsMove = TypeMove.NoMove;
        if (nav) nav!.Stop();
    }

    public void SetStand()
    {
        IsMove = TypeMove.Stand;
        if (nav) nav!.Stop();
    }

    public void ChangeSpeedNomarl()
    {
        if (nav) nav!.Speed = speedNavNormal;
    }

    public void ChangeSpeedRun()
    {
        if (nav) nav!.Speed = speedNavRun;
    }

    public void Move(float horizontal, float vertical)
    {
        var dt = Time.DeltaTime;
        // The turn is applied before Forward is read, so the step already follows the new heading.
        Transform.Rotation = MathEx.AngleAxis(dt * horizontal * speedRotation, Vector3.UnitY) * Transform.Rotation;
        Transform.Position += Transform.Forward * (dt * vertical * Speed * Transform.LocalScale.X);
    }
}
