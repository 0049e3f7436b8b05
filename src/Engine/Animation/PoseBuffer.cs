using System.Numerics;

namespace Fossilon.Engine;

/// <summary>Local bone transforms for one rig, with a mask of which channels are set.</summary>
internal sealed class PoseBuffer
{
    public const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    public Vector3[] Position = [];
    public Quaternion[] Rotation = [];
    public Vector3[] Scale = [];
    public byte[] Mask = [];

    public void Resize(int bones)
    {
        if (Mask.Length == bones) return;
        Array.Resize(ref Position, bones);
        Array.Resize(ref Rotation, bones);
        Array.Resize(ref Scale, bones);
        Array.Resize(ref Mask, bones);
    }

    public void Clear() => Array.Clear(Mask);
}
