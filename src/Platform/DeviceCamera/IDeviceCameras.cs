namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// The device's cameras: the permission to use them, the list of cameras and their live pictures. Open feeds
/// are advanced once per frame by the platform (their new frames are uploaded then).
/// </summary>
public interface IDeviceCameras
{
    /// <summary>Whether the user allowed the camera (asked by <see cref="RequestPermission"/>).</summary>
    bool HasPermission { get; }

    /// <summary>Asks the user for the camera; the answer is at once on the desktop.</summary>
    void RequestPermission();

    IReadOnlyList<DeviceCameraInfo> Devices { get; }

    /// <summary>A feed of a listed camera, not yet playing. Throws when the camera cannot be used (no permission).</summary>
    IDeviceCameraFeed Open(DeviceCameraInfo device, int requestedWidth, int requestedHeight, int requestedFps);

    /// <summary>
    /// The background camera flow: ask for permission, open the first listed camera at the given size and frame
    /// rate and play it. With no camera it logs the warning "No 🎥 cameras found"; any failure is logged as the
    /// warning "Camera 🎥 is not available: " followed by the error. Returns the playing feed or null.
    /// </summary>
    IDeviceCameraFeed? StartFirstCamera(int width, int height, int fps);

    void Update();
}
