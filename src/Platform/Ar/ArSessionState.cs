namespace Fossilon.Platform.Ar;

/// <summary>Where an AR session is in its life.</summary>
public enum ArSessionState
{
    /// <summary>Not started, or ended with its scene.</summary>
    None,
    /// <summary>AR is not available on this machine (the --ar setting): the session cannot start.</summary>
    Unsupported,
    /// <summary>Started; the device's motion tracking is settling, nothing is detected yet.</summary>
    SessionInitializing,
    /// <summary>Tracking the device: planes are found and ray casts answer.</summary>
    SessionTracking,
}
