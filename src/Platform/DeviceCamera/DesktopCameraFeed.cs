using Fossilon.Engine;

namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// A device camera feed: a webcam read through ffmpeg, or the simulated room. When the webcam cannot start or its
/// stream dies, the feed says so once in the log and shows the room from then on.
/// </summary>
internal sealed class DesktopCameraFeed : IDeviceCameraFeed, IDisposable
{
    private const int NoFrameSize = 16;

    private readonly DesktopDeviceCameras _owner;
    private readonly RoomPicture _room;
    private FfmpegVideoReader? _reader;
    private Texture2D? _frame;
    private bool _useRoom;
    private bool _hasFrame;

    public DesktopCameraFeed(DesktopDeviceCameras owner, DeviceCameraInfo device, int width, int height, int fps, RoomPicture room)
    {
        _owner = owner;
        Device = device;
        RequestedWidth = width;
        RequestedHeight = height;
        RequestedFps = fps;
        _room = room;
        _useRoom = device.IsSimulatedRoom;
    }

    public DeviceCameraInfo Device { get; }

    public Texture Texture => _useRoom && _room.Target ? _room.Target! : _frame ? _frame! : Texture2D.White;

    public int Width => !IsPlaying || !_hasFrame ? NoFrameSize : _useRoom ? _room.Target!.Width : _frame!.Width;

    public int Height => !IsPlaying || !_hasFrame ? NoFrameSize : _useRoom ? _room.Target!.Height : _frame!.Height;

    public int RequestedWidth { get; set; }

    public int RequestedHeight { get; set; }

    public int RequestedFps { get; set; }

    public int VideoRotationAngle => _useRoom ? 0 : _owner.WebcamRotation;

    public bool VideoVerticallyMirrored => !_useRoom && _owner.WebcamVerticallyMirrored;

    public bool IsPlaying { get; private set; }

    public bool DidUpdateThisFrame { get; private set; }

    public bool ShowsSimulatedRoom => _useRoom;

    public void Play()
    {
        if (IsPlaying) return;
        var w = Math.Max(1, RequestedWidth);
        var h = Math.Max(1, RequestedHeight);
        var fps = Math.Clamp(RequestedFps, 1, 120);
        _hasFrame = false;
        IsPlaying = true;
        _owner.Playing(this, true);
        if (!_useRoom)
        {
            _reader = new FfmpegVideoReader(w, h);
            if (_reader.Start(_owner.FfmpegPath, _owner.InputArguments(Device.Name, w, h, fps), fps, out var error))
            {
                if (!_frame || _frame!.Width != w || _frame.Height != h) _frame = new Texture2D(w, h, new Color32(0, 0, 0, 255)) { Name = "Webcam " + Device.Name };
                return;
            }
            FallBack(error);
        }
        _room.Start(w, h);
        _hasFrame = true;
    }

    /// <summary>Ends the ffmpeg process and its reader, as <see cref="Stop"/> does.</summary>
    public void Dispose() => Stop();

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        DidUpdateThisFrame = false;
        _reader?.Dispose();
        _reader = null;
        // A stopped feed shows nothing, so its picture goes (a scene that ends stops its camera: without this,
        // every visit to a camera scene left a window-sized target behind). Play makes a new one.
        _room.Release();
        _owner.Playing(this, false);
    }

    /// <summary>Uploads the newest frame; a dead webcam stream turns into the room.</summary>
    public void Update()
    {
        DidUpdateThisFrame = false;
        if (!IsPlaying) return;
        if (_useRoom)
        {
            if (!_room.IsAlive)
            {
                // The scene that held the room ended without stopping its camera.
                Stop();
                return;
            }
            _room.Update();
            DidUpdateThisFrame = true;
            return;
        }
        if (_reader is null) return;
        if (_reader.TryCopyNewest(_frame!))
        {
            _hasFrame = true;
            DidUpdateThisFrame = true;
            return;
        }
        if (_reader.Failure is { } failure)
        {
            _reader.Dispose();
            _reader = null;
            FallBack(failure);
            _room.Start(Math.Max(1, RequestedWidth), Math.Max(1, RequestedHeight));
            _hasFrame = true;
        }
    }

    private void FallBack(string why)
    {
        _reader?.Dispose();
        _reader = null;
        _useRoom = true;
        Log.Warning($"Camera {Device.Name}: {why}; the simulated room stands in for the camera picture.");
    }
}
