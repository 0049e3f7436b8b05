namespace Fossilon.Platform;

/// <summary>What the AR service says about this machine.</summary>
public enum ArAvailabilityState
{
    /// <summary>Not asked yet.</summary>
    None,
    Checking,
    Unsupported,
    NeedsInstall,
    Installing,
    Ready,
}
