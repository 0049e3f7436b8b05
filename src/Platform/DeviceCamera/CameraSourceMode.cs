namespace Fossilon.Platform.DeviceCamera;

/// <summary>Where the device camera's picture comes from (the --camera option).</summary>
public enum CameraSourceMode
{
    /// <summary>A webcam when one exists and ffmpeg is installed, else the simulated room.</summary>
    Auto,
    /// <summary>Always the simulated room.</summary>
    Sim,
    /// <summary>A webcam; the room stands in (with a warning) when there is none.</summary>
    Webcam,
    /// <summary>No camera at all.</summary>
    None,
}
