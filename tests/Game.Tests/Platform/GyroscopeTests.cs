/*
 * Checks how the desktop gyroscope turns keys, the right stick, drags and set orientations into a
 * phone attitude, and that this attitude points a camera the right way. The constructor builds a
 * turned rig with a camera under it; a test moves the phone, calls Follow to copy the attitude to
 * the camera, then reads the camera's axes. Nothing else updates the camera, so Follow has to come
 * after the input. The second class covers a device without a gyroscope.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Sensors;

namespace Fossilon.Game.Tests.Platform;

public sealed class GyroscopeTests : PlatformSceneTestBase
{
    private readonly DesktopGyroscope _gyro;
    private readonly Transform _camera;

    public GyroscopeTests()
    {
        _gyro = (DesktopGyroscope)PlatformServices.Gyroscope;
        _gyro.Enabled = true;
        // The gyro view as the game builds it: a rig turned (90, 180, 0), the camera under it following the attitude.
        var rig = new SceneObject("Camera Rig");
        // With the identity attitude the camera alone would look along +Z; this turn makes it look
        // straight down, as a phone lying flat does.
        rig.Transform.Rotation = MathEx.Euler(90f, 180f, 0f);
        _camera = new SceneObject("Gyro Camera", rig.Transform).Transform;
    }

    /// <summary>
    /// The quaternion (0, 0, 1, 0) is a half turn about z. Multiplied on the right it acts in the
    /// camera's own axes, so it turns the picture over without changing where the camera looks.
    /// </summary>
    private void Follow() => _camera.LocalRotation = _gyro.Attitude * new Quaternion(0f, 0f, 1f, 0f);

    private float Yaw()
    {
        var f = _camera.Forward;
        // Yaw is 0 along +Z and grows towards +X, so a forward of (-1, 0, 0) gives -90.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Phone_turned_ninety_degrees_left_turns_the_camera_ninety_degrees_left()
    {
        Follow();
        AssertNear(Vector3.UnitZ, _camera.Forward);
        AssertNear(Vector3.UnitY, _camera.Up);

        InputScript.SetKey(Key.Left, true);
        Seconds(1f);
        InputScript.SetKey(Key.Left, false);
        Follow();

        Assert.Equal(-90f, Yaw(), 1);
        AssertNear(-Vector3.UnitX, _camera.Forward);
        AssertNear(Vector3.UnitY, _camera.Up);
        // The rate is in radians per second: 90 degrees in one second is about 1.57.
        Assert.Equal(MathF.PI / 2, _gyro.RotationRate.Length(), 2);
    }

    [Fact]
    public void The_right_stick_turns_the_phone_as_the_arrows_do()
    {
        Follow();
        InputScript.SetStick(GamepadStick.Right, new Vector2(-1f, 0f));
        Seconds(1f);
        InputScript.SetStick(GamepadStick.Right, Vector2.Zero);
        Follow();
        Assert.Equal(-90f, Yaw(), 1);
        AssertNear(-Vector3.UnitX, _camera.Forward);
    }

    [Fact]
    public void Dragging_right_and_down_turns_the_view_right_and_down()
    {
        // Dividing by DegreesPerPixel turns the wanted 30 and 10 degrees into pixels. Dragging to
        // a larger y looks down, hence the -10 below.
        InputScript.Drag(new Vector2(300, 600), new Vector2(300 + (30f / DesktopGyroscope.DegreesPerPixel), 600 + (10f / DesktopGyroscope.DegreesPerPixel)), frames: 10);
        Follow();
        Assert.Equal(30f, Yaw(), 1);
        var f = _camera.Forward;
        Assert.Equal(-10f, MathF.Asin(f.Y) * 180f / MathF.PI, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-90f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(45f, -20f)]
    [InlineData(-120f, 60f)]
    public void Camera_looks_where_the_phone_looks(float heading, float elevation)
    {
        _gyro.SetOrientation(heading, elevation, 0f);
        Follow();
        // Heading is positive to the left; the engine's yaw is positive to the right.
        var expected = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(-elevation, -heading, 0f));
        AssertNear(expected, _camera.Forward);
        // At the steepest case, 60 degrees, Up.Y is cos 60 = 0.5, which passes 0.4; an upside-down
        // picture would be negative.
        Assert.True(_camera.Up.Y > 0.4f, "the picture stays upright");
        // ViewRotation must give in one call the direction that the rig and Follow produce
        // together.
        AssertNear(_camera.Forward, Vector3.Transform(Vector3.UnitZ, DesktopGyroscope.ViewRotation(_gyro.Attitude)));
    }

    [Fact]
    public void A_phone_lying_flat_with_its_top_north_has_the_identity_attitude()
    {
        var flat = DesktopGyroscope.AttitudeOf(0f, -90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(flat, Quaternion.Identity)) > 0.9999f);
        _camera.LocalRotation = flat * DesktopGyroscope.RotationFix;
        AssertNear(-Vector3.UnitY, _camera.Forward);
        AssertNear(Vector3.UnitZ, _camera.Up);
    }

    [Fact]
    public void A_switched_off_gyroscope_ignores_the_player()
    {
        _gyro.Enabled = false;
        var before = _gyro.Attitude;
        InputScript.SetKey(Key.Right, true);
        // At the 90 degrees a second measured for the left key, half a second would turn the view
        // 45 degrees if the key were read.
        Seconds(0.5f);
        Assert.Equal(before, _gyro.Attitude);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

public sealed class NoGyroscopeTests : PlatformSceneTestBase
{
    public NoGyroscopeTests() : base("--gyro", "none")
    {
    }

    [Fact]
    public void Gyro_none_gives_a_device_without_one()
    {
        var gyro = PlatformServices.Gyroscope;
        Assert.False(gyro.Supported);
        // Enabled is set on purpose: switching on an unsupported gyroscope must still leave the
        // attitude at identity.
        gyro.Enabled = true;
        InputScript.SetKey(Key.Left, true);
        Seconds(0.5f);
        Assert.Equal(Quaternion.Identity, gyro.Attitude);
    }

    /// <summary>
    /// Of these values only "none", in any letter case, removes the gyroscope; absent or unknown
    /// text keeps it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("NONE", false)]
    [InlineData("sideways", true)]
    public void Gyro_option_values(string? text, bool supported)
        => Assert.Equal(supported, PlatformServices.ParseGyroSupported(text));
}
