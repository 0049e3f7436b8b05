namespace Fossilon.Platform.Ar;

/// <summary>What an AR ray cast may hit.</summary>
[Flags]
public enum ArHitKind
{
    None = 0,
    /// <summary>A detected plane, inside its outline.</summary>
    PlaneWithinPolygon = 1,
    /// <summary>A detected plane's infinite extension.</summary>
    PlaneWithinInfinity = 2,
}
