using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// One steering agent of a <see cref="FlockVolume"/>: the parent of a flyer's body. The volume integrates all
/// agents together (the rules need their neighbours); the agent only holds its velocity and faces along it.
/// </summary>
public class FlockAgent : Behaviour
{
    public float maxSpeed = 3.2f;
    public float minSpeed = 1.4f;

    [NonSerialized] public Vector3 Velocity;
    [NonSerialized] public FlockVolume? Volume;

    protected override void OnDestroy()
    {
        if (Volume) Volume!.Forget(this);
    }
}
