using System.Numerics;
using Fossilon.Engine;

/// <summary>Turns the marker's ring slowly and breathes its size, so it reads as live on a still picture.</summary>
public class MarkerSpin : Behaviour
{
    public float degreesPerSecond = 40f;
    [NonSerialized] private float _t;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * degreesPerSecond * MathEx.Deg2Rad);
        var s = 1f + 0.06f * MathF.Sin(_t * 3f);
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
