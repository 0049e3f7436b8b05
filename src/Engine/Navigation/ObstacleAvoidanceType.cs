namespace Fossilon.Engine;

/// <summary>How hard an agent steers away from other agents (None turns separation off).</summary>
public enum ObstacleAvoidanceType
{
    None,
    LowQuality,
    MediumQuality,
    GoodQuality,
    HighQuality,
}
