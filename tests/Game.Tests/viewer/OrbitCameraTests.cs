/*
 * Tests the orbit camera: its default placement, pitch limits, touch and wheel input, and how it
 * avoids bodies in its way. MakeRig pairs the camera with a driver that feeds it input and raises
 * the pitch on the first frame, so most tests step one frame before they act. The capitalised Yaw,
 * Pitch and Distance hold the wanted values, and the camera itself eases towards them over later
 * frames. The obstacle test leaves the driver out to keep the camera on a fixed line.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class OrbitCameraTests : GameTestBase
{
    /// <summary>
    /// The camera object stays inactive until target and tpCamera are set, so both components wake
    /// with their references in place.
    /// </summary>
    private static (ThirdPersonCamera orbit, CameraController driver, Transform target) MakeRig()
    {
        var target = new SceneObject("center").Transform;
        target.Position = new Vector3(1, 2, 3);
        var cam = new SceneObject("Main Camera");
        cam.SetActive(false);
        var orbit = cam.AddComponent<ThirdPersonCamera>();
        orbit.target = target;
        var driver = cam.AddComponent<CameraController>();
        driver.tpCamera = orbit;
        cam.SetActive(true);
        return (orbit, driver, target);
    }

    [Fact]
    public void Defaults_place_the_camera_two_units_out_at_yaw_200_then_the_driver_raises_the_pitch_to_40()
    {
        var (orbit, _, target) = MakeRig();
        Assert.Equal(2f, orbit.Distance, 5);
        Assert.Equal(200f, orbit.Yaw);
        Assert.Equal(5f, orbit.Pitch);
        // Checked before any frame has run, so the first placement is immediate and not eased.
        Assert.Equal(2f, Vector3.Distance(orbit.Transform.Position, target.Position), 4);

        Frames(1);
        // The wanted pitch jumps to 40 at once; the lower-case pitch is the smoothed value, which
        // needs the following seconds to catch up.
        Assert.Equal(40f, orbit.Pitch);
        Seconds(3f);
        // Smoothed values have settled: the camera sits above the target looking down at 40 degrees.
        Assert.Equal(40f, orbit.pitch, 1);
        var offset = orbit.Transform.Position - target.Position;
        // The height of a point 2 units out at 40 degrees: 2 * sin 40 is about 1.29.
        Assert.Equal(2f * MathF.Sin(40f * MathEx.Deg2Rad), offset.Y, 2);
        var toTarget = Vector3.Normalize(target.Position - orbit.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, orbit.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// One full turn is taken off before clamping to -40..80, so 370 becomes 10 and not 80, while
    /// 100 is simply cut to 80.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(-50f, -40f)]
    [InlineData(370f, 10f)]
    [InlineData(30f, 30f)]
    public void Pitch_is_wrapped_once_and_clamped(float wanted, float expected)
    {
        Assert.Equal(expected, ThirdPersonCamera.ClampAngle(wanted, -40f, 80f));
        var (orbit, _, _) = MakeRig();
        Frames(1);
        // Set after the first frame, since the driver's own 40 would otherwise overwrite it.
        orbit.Pitch = wanted;
        Frames(1);
        Assert.Equal(expected, orbit.Pitch);
    }

    [Fact]
    public void One_finger_dragged_ten_pixels_right_turns_the_yaw_two_degrees_and_a_pinch_in_moves_away()
    {
        var (orbit, _, _) = MakeRig();
        Frames(1);
        InputScript.SetTouchesOnce(new Touch(0, TouchPhase.Began, new Vector2(300, 600), Vector2.Zero));
        Frames(1);
        InputScript.SetTouchesOnce(new Touch(0, TouchPhase.Moved, new Vector2(310, 600), new Vector2(10, 0)));
        Frames(1);
        // Ten pixels at 0.2 degrees each, added to the default yaw of 200.
        Assert.Equal(202f, orbit.Yaw, 4);

        var before = orbit.Distance;
        // Two fingers closing by 20 px: the camera backs off 20 * 0.07.
        InputScript.SetTouchesOnce(
            new Touch(0, TouchPhase.Moved, new Vector2(300, 600), new Vector2(10, 0)),
            new Touch(1, TouchPhase.Stationary, new Vector2(400, 600), Vector2.Zero));
        Frames(1);
        // Only finger 0 moves, from x 290 to 300, towards the finger resting at 400. The gap
        // shrinks from 110 to 100 pixels, so the distance grows by 0.7.
        Assert.Equal(before + 10f * 0.07f, orbit.Distance, 4);
    }

    [Fact]
    public void Mouse_wheel_is_a_pinch_and_the_distance_stays_inside_the_limits()
    {
        var (orbit, _, _) = MakeRig();
        Frames(1);
        // Enough notches to run past either limit, so the exact equality shows the clamp. Negative
        // notches move the camera out, positive ones in.
        for (var i = 0; i < 50; i++) Wheel(-1);
        Assert.Equal(orbit.maxDistance, orbit.Distance);
        for (var i = 0; i < 80; i++) Wheel(1);
        Assert.Equal(orbit.minDistance, orbit.Distance);
    }
}

/// <summary>
/// Uses no CameraController, so the pitch stays at 0 and the camera sits straight behind the target
/// along Z. Obstacles are placed on that line, and their effect can be read from Z alone.
/// </summary>
public sealed class OrbitCameraObstacleTests : GameTestBase
{
    [Fact]
    public void A_body_between_camera_and_target_pulls_the_camera_in_front_of_it_and_it_eases_back_when_gone()
    {
        var dino = new SceneObject("Dino");
        dino.AddComponent<CapsuleCollider>().Radius = 0.6f; // the target's own body never counts
        var target = new SceneObject("center", dino.Transform).Transform;
        target.Position = new Vector3(0, 1, 0);
        var cam = new SceneObject("Main Camera");
        cam.SetActive(false);
        var orbit = cam.AddComponent<ThirdPersonCamera>();
        orbit.target = target;
        orbit.defaultYaw = 0f;
        orbit.defaultPitch = 0f;
        orbit.defaultDistance = 4f;
        cam.SetActive(true);
        Frames(2);
        Assert.Equal(new Vector3(0, 1, -4), orbit.Transform.Position);

        // A figure walks in behind the target, between it and the camera.
        var figure = new SceneObject("Figure");
        figure.Transform.Position = new Vector3(0, 1, -2.5f);
        figure.AddComponent<SphereCollider>().Radius = 0.5f;
        Frames(2);
        var z = orbit.Transform.Position.Z;
        Assert.InRange(z, -2.0f + 0.05f - orbit.collisionRadius - 0.01f, -1.5f);
        // The two spheres may touch but not overlap: the figure's radius plus the camera's, less a
        // small tolerance.
        Assert.True(Vector3.Distance(orbit.Transform.Position, figure.Transform.Position) >= 0.5f + orbit.collisionRadius - 0.01f);

        // A camera-only shape (a tree's crown) stops it too.
        EngineObject.DestroyImmediate(figure);
        var crown = new SceneObject("Crown") { Layer = Layers.IgnoreRaycast };
        crown.Transform.Position = new Vector3(0, 1, -3.2f);
        crown.AddComponent<SphereCollider>().Radius = 0.4f;
        Seconds(2f);
        // The crown's near face is at 3.2 - 0.4 = 2.8 from the target, and the camera stops one
        // collisionRadius short of it.
        Assert.Equal(-(3.2f - 0.4f - orbit.collisionRadius), orbit.Transform.Position.Z, 1);

        EngineObject.DestroyImmediate(crown);
        Frames(1);
        Assert.True(orbit.Transform.Position.Z > -3.5f, "the way back out is eased, not a jump");
        Seconds(2f);
        Assert.Equal(-4f, orbit.Transform.Position.Z, 2);
    }
}
