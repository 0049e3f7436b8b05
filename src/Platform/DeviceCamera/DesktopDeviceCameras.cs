using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Room;

namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// The desktop's cameras. With <see cref="CameraSourceMode.Auto"/> the /dev/video* devices are the cameras when
/// ffmpeg is installed; otherwise (or with "sim") the simulated room is the one camera, seen from where a
/// hand-held phone would be and turned by the given orientation (the gyroscope's view). The permission is
/// granted unless the settings say "cameraPermission": "denied".
/// </summary>
public sealed class DesktopDeviceCameras : IDeviceCameras
{
    public const string RoomCameraName = "Simulated room";

    private readonly List<DesktopCameraFeed> _feeds = new();
    private readonly List<DeviceCameraInfo> _devices = new();
    private readonly RoomTextures _textures = new();
    private readonly Func<Quaternion?> _orientation;
    private readonly bool _permissionDenied;
    private Func<string, int, int, int, IReadOnlyList<string>> _inputArguments = V4l2Arguments;

    /// <param name="mode">Where pictures come from.</param>
    /// <param name="ffmpegPath">The ffmpeg binary; null finds "ffmpeg" on the PATH.</param>
    /// <param name="videoDevices">The webcam device paths; null lists /dev/video*.</param>
    /// <param name="orientation">The room picture's view rotation each frame, or null for a fixed view.</param>
    /// <param name="permissionDenied">Answer the permission request with a refusal.</param>
    public DesktopDeviceCameras(CameraSourceMode mode, string? ffmpegPath = null, IReadOnlyList<string>? videoDevices = null, Func<Quaternion?>? orientation = null, bool permissionDenied = false)
    {
        Mode = mode;
        _orientation = orientation ?? (() => null);
        _permissionDenied = permissionDenied;
        var found = ffmpegPath ?? FindOnPath("ffmpeg");
        FfmpegPath = found ?? "ffmpeg";
        var haveFfmpeg = found is not null;
        if (mode == CameraSourceMode.None) return;
        if (mode != CameraSourceMode.Sim)
        {
            var webcams = videoDevices ?? ListVideoDevices();
            if (webcams.Count > 0 && haveFfmpeg)
            {
                foreach (var d in webcams) _devices.Add(new DeviceCameraInfo(d, IsFrontFacing: true, IsSimulatedRoom: false));
                return;
            }
            if (mode == CameraSourceMode.Webcam)
            {
                Log.Warning(webcams.Count == 0
                    ? "--camera webcam: no /dev/video* device; the simulated room stands in."
                    : "--camera webcam: ffmpeg is not installed; the simulated room stands in.");
            }
        }
        _devices.Add(new DeviceCameraInfo(RoomCameraName, IsFrontFacing: false, IsSimulatedRoom: true));
    }

    public CameraSourceMode Mode { get; }

    public string FfmpegPath { get; }

    /// <summary>What a webcam's frames report (settings "cameraRotation" and "cameraVerticallyMirrored").</summary>
    public int WebcamRotation { get; set; }

    public bool WebcamVerticallyMirrored { get; set; }

    public bool HasPermission { get; private set; }

    public IReadOnlyList<DeviceCameraInfo> Devices => _devices;

    /// <summary>The feeds playing now (tests, diagnostics).</summary>
    public IReadOnlyList<IDeviceCameraFeed> Feeds => _feeds;

    /// <summary>Reads the --camera option: sim, webcam or none; absent means auto.</summary>
    public static CameraSourceMode ParseMode(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto": return CameraSourceMode.Auto;
            case "sim": return CameraSourceMode.Sim;
            case "webcam": return CameraSourceMode.Webcam;
            case "none": return CameraSourceMode.None;
            default:
                Log.Warning($"--camera '{text}' is not one of sim, webcam, none; choosing automatically");
                return CameraSourceMode.Auto;
        }
    }

    /// <summary>Replaces how a webcam is opened (ffmpeg input arguments for a device, width, height, fps): tests feed a test pattern.</summary>
    public void SetInputArguments(Func<string, int, int, int, IReadOnlyList<string>> build)
        => _inputArguments = build ?? throw new ArgumentNullException(nameof(build));

    internal IReadOnlyList<string> InputArguments(string device, int width, int height, int fps) => _inputArguments(device, width, height, fps);

    public void RequestPermission()
    {
        HasPermission = !_permissionDenied;
        Log.Info(HasPermission ? "Camera permission granted" : "Camera permission denied");
    }

    public IDeviceCameraFeed Open(DeviceCameraInfo device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (!HasPermission) throw new UnauthorizedAccessException("the camera permission was not granted");
        if (!_devices.Contains(device)) throw new ArgumentException($"no camera named '{device.Name}'", nameof(device));
        if (requestedWidth <= 0 || requestedHeight <= 0) throw new ArgumentOutOfRangeException(nameof(requestedWidth), $"a camera picture needs a positive size, got {requestedWidth}x{requestedHeight}");
        return new DesktopCameraFeed(this, device, requestedWidth, requestedHeight, requestedFps, new RoomPicture(_textures, _orientation));
    }

    public IDeviceCameraFeed? StartFirstCamera(int width, int height, int fps)
    {
        try
        {
            RequestPermission();
            if (_devices.Count == 0)
            {
                Log.Warning("No 🎥 cameras found");
                return null;
            }
            var feed = Open(_devices[0], width, height, fps);
            feed.Play();
            return feed;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or IOException or InvalidOperationException)
        {
            Log.Warning("Camera 🎥 is not available: " + e.Message);
            return null;
        }
    }

    public void Update()
    {
        // Backwards: a feed whose scene ended stops itself and leaves the list.
        for (var i = _feeds.Count - 1; i >= 0; i--) _feeds[i].Update();
    }

    /// <summary>Stops every feed (application quit).</summary>
    public void StopAll()
    {
        foreach (var f in _feeds.ToArray()) f.Stop();
    }

    /// <summary>Only playing feeds are held and updated, so a stopped one its holder dropped is collected.</summary>
    internal void Playing(DesktopCameraFeed feed, bool playing)
    {
        if (!playing) _feeds.Remove(feed);
        else if (!_feeds.Contains(feed)) _feeds.Add(feed);
    }

    private static IReadOnlyList<string> V4l2Arguments(string device, int width, int height, int fps)
        => ["-f", "v4l2", "-framerate", fps.ToString(CultureInfo.InvariantCulture), "-i", device];

    private static List<string> ListVideoDevices()
    {
        try
        {
            var list = Directory.Exists("/dev") ? Directory.GetFiles("/dev", "video*").ToList() : new List<string>();
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
