using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.TestSupport;

/// <summary>Bends a chain of bones back and forth (a stand-in animation for render checks and benchmarks).</summary>
public sealed class SwayBones : Behaviour
{
    public Transform[] Bones { get; set; } = [];

    public float Phase { get; set; }

    public float Amplitude { get; set; } = 18f;

    protected override void OnUpdate()
    {
        float t = Time.Now + Phase;
        for (int i = 1; i < Bones.Length; i++)
        {
            float a = MathF.Sin((t * 2.2f) - (i * 0.7f)) * Amplitude * MathF.PI / 180f;
            float b = MathF.Cos((t * 1.3f) - (i * 0.5f)) * Amplitude * 0.5f * MathF.PI / 180f;
            Bones[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, b, a);
        }
    }
}
