namespace Fossilon.Platform.Ar;

/// <summary>How well a detected plane is tracked.</summary>
public enum ArTrackingState
{
    /// <summary>Seen recently; the plane grows as more of it comes into view.</summary>
    Tracking,
    /// <summary>Out of view for a while: kept as last seen.</summary>
    Limited,
    /// <summary>Detection is stopped: the plane keeps its outline and no longer changes.</summary>
    Stopped,
}
