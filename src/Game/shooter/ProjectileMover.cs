using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;

/// <summary>
/// A shot in flight: straight on at <see cref="speed"/>, ended by the first thing it strikes (an impact effect
/// from the pool, 25 damage to an enemy) or 5 s after it was fired. Each physics step sweeps the path it covers
/// with a ray, so a fast, thin shot never passes through a body between two steps.
/// </summary>
public sealed class ProjectileMover : Behaviour, IPoolable
{
    public const float LifeSeconds = 5f;

    /// <summary>What a shot can strike: everything but the radar blips, the interface and ignored objects.</summary>
    public static readonly int HitMask = ~((1 << Layers.MiniRada) | (1 << Layers.UI) | (1 << Layers.IgnoreRaycast));

    public float speed = 15f;
    public float hitOffset;
    public bool UseFirePointRotation;
    public Vector3 rotationOffset;
    public SceneObject? hit;
    public SceneObject? flash;
    public SceneObject[] Detached = [];
    [NonSerialized] private float _speedAtSpawn;
    [NonSerialized] private float _bornAt;
    [NonSerialized] private bool _done;

    protected override void OnCreate() => _speedAtSpawn = speed;

    public void OnSpawned()
    {
        speed = _speedAtSpawn;
        _done = false;
        _bornAt = Time.Now;
        if (flash) Pools.Return(Pools.Spawn(flash!, Transform.Position, Transform.Rotation)!, 0.3f);
    }

    public void OnReturned()
    {
    }

    protected override void OnFixedUpdate()
    {
        if (_done || speed == 0f) return;
        if (Time.Now - _bornAt >= LifeSeconds)
        {
            End(false);
            return;
        }
        var step = speed * Time.FixedDeltaTime;
        var forward = Transform.Forward;
        if (Physics.Raycast(Transform.Position, forward, out var h, step, HitMask))
        {
            Strike(h);
            return;
        }
        Transform.Position += forward * step;
    }

    private void Strike(RaycastHit h)
    {
        speed = 0f;
        var r = MathEx.FromToRotation(Vector3.UnitY, h.Normal);
        var p = h.Point + h.Normal * hitOffset;
        if (hit)
        {
            if (UseFirePointRotation) r = Transform.Rotation * MathEx.Euler(0f, 180f, 0f);
            else if (rotationOffset != Vector3.Zero) r = MathEx.Euler(rotationOffset);
            var fx = Pools.Spawn(hit!, p, r);
            if (fx) Pools.Return(fx!, 1f);
        }
        foreach (var d in Detached)
            if (d) d.Transform.SetParent(null, true);
        var onEnemy = CheckEnemyCollider.OnStruck(h.Collider);
        End(onEnemy);
    }

    private void End(bool onEnemy)
    {
        if (_done) return;
        _done = true;
        var controller = GameController.Instance;
        if (controller) controller!.summary.Landed(onEnemy);
        if (Pools.IsSpawned(SceneObject)) Pools.Return(SceneObject);
        else Destroy(SceneObject);
    }
}
