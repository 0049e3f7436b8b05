using System.Numerics;

/// <summary>One sun plus a sky/ground hemisphere, the look every picture shares.</summary>
public readonly record struct DinoLight(Vector3 Direction, Vector3 Sun, Vector3 Sky, Vector3 Ground)
{
    /// <summary>
    /// Direction is where the light travels (from the sun towards the scene). The sun stands high in
    /// front of the animal, a little to the camera's side of it, so the flank the pictures show is lit
    /// and its muscles and jaw read in the shading.
    /// </summary>
    public static DinoLight Default => new(
        Vector3.Normalize(new Vector3(-0.2f, -0.82f, -0.54f)),
        new Vector3(1.05f, 0.98f, 0.9f),
        new Vector3(0.52f, 0.58f, 0.68f),
        new Vector3(0.3f, 0.27f, 0.22f));
}
