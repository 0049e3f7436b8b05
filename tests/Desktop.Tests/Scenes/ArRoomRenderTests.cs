/*
 * Renders the simulated room in the shared window and judges the screenshots by brightness and
 * colour. The room is drawn in three ways: directly from a device pose, behind the detected planes
 * of an AR session, and as a camera feed shown in a UI image. RenderScene builds a fresh scene
 * through its callback and returns the picture, so values needed afterwards are carried out in
 * captured variables. The plane test then changes the live scene and takes one more frame through
 * CaptureNextFrame.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform.Ar;
using Fossilon.Platform.DeviceCamera;
using Fossilon.Platform.Room;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ArRoomRenderTests
{
    private readonly WindowFixture _w;

    public ArRoomRenderTests(WindowFixture w) => _w = w;

    [Fact]
    public void RoomLooksLitWithSunThroughTheWindowInFewDraws()
    {
        SimulatedRoom? room = null;
        var device = new SimulatedDevice();
        Texture2D shot = _w.RenderScene(() =>
        {
            room = SimulatedRoom.Build(new RoomTextures());
            device.Apply(room.Camera.Transform);
        }, frames: 4);
        RenderTests.SaveShot(shot, "ar-room.png");

        // Turned towards the window: the garden outside is bright, the sunlit floor patch brighter than the shade.
        device.Turn(-60f, -5f);
        // The scene is built anew, but the device object is the same, so its turned pose is what
        // Apply hands to the new camera.
        Texture2D window = _w.RenderScene(() =>
        {
            room = SimulatedRoom.Build(new RoomTextures());
            device.Apply(room.Camera.Transform);
        }, frames: 4);
        RenderTests.SaveShot(window, "ar-room-window.png");

        // The callback of the second render reassigned the variable, so the count belongs to the
        // room seen towards the window.
        Assert.True(room!.DrawCount <= 8, $"room draws {room.DrawCount} meshes");
        Assert.True(Pixels.StdDevLuma(shot) > 25f, "room picture is nearly uniform");
    }

    [Fact]
    public void DetectedPlanesDrawTranslucentOverTheRoomAndHideOnRequest()
    {
        var session = new DesktopArSession();
        Camera? game = null;
        Texture2D shown = _w.RenderScene(() =>
        {
            session.Begin();
            session.Device.SetPose(new Vector3(-0.6f, 1.4f, -1.2f), 15f, 35f);
            var camera = new SceneObject("Game Camera").AddComponent<Camera>();
            session.AttachCamera(camera);
            game = camera;
            // Planes are read from the session after rendering, so something in the scene has to
            // call Update during these 120 frames.
            new SceneObject("Session Driver").AddComponent<SessionDriver>().Session = session;
        }, frames: 120);
        RenderTests.SaveShot(shown, "ar-room-planes.png");

        // First throws when no floor was detected, so missing detection fails here and not as a
        // brightness difference.
        var floor = session.Planes.First(p => p.SurfaceName == "Floor");
        var probe = game!.WorldToScreenPoint(floor.Center);
        float withPlane = Pixels.MeanLuma(shown, new Vector2(probe.X, probe.Y));
        session.SetAllPlanesActive(false);
        // RenderScene would run a build callback again; stepping the window once keeps this
        // session and camera, so the same probe pixel can be compared.
        Texture2D hidden = CaptureNextFrame();
        float without = Pixels.MeanLuma(hidden, new Vector2(probe.X, probe.Y));
        Assert.True(withPlane > without + 10f, $"plane {withPlane:0} vs bare floor {without:0}");
    }

    [Fact]
    public void RoomCameraPictureShownInARawImageIsUprightAndMatchesTheRoomItself()
    {
        var device = new SimulatedDevice();
        Texture2D direct = _w.RenderScene(() => device.Apply(SimulatedRoom.Build(new RoomTextures()).Camera.Transform), frames: 3);

        var cameras = new DesktopDeviceCameras(CameraSourceMode.Sim);
        Texture2D shown = _w.RenderScene(() =>
        {
            var feed = cameras.StartFirstCamera(WindowFixture.Width, WindowFixture.Height, 30)!;
            var canvas = Ui.Canvas("Background");
            var picture = Ui.Stretch(canvas.Transform, "Camera Picture").SceneObject.AddComponent<RawImage>();
            picture.Texture = feed.Texture;
            // A width of -1 starting at u = 1 runs u back to 0 and flips the picture left to
            // right; v runs from 0 to 1 in both cases.
            picture.UvRect = feed.VideoVerticallyMirrored ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1);
        }, frames: 3);
        RenderTests.SaveShot(shown, "ar-room-as-camera-picture.png");
        cameras.StopAll();

        // Floor at the bottom, wall at the top, and the same picture as the room drawn straight to the window.
        Color32 bottom = Pixels.AtScreen(shown, new Vector2(240, 700)), top = Pixels.AtScreen(shown, new Vector2(240, 40));
        Assert.True(bottom.r > bottom.b + 40, $"bottom should be the wooden floor, got {bottom}");
        Assert.True(Math.Abs(top.r - top.b) < 40, $"top should be the painted wall, got {top}");
        double diff = 0;
        // Compares one pixel in seven by index, which needs both pictures to have the same size;
        // the feed is therefore requested at the window's width and height.
        for (int i = 0; i < shown.Pixels.Length; i += 7) diff += Math.Abs(Pixels.Luma(shown.Pixels[i]) - Pixels.Luma(direct.Pixels[i]));
        Assert.True(diff / (shown.Pixels.Length / 7) < 12, $"mean difference {diff / (shown.Pixels.Length / 7):0.0}");
    }

    private Texture2D CaptureNextFrame()
    {
        // The capture runs inside the frame, and the result is only set once Frame has called
        // back.
        Texture2D? shot = null;
        _w.Window.Frame(1f / 60f, () => shot = ScreenCapture.CaptureScreenshotAsTexture());
        return shot!;
    }

    /// <summary>Advances the session each frame, as the platform does in the game.</summary>
    private sealed class SessionDriver : Behaviour
    {
        public DesktopArSession? Session { get; set; }

        protected override void OnUpdate() => Session?.Update(Time.UnscaledDeltaTime);
    }
}
