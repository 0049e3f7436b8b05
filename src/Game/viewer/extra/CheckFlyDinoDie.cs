using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// One flying dinosaur of the flock: flies ("Walk"), and once shot falls ("Fall") until it hits something,
/// then dies ("Die") and vanishes 5 s later; one that falls below -10 vanishes at once.
/// </summary>
public class CheckFlyDinoDie : Behaviour
{
    public Animator? ani;
    public CollisionCheck? mesh;

    [NonSerialized] private bool _dying;

    private Animator? Ani
    {
        get
        {
            if (!ani) ani = GetComponentInChildren<Animator>(true);
            return ani;
        }
    }

    protected override void OnEnable() => Play(TypeAction.Walk);

    protected override void OnStart()
    {
        if (!mesh) return;
        mesh!.OnCollisionObj = () =>
        {
            Play(TypeAction.Die);
            if (!_dying)
            {
                _dying = true;
                Destroy(SceneObject, 5f);
            }
        };
    }

    public void StartDie() => Play(TypeAction.Fall);

    public void AddForce(Vector3 direction)
    {
        _ = direction;
        if (!mesh) return;
        mesh!.Enabled = true;
        mesh.StartCheck();
    }

    protected override void OnUpdate()
    {
        if (Transform.Position.Y < -10f) Destroy(SceneObject);
    }

    private void Play(TypeAction state)
    {
        var a = Ani;
        if (a && a!.HasState(state.ToString())) a.CrossFade(state.ToString(), 0.15f);
    }
}
