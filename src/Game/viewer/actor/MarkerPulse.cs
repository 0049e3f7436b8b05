using System.Numerics;
using Fossilon.Engine;

/// <summary>Breathes the tap marker's ring in and out and turns it slowly, so the target reads at a glance.</summary>
public class MarkerPulse : Behaviour
{
    [NonSerialized] private float _t;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        var s = 1f + 0.12f * MathF.Sin(_t * 6f);
        Transform.LocalScale = new Vector3(s, 1f, s);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * 0.8f);
    }
}
