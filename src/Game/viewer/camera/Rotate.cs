using Fossilon.Engine;

/// <summary>Spins its object about the vertical axis at 100 degrees per second (menu and preview turntables).</summary>
public class Rotate : Behaviour
{
    public System.Numerics.Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
