namespace Fossilon.Engine;

/// <summary>A constant or a uniformly random value between two bounds.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant)
    {
    }

    public float Evaluate(Random random) => Min == Max ? Min : Min + ((float)random.NextDouble() * (Max - Min));

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}
