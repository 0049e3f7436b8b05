using Fossilon.Engine;

/// <summary>Destroys its object <see cref="timeToDie"/> seconds after its first frame.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float timeToDie = 4f;

    protected override void OnStart() => Invoke(() => Destroy(SceneObject), timeToDie);
}
