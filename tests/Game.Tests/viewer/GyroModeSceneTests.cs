/*
 * Covers the gyroscope viewer scene with and without a gyroscope, the camera picture behind it,
 * and the start menu's AR card. The simulated devices are chosen by constructor arguments, which
 * is why each hardware setup has a class of its own. The scene tests load ARGyroMode and read the
 * dinosaur from MainApp and the choice from DataManagers. CameraAsBackgroundTests instead works in
 * an empty scene, where it sets the values of a FakeFeed and calls the background's methods
 * itself.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;
using Fossilon.Platform.DeviceCamera;
using Fossilon.Platform.Sensors;

namespace Fossilon.Game.Tests.Viewer;

public sealed class GyroModeSceneTests : ViewerSceneTestBase
{
    public GyroModeSceneTests() : base(15, "--camera", "sim")
    {
    }

    [Fact]
    public void The_dinosaur_stands_along_the_first_view_on_the_ground_facing_back_whatever_the_phone_does_later()
    {
        LoadScene("ARGyroMode");
        var manager = Scenes.FindObjectOfType<ARGyroModeManager>()!;
        var cam = Camera.Main!;
        var dino = MainApp.Instance!.CurrentDino!;
        // Kept before any key is pressed, because the dinosaur is placed along this first view and
        // later turns must not move it.
        var firstView = cam.Transform.Forward;
        // A downward part above 0.4 means the view is tilted more than about 23 degrees below the
        // horizon.
        Assert.True(firstView.Y < -0.4f, "the phone starts looking down at the floor ahead");

        // The point lies PlaceDistance along the view; its height is then dropped, so the dinosaur
        // stands at y 0 directly above or below it.
        var expected = cam.Transform.Position + firstView * ARGyroModeManager.PlaceDistance;
        Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), manager.placement!.position) < 1e-4f);
        var placed = dino.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), placed) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(MathEx.Euler(0f, 180f, 0f), dino.Transform.Rotation)) > 0.9999f);
        Assert.True(MainApp.Instance.mainUI!.ActiveInHierarchy);

        // Turning the phone 90 degrees left (arrow key, 90 degrees a second) turns the camera and nothing else.
        PressKey(Key.Left, 60);
        Frames(2);
        var turned = cam.Transform.Forward;
        // Both views are flattened and normalised, so the downward tilt does not enter the angle
        // between them.
        var flatBefore = Vector3.Normalize(new Vector3(firstView.X, 0, firstView.Z));
        var flatAfter = Vector3.Normalize(new Vector3(turned.X, 0, turned.Z));
        // A dot product within 0.1 of zero puts the turn within about 6 degrees of a right angle.
        Assert.InRange(Vector3.Dot(flatBefore, flatAfter), -0.1f, 0.1f);
        // The dot product cannot tell left from right, but the cross product can: from forward (0,
        // 0, 1) to left (-1, 0, 0) its Y is -1.
        Assert.True(Vector3.Cross(flatBefore, flatAfter).Y < 0f, "the view turned left");
        Assert.True(Vector3.Distance(placed, dino.Transform.Position) < 1e-4f);
        // The camera's rotation is the rig's (90, 180, 0) and then the attitude with the fix, unfiltered.
        var gyro = PlatformServices.Gyroscope;
        Assert.True(MathF.Abs(Quaternion.Dot(DesktopGyroscope.ViewRotation(gyro.Attitude), cam.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_carousel_is_offered_on_arrival_and_choosing_replaces_the_standing_dinosaur_in_its_place()
    {
        LoadScene("ARGyroMode");
        Seconds(0.5f);
        var carousel = Scenes.FindObjectOfType<ArCarousel>()!;
        Assert.True(carousel.IsShown);
        var app = MainApp.Instance!;
        var old = app.CurrentDino!;
        // The placement is copied now, because the old dinosaur no longer exists once the choice
        // is made.
        var position = old.Transform.Position;
        var rotation = old.Transform.Rotation;
        var scale = old.Transform.LocalScale;

        TapOn(carousel.parts!.Previous);
        Seconds(0.6f);
        // Read before the choice, so the hub is compared with the card that was on show when
        // Choose was tapped.
        var shown = carousel.parts.Carousel.currentIndex;
        TapOn(carousel.parts.Choose);
        Frames(2);
        var hub = DataManagers.Instance!;
        Assert.Equal(shown, hub.CurrentIndex);
        Assert.Equal(hub.ListDino[shown].Name, hub.CurrentDino!.Name);
        var now = app.CurrentDino!;
        // A destroyed object converts to false, so this shows that the old dinosaur is gone and
        // not merely hidden.
        Assert.False(old);
        // Only the start is compared, which leaves room for a suffix on the spawned object's name.
        Assert.StartsWith(hub.ListDino[shown].Name, now.Name, StringComparison.Ordinal);
        Assert.True(Vector3.Distance(position, now.Transform.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, now.Transform.Rotation)) > 0.9999f);
        Assert.Equal(scale, now.Transform.LocalScale);
        Assert.False(carousel.IsShown, "the panel goes away once the choice is made");
        Assert.NotEmpty(Scenes.FindObjectOfType<ButtonControlsAnimation>()!.GetComponentsInChildren<Button>());
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_offered_carousel_leaves_the_standing_dinosaur_in_view(int width, int height)
    {
        // The screen size is set before the load, so the scene is laid out for it from the start.
        InputScript.SetScreen(width, height);
        LoadScene("ARGyroMode");
        Seconds(0.5f);
        var panel = Scenes.FindObjectOfType<ArCarousel>()!.parts!.Panel.GetScreenRect();
        var dino = MainApp.Instance!.CurrentDino!.Transform.Position;
        // Projects the dinosaur's position, the point it stands on, and requires that the panel's
        // rectangle does not contain it.
        var feet = Camera.Main!.WorldToScreenPoint(dino);
        Assert.False(panel.Contains(new Vector2(feet.X, feet.Y)), $"the panel {panel} covers the dinosaur at {feet}");
    }

    [Fact]
    public void Leaving_stops_the_camera_picture()
    {
        LoadScene("ARGyroMode");
        // The feed is held across the scene change, as the component that owned it can no longer
        // be looked up afterwards.
        var feed = Scenes.FindObjectOfType<CameraAsBackground>()!.GetWebCamTexture()!;
        Assert.True(feed.IsPlaying);
        LoadScene("Start");
        Assert.False(feed.IsPlaying);
    }
}

public sealed class GyroModeWithoutGyroscopeTests : ViewerSceneTestBase
{
    public GyroModeWithoutGyroscopeTests() : base(15, "--gyro", "none", "--camera", "none")
    {
    }

    [Fact]
    public void Without_a_gyroscope_the_camera_is_fixed_the_event_is_raised_and_the_dinosaur_is_still_shown()
    {
        LoadScene("ARGyroMode");
        var control = Scenes.FindObjectOfType<GyroCameraControl>()!;
        Assert.False(control.gyroSupported);
        Assert.Contains(Logs, l => l.StartsWith("Warning: This device has no gyroscope", StringComparison.Ordinal));
        Assert.Contains(Logs, l => l.Contains("No 🎥 cameras found", StringComparison.Ordinal));
        var cam = Camera.Main!.Transform;
        // The event's handler tilted the fixed camera down at the floor: the dinosaur is in view.
        Assert.True(cam.Forward.Y < -0.4f);
        var dino = MainApp.Instance!.CurrentDino!;
        var onScreen = Camera.Main.WorldToScreenPoint(dino.Transform.Position);
        // Even without a gyroscope the dinosaur's standing point must fall within the height of
        // the screen.
        Assert.InRange(onScreen.Y, 0f, Graphics.ScreenHeight);
        var before = cam.Rotation;
        PressKey(Key.Left, 30);
        // The same key turns the view when a gyroscope is simulated; here the rotation must stay
        // exactly equal.
        Assert.Equal(before, cam.Rotation);
    }
}

/// <summary>The background picture's orientation rules, on a camera whose reports the test sets.</summary>
public sealed class CameraAsBackgroundTests : GameTestBase
{
    /// <summary>
    /// A camera feed whose size, angle and mirroring are plain settable values, so a test can
    /// report whatever it needs without a device.
    /// </summary>
    private sealed class FakeFeed : IDeviceCameraFeed
    {
        public DeviceCameraInfo Device => new("fake", false, false);
        public Texture Texture { get; } = new Texture2D(4, 4);
        public int Width { get; set; } = 16;
        public int Height { get; set; } = 16;
        public int RequestedWidth { get; set; }
        public int RequestedHeight { get; set; }
        public int RequestedFps { get; set; }
        public int VideoRotationAngle { get; set; }
        public bool VideoVerticallyMirrored { get; set; }
        public bool IsPlaying { get; private set; }
        public bool DidUpdateThisFrame => false;
        public bool ShowsSimulatedRoom => false;
        /// <summary>
        /// Counts the starts, because IsPlaying alone reads the same before and after a restart.
        /// </summary>
        public int Plays;

        public void Play()
        {
            IsPlaying = true;
            Plays++;
        }

        public void Stop() => IsPlaying = false;
    }

    public CameraAsBackgroundTests() : base("--camera", "none")
    {
        // The scene's builder does nothing, so the picture object is made by Make and not by a
        // scene.
        Scenes.Register("Empty", _ => { });
        LoadScene("Empty");
    }

    private static (CameraAsBackground Background, FakeFeed Feed) Make()
    {
        var obj = new SceneObject("Picture");
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader);
        var background = obj.AddComponent<CameraAsBackground>();
        var feed = new FakeFeed();
        // The feed is handed over directly, which ties the background to the test's values in
        // place of a real camera.
        background.webCamTexture = feed;
        return (background, feed);
    }

    /// <summary>
    /// The expected angle is minus the reported one, plus 180 when mirrored: 270 mirrored gives
    /// -270 + 180 = -90, and 0 mirrored gives 180.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(90, false, -90f)]
    [InlineData(270, true, -90f)]
    [InlineData(0, true, 180f)]
    public void The_picture_is_turned_by_minus_the_reported_angle_and_a_half_turn_more_when_mirrored(int angle, bool mirrored, float expected)
    {
        var (background, feed) = Make();
        feed.Width = 1280;
        feed.Height = 720;
        feed.VideoRotationAngle = angle;
        feed.VideoVerticallyMirrored = mirrored;
        background.SetOrientationUpdate();
        Assert.Equal(expected, background.currentCWNeeded);
        Assert.Equal(expected, background.currentLocalEulerAngles.Z);
        // A mirrored picture starts at u 1 with width -1, so it is sampled from right to left.
        Assert.Equal(mirrored ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1), background.uvRect);
        Assert.Equal(1280f / 720f, background.currentAspectRatio, 4);
    }

    [Fact]
    public void Before_a_real_frame_the_previous_orientation_and_proportions_are_kept()
    {
        var (background, feed) = Make();
        feed.Width = 640;
        feed.Height = 480;
        feed.VideoRotationAngle = 90;
        background.SetOrientationUpdate();
        // The camera restarts and reports its placeholder size again, now with another angle.
        feed.Width = 99;
        feed.Height = 16;
        feed.VideoRotationAngle = 180;
        feed.VideoVerticallyMirrored = true;
        background.SetOrientationUpdate();
        // Had the second report been accepted, the angle would be -180 + 180 = 0, the proportions
        // 99 / 16 and the rectangle flipped. All three keep the values of the 640 by 480 report.
        Assert.Equal(-90f, background.currentCWNeeded);
        Assert.Equal(640f / 480f, background.currentAspectRatio, 4);
        Assert.Equal(new Rect(0, 0, 1, 1), background.uvRect);
    }

    [Fact]
    public void Changing_the_resolution_by_half_on_a_1080_by_2340_screen_asks_for_540_by_1170_and_restarts()
    {
        InputScript.SetScreen(1080, 2340);
        var (background, feed) = Make();
        // With nothing else asked for, the requested size follows the screen, and the factor of
        // 0.5 below halves both sides of it.
        Assert.Equal((1080, 2340), (background.RequestedWidth, background.RequestedHeight));
        feed.Play();
        background.ChangeResolutionAndPlay(0.5f);
        Assert.Equal((540, 1170), (feed.RequestedWidth, feed.RequestedHeight));
        Assert.True(feed.IsPlaying);
        // One start comes from the test and the second from the resolution change.
        Assert.Equal(2, feed.Plays);
    }
}

public sealed class ArMenuCardTests : ViewerSceneTestBase
{
    public ArMenuCardTests() : base(15, "--camera", "sim")
    {
    }

    [Theory]
    [InlineData(true, "ARMode")]
    [InlineData(false, "ARGyroMode")]
    public void The_start_menus_AR_card_opens_the_real_scene_the_AR_check_chose(bool supported, string scene)
    {
        // The flag is set before the start menu loads, and without a scene switch, so the tap on
        // the card is what opens the scene.
        CheckSupport.SetFlagWithoutSwitch(supported);
        LoadScene("Start");
        TapOn(SceneObject.Find("ButtonARMode")!);
        Seconds(3f);
        Assert.Equal(scene, Scenes.ActiveScene!.Name);
        Assert.True(MainApp.Instance);
        Assert.Null(Scenes.FindObjectOfType<ComingSoonScreen>());
        // ARManager must exist only in the supported case; the gyroscope scene has to manage
        // without one.
        Assert.Equal(supported, ARManager.Instance != null);
    }
}
