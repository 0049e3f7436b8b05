using System.Numerics;

/// <summary>One sun plus a sky/ground hemisphere, the look every picture shares.</summary>
public readonly record struct DinoLight(Vector3 Direction, Vector3 Sun, Vector3 Sky, Vector3 Ground)
{
    /// <summary>Direction is where the light travels (from the sun towards the scene).</summary>
    public static DinoLight Default => new(
        Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f)),
        new Vector3(1.05f, 0.98f, 0.9f),
        new Vector3(0.52f, 0.58f, 0.68f),
        new Vector3(0.3f, 0.27f, 0.22f));
}
