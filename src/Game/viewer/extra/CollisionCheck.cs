using System.Numerics;
using Fossilon.Engine;

/// <summary>Turns a shot-down flyer into a falling body that reports every collision it makes.</summary>
public class CollisionCheck : Behaviour
{
    [NonSerialized] public Action? OnCollisionObj;
    public Collider? col;
    public bool isCollision;

    protected override void OnCloned() => OnCollisionObj = null;

    public void StartCheck()
    {
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0, -10, 0);
        if (col) col!.Enabled = true;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (isCollision) return;
        OnCollisionObj?.Invoke();
    }
}
