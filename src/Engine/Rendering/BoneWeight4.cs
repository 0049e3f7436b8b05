namespace Fossilon.Engine;

/// <summary>Up to four bone influences of one vertex; weights are expected to sum to 1.</summary>
public struct BoneWeight4 : IEquatable<BoneWeight4>
{
    public int Index0, Index1, Index2, Index3;
    public float Weight0, Weight1, Weight2, Weight3;

    public readonly float Sum => Weight0 + Weight1 + Weight2 + Weight3;

    public BoneWeight4(int index0, float weight0)
    {
        this = default;
        Index0 = index0;
        Weight0 = weight0;
    }

    /// <summary>Scales the weights so they sum to 1 (all-zero stays bound fully to bone 0).</summary>
    public void Normalize()
    {
        float sum = Weight0 + Weight1 + Weight2 + Weight3;
        if (sum <= 1e-8f)
        {
            Weight0 = 1f;
            Weight1 = Weight2 = Weight3 = 0f;
            return;
        }

        float inv = 1f / sum;
        Weight0 *= inv;
        Weight1 *= inv;
        Weight2 *= inv;
        Weight3 *= inv;
    }

    public readonly bool Equals(BoneWeight4 o) =>
        Index0 == o.Index0 && Index1 == o.Index1 && Index2 == o.Index2 && Index3 == o.Index3 &&
        Weight0 == o.Weight0 && Weight1 == o.Weight1 && Weight2 == o.Weight2 && Weight3 == o.Weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight4 b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Index0, Index1, Index2, Index3, Weight0, Weight1, Weight2, Weight3);

    public static bool operator ==(BoneWeight4 a, BoneWeight4 b) => a.Equals(b);

    public static bool operator !=(BoneWeight4 a, BoneWeight4 b) => !a.Equals(b);
}
