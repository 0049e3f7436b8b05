using System.Numerics;

/// <summary>The head's frame: joint, forward (towards the snout), up and the head sizes, real metres.</summary>
public readonly record struct DinoHeadFrame(Vector3 Joint, Vector3 Forward, Vector3 Up, float Length, float Height, float Width)
{
    public Vector3 At(float forward, float up, float side = 0) =>
        Joint + Forward * (forward * Length) + Up * (up * Height) + Vector3.UnitX * (side * Width);
}
