/*
 * Runs the desktop camera feeds end to end: webcam frames delivered by an ffmpeg process, and the
 * simulated room that stands in when that fails. Webcam installs a camera service whose input
 * arguments point ffmpeg at a generated picture, and the tests step frames in real time until the
 * process delivers. They then check size, texture identity, warnings and release. The second class
 * starts the services with cameras switched off and covers option parsing, a refused permission
 * and a forced webcam with no device.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.DeviceCamera;
using Fossilon.Platform.Sensors;

namespace Fossilon.Game.Tests.Platform;

/// <summary>The device camera through real ffmpeg, its lavfi test sources standing in for a webcam.</summary>
public sealed class DeviceCameraTests : PlatformSceneTestBase
{
    /// <summary>
    /// This only makes the service list a webcam; ffmpeg is given the lavfi source in its place.
    /// </summary>
    private const string FakeDevice = "/dev/video-test";

    /// <summary>
    /// Stays null in tests that use the camera service started by the base class; otherwise Dispose
    /// stops its feeds.
    /// </summary>
    private DesktopDeviceCameras? _cameras;

    private DesktopDeviceCameras Webcam(string source, string? ffmpeg = null)
    {
        _cameras = new DesktopDeviceCameras(CameraSourceMode.Auto, ffmpeg ?? "ffmpeg", [FakeDevice]);
        // With -re ffmpeg produces frames at the source's own rate; without it a 0.4 second stream
        // would be over almost at once. The requested size and rate are ignored, so each source
        // string has to state its own.
        _cameras.SetInputArguments((_, _, _, fps) => ["-re", "-f", "lavfi", "-i", source]);
        PlatformServices.Cameras = _cameras;
        return _cameras;
    }

    /// <summary>
    /// Counts matches instead of just finding one, so a test can require a warning exactly once or
    /// not at all.
    /// </summary>
    private int Warnings(string text) => Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Webcam_frames_arrive_upright_at_an_odd_size_into_one_reused_texture()
    {
        // Top half red, bottom half blue, at a size with odd rows (322 x 242).
        var feed = Webcam("color=c=blue:s=322x242:r=30,drawbox=x=0:y=0:w=iw:h=ih/2:color=red:t=fill").StartFirstCamera(322, 242, 30)!;
        Assert.NotNull(feed);
        Assert.False(feed.ShowsSimulatedRoom);
        // Until the first frame arrives the feed reports a width of 16, whatever was requested.
        // That is why the tests wait for the real width and not for a non-zero one.
        Assert.Equal(16, feed.Width);

        Assert.True(StepUntilReal(() => feed.Width == 322), "no frame arrived");
        Assert.Equal(242, feed.Height);
        var texture = Assert.IsType<Texture2D>(feed.Texture);
        // Held so that the check below can prove later frames overwrite this same array instead of
        // allocating another.
        var pixels = texture.Pixels;
        // Texture rows run bottom-up: the top of the picture is the last row.
        Color32 top = texture.GetPixel32(161, 241), bottom = texture.GetPixel32(161, 0);
        // The thresholds are loose because video colour conversion need not give back exactly 255
        // and 0.
        Assert.True(top.r > 200 && top.b < 60, $"top of the picture should be red, got {top}");
        Assert.True(bottom.b > 200 && bottom.r < 60, $"bottom of the picture should be blue, got {bottom}");
        Assert.Equal(0, feed.VideoRotationAngle);
        Assert.False(feed.VideoVerticallyMirrored);

        var version = texture.Version;
        Assert.True(StepUntilReal(() => texture.Version > version + 3), "frames stopped");
        Assert.Same(texture, feed.Texture);
        Assert.Same(pixels, texture.Pixels);
        feed.Stop();
        Assert.False(feed.IsPlaying);
        Assert.Equal(0, Warnings("Camera"));
    }

    [Fact]
    public void A_stream_that_dies_mid_way_is_reported_once_and_the_room_takes_over()
    {
        var feed = Webcam("testsrc=size=320x240:rate=30:duration=0.4").StartFirstCamera(320, 240, 30)!;
        // Waiting for a real frame first makes this a failure in mid-stream, not a source that
        // never started.
        Assert.True(StepUntilReal(() => feed.Width == 320), "no frame arrived");
        Assert.True(StepUntilReal(() => feed.ShowsSimulatedRoom), "the ended stream was not noticed");
        // Thirty more frames give a repeated warning the chance to appear before the count is
        // taken.
        Frames(30);

        Assert.Equal(1, Warnings("the simulated room stands in"));
        Assert.True(feed.IsPlaying);
        var picture = Assert.IsType<RenderTexture>(feed.Texture);
        Assert.Equal((320, 240), (picture.Width, picture.Height));
        Assert.True(feed.DidUpdateThisFrame);
        Assert.Equal((320, 240), (feed.Width, feed.Height));
        Assert.NotNull(SceneObject.Find("Simulated Room"));
        feed.Stop();
    }

    [Fact]
    public void Missing_ffmpeg_falls_back_to_the_room()
    {
        var feed = Webcam("testsrc=size=64x64:rate=30", ffmpeg: "/nonexistent/bin/ffmpeg").StartFirstCamera(200, 300, 30);
        Assert.NotNull(feed);
        Assert.True(feed!.IsPlaying);
        // Nothing is stepped before this check: the failed process start is noticed inside
        // StartFirstCamera, so the room already stands in when it returns.
        Assert.True(feed.ShowsSimulatedRoom);
        Assert.Equal(1, Warnings("ffmpeg could not be started"));
        Frames(2);
        Assert.Equal((200, 300), (feed.Width, feed.Height));
        feed.Stop();
    }

    [Fact]
    public void The_room_picture_follows_the_gyroscope_and_reports_an_upright_unmirrored_picture()
    {
        var gyro = (DesktopGyroscope)PlatformServices.Gyroscope;
        gyro.Enabled = true;
        var cameras = (DesktopDeviceCameras)PlatformServices.Cameras;
        // This test does not call Webcam, so it gets the base class's service, which offers the
        // room as its single device.
        Assert.Equal(DesktopDeviceCameras.RoomCameraName, Assert.Single(cameras.Devices).Name);
        var feed = cameras.StartFirstCamera(720, 1280, 30)!;
        Frames(1);
        Assert.Equal((720, 1280), (feed.Width, feed.Height));
        Assert.Equal(0, feed.VideoRotationAngle);
        Assert.False(feed.VideoVerticallyMirrored);

        gyro.SetOrientation(60f, 10f, 0f);
        Frames(1);
        var roomCamera = SceneObject.Find("Room Camera")!.GetComponent<Camera>()!;
        Assert.Same(feed.Texture, roomCamera.TargetTexture);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; above 0.9999 means within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(DesktopGyroscope.ViewRotation(gyro.Attitude), roomCamera.Transform.Rotation)) > 0.9999f);

        // Leaving the scene ends the picture with it, and its window-sized target too; the stopped feed is let go.
        var picture = feed.Texture;
        Assert.Same(feed, Assert.Single(cameras.Feeds));
        LoadScene(EmptyScene + "2");
        Frames(1);
        Assert.False(feed.IsPlaying);
        Assert.Equal(16, feed.Width);
        // The reference held here is not null; it converts to false because the render texture
        // behind it has been released.
        Assert.False(picture);
        Assert.Empty(cameras.Feeds);

        // Played again, it makes a picture of its own; stopping frees that one as well.
        feed.Play();
        Frames(1);
        var second = feed.Texture;
        Assert.True(second is RenderTexture && second);
        Assert.Same(feed, Assert.Single(cameras.Feeds));
        feed.Stop();
        Frames(1);
        Assert.False(second);
        Assert.Empty(cameras.Feeds);
    }

    [Fact]
    public void Webcam_rotation_and_mirroring_are_what_the_source_reports()
    {
        var cameras = Webcam("color=c=green:s=128x128:r=30");
        cameras.WebcamRotation = 90;
        cameras.WebcamVerticallyMirrored = true;
        var feed = cameras.StartFirstCamera(128, 128, 30)!;
        // No frame is stepped before this, so the feed must report the source's rotation and
        // mirroring as soon as it starts.
        Assert.Equal(90, feed.VideoRotationAngle);
        Assert.True(feed.VideoVerticallyMirrored);
        feed.Stop();
    }

    public override void Dispose()
    {
        // Stops feeds that a failed assertion left running, before the base class is disposed.
        _cameras?.StopAll();
        base.Dispose();
    }
}

public sealed class NoCameraTests : PlatformSceneTestBase
{
    public NoCameraTests() : base("--camera", "none")
    {
    }

    [Fact]
    public void Without_cameras_the_warning_is_logged_and_nothing_starts()
    {
        Assert.Null(PlatformServices.Cameras.StartFirstCamera(720, 1280, 30));
        Assert.Contains("Warning: No 🎥 cameras found", Logs);
    }

    [Fact]
    public void A_refused_permission_makes_the_camera_unavailable()
    {
        var cameras = new DesktopDeviceCameras(CameraSourceMode.Sim, permissionDenied: true);
        Assert.Null(cameras.StartFirstCamera(720, 1280, 30));
        Assert.False(cameras.HasPermission);
        Assert.Contains("Warning: Camera 🎥 is not available: the camera permission was not granted", Logs);
        // The same refusal shows in two ways: StartFirstCamera logs a warning and returns null,
        // while opening a device directly throws. The device is still listed, as Devices[0] can be
        // read.
        Assert.Throws<UnauthorizedAccessException>(() => cameras.Open(cameras.Devices[0], 10, 10, 30));
    }

    /// <summary>
    /// Letter case is ignored, as "Webcam" shows, and an absent or unknown value such as "phone"
    /// gives Auto.
    /// </summary>
    [Theory]
    [InlineData(null, CameraSourceMode.Auto)]
    [InlineData("sim", CameraSourceMode.Sim)]
    [InlineData("Webcam", CameraSourceMode.Webcam)]
    [InlineData("none", CameraSourceMode.None)]
    [InlineData("phone", CameraSourceMode.Auto)]
    public void Camera_option_values(string? text, CameraSourceMode mode) => Assert.Equal(mode, DesktopDeviceCameras.ParseMode(text));

    [Fact]
    public void A_forced_webcam_without_one_falls_back_to_the_room_with_a_warning()
    {
        // Passing an empty list keeps webcams attached to the test machine from changing the
        // outcome.
        var cameras = new DesktopDeviceCameras(CameraSourceMode.Webcam, videoDevices: []);
        Assert.True(Assert.Single(cameras.Devices).IsSimulatedRoom);
        Assert.Single(Logs, l => l.Contains("--camera webcam: no /dev/video* device", StringComparison.Ordinal));
    }
}
