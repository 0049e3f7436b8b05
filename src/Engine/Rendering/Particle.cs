/*
 * Holds the state that ParticleSystem advances in place within its buffer.
 */
using System.Numerics;

namespace Fossilon.Engine;

/// <summary>One live particle (positions in world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
    public float RotationSpeed;

    /// <summary>
    /// A lifetime of zero counts as fully aged, avoiding 0/0; age 1 of 4 gives 0.25.
    /// </summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
