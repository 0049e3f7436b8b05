using Fossilon.Engine;

namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// The live picture of one device camera. Until the first frame arrives <see cref="Width"/> and
/// <see cref="Height"/> report 16, as a phone's camera does. <see cref="Texture"/> may change when the source
/// falls back to the simulated room, so callers show it afresh each frame.
/// </summary>
public interface IDeviceCameraFeed
{
    DeviceCameraInfo Device { get; }

    Texture Texture { get; }

    int Width { get; }

    int Height { get; }

    int RequestedWidth { get; set; }

    int RequestedHeight { get; set; }

    int RequestedFps { get; set; }

    /// <summary>Degrees clockwise the picture must be turned to stand upright, as the source reports it.</summary>
    int VideoRotationAngle { get; }

    /// <summary>Whether the source delivers its frames upside down.</summary>
    bool VideoVerticallyMirrored { get; }

    bool IsPlaying { get; }

    /// <summary>A new picture arrived in this frame.</summary>
    bool DidUpdateThisFrame { get; }

    /// <summary>Whether the picture is the simulated room (from the start or after the webcam failed).</summary>
    bool ShowsSimulatedRoom { get; }

    /// <summary>Starts (or restarts after <see cref="Stop"/>) at the requested size.</summary>
    void Play();

    void Stop();
}
