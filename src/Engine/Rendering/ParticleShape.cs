namespace Fossilon.Engine;

public enum ParticleShape
{
    /// <summary>From the centre in random directions.</summary>
    Sphere,
    /// <summary>From the centre, upper half (+Y) only.</summary>
    Hemisphere,
    /// <summary>Along +Z, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.BoxSize"/>, moving along +Z.</summary>
    Box,
}
