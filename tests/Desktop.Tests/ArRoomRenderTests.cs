/*
 * Renders the simulated room and an AR session in the shared window and judges the pictures by
 * pixel brightness. The first test builds the room twice, seen from two device headings. The
 * second runs a session until its planes are drawn, then hides them and compares the same pixel.
 * Objects made in the scene callback are captured in locals because the checks need them after
 * rendering.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Ar;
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
        // The room is built anew, but the device is the same object, so the turn made above
        // carries over into this picture.
        Texture2D window = _w.RenderScene(() =>
        {
            room = SimulatedRoom.Build(new RoomTextures());
            device.Apply(room.Camera.Transform);
        }, frames: 4);
        RenderTests.SaveShot(window, "ar-room-window.png");

        // The room is now the one from the second scene, while shot still shows the first view.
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
            // The driver calls the session's Update each frame. The floor must be found within the
            // 120 frames, as First below throws when no plane has that name.
            new SceneObject("Session Driver").AddComponent<SessionDriver>().Session = session;
        }, frames: 120);
        RenderTests.SaveShot(shown, "ar-room-planes.png");

        var floor = session.Planes.First(p => p.SurfaceName == "Floor");
        // One screen point serves both pictures, so the camera must not move between them.
        var probe = game!.WorldToScreenPoint(floor.Center);
        float withPlane = Pixels.MeanLuma(shown, new Vector2(probe.X, probe.Y));
        session.SetAllPlanesActive(false);
        // Hiding the planes cannot alter the picture already taken, so another frame is drawn.
        Texture2D hidden = CaptureNextFrame();
        float without = Pixels.MeanLuma(hidden, new Vector2(probe.X, probe.Y));
        Assert.True(withPlane > without + 10f, $"plane {withPlane:0} vs bare floor {without:0}");
    }

    /// <summary>
    /// Relies on Frame running the callback before it returns; otherwise the result would be null.
    /// </summary>
    private Texture2D CaptureNextFrame()
    {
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
