/*
 * Runs the desktop AR session in its simulated room and checks plane detection, ray casts,
 * tracking states, the session's lifetime and the movement of the simulated phone. The constructor
 * begins the session, so each test starts with it running. A test then places the phone with
 * SetPose or moves it with scripted input, steps simulated time so that detection can work, and
 * reads the outcome from the session. Ray casts report through one shared hit list, which is read
 * before the next cast.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;
using Fossilon.Platform.Ar;
using Fossilon.Platform.Room;

namespace Fossilon.Game.Tests.Platform;

public sealed class ArSessionTests : PlatformSceneTestBase
{
    /// <summary>
    /// The middle of a 720 by 1280 screen, the same size that the 20-pixel margins in EdgePoint
    /// assume (20 to 700 and 20 to 1260).
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(360, 640);

    // Standing over the near end of the rug, looking down at the coffee table.
    private static readonly Vector3 OverTable = new(0.2f, 1.4f, 0.7f);

    private readonly DesktopArSession _session;
    private readonly List<ArRaycastHit> _hits = new();

    /// <summary>
    /// The cast throws if PlatformServices holds another kind of session. The single frame lets the
    /// new session take a first step before a test moves the phone.
    /// </summary>
    public ArSessionTests()
    {
        _session = (DesktopArSession)PlatformServices.ArSession;
        _session.Begin();
        Frames(1);
    }

    /// <summary>
    /// Null until the surface has been detected, so tests that dereference the result must first
    /// step enough time with the surface in view.
    /// </summary>
    private ArPlane? Plane(string surface) => _session.Planes.FirstOrDefault(p => p.SurfaceName == surface);

    /// <summary>Tilts the phone by dragging the mouse: down looks down.</summary>
    private void Tilt(float degrees) => InputScript.Drag(new Vector2(360, 300), new Vector2(360, 300 + (degrees / SimulatedDevice.DegreesPerPixel)), frames: 20);

    /// <summary>
    /// Dividing by DegreesPerPixel gives the drag length that the phone turns back into the wanted
    /// angle. The drag must start off the interface with Ctrl up, or the phone does not turn.
    /// </summary>
    private void TurnRight(float degrees) => InputScript.Drag(new Vector2(100, 300), new Vector2(100 + (degrees / SimulatedDevice.DegreesPerPixel), 300), frames: 20);

    [Fact]
    public void No_plane_until_the_view_sweeps_the_floor_then_the_floor_grows_as_the_phone_turns()
    {
        // Pitch is positive when looking down, so -70 points the phone well above the floor, and
        // three seconds of tracking must still yield no plane.
        _session.Device.SetPose(SimulatedDevice.StartPosition, 0f, -70f);
        Seconds(3f);
        Assert.Equal(ArSessionState.SessionTracking, _session.State);
        Assert.Empty(_session.Planes);
        // Asking for the infinite extension as well shows that there is no plane at all, not
        // merely none under the screen centre.
        Assert.False(_session.Raycast(ScreenCentre, _hits, ArHitKind.PlaneWithinPolygon | ArHitKind.PlaneWithinInfinity));

        // Brings the pitch from -70 to 15 degrees, which puts the floor in view.
        Tilt(85f);
        Assert.Equal(15f, _session.Device.Pitch, 1);
        Seconds(1.5f);
        var floor = Plane("Floor");
        Assert.NotNull(floor);
        Assert.Equal(0f, floor!.Center.Y);
        Assert.Equal(ArTrackingState.Tracking, floor.TrackingState);

        // The outline is given time to finish growing from the first view, so that the later
        // increase can be credited to the turn. A settled area of 10 m² would have to pass 11.5.
        Seconds(3f);
        var settled = floor.Area;
        TurnRight(70f);
        Seconds(2f);
        Assert.True(floor.Area > settled * 1.15f, $"the floor grew from {settled:0.00} to only {floor.Area:0.00} m² after turning");
        // The outline is what was seen: it stays within the true floor.
        foreach (var p in floor.Boundary)
        {
            // Boundary points are relative to the plane's centre, and their Y runs along world Z,
            // so the centre's X and Z are added back before the comparison.
            Assert.True(SimulatedRoom.FloorSurface.Contains(p.X + floor.Center.X, p.Y + floor.Center.Z), $"outline point {p} lies outside the room");
        }
        // Growth must extend the existing floor plane, not add a second one beside it.
        Assert.Single(_session.Planes, p => p.SurfaceName == "Floor");
    }

    [Theory]
    [InlineData("centre", true)]
    [InlineData("just inside an edge", true)]
    [InlineData("just outside an edge", false)]
    [InlineData("above the horizon", false)]
    public void Ray_casts_hit_a_plane_only_inside_its_outline(string where, bool hits)
    {
        _session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 25f);
        Seconds(2.5f);
        var floor = Plane("Floor");
        Assert.NotNull(floor);
        var camera = _session.Room!.Camera;
        // The default arm serves both edge cases and moves the point 5 cm in or out. The horizon
        // case uses a pixel near the top of the screen, whose ray points upward only while half
        // the vertical field of view is larger than the 25-degree tilt.
        Vector2 screen = where switch
        {
            "centre" => Screen(camera, floor!.Center),
            "above the horizon" => new Vector2(360, 5),
            _ => EdgePoint(camera, floor!, where == "just inside an edge" ? -0.05f : 0.05f),
        };

        // Only the floor is judged: a ray past the floor's far edge may still cross the table top.
        _session.Raycast(screen, _hits);
        var floorHit = _hits.FindIndex(h => h.Plane == floor);
        // The relational operator binds tighter than the equality, so this reads as hits ==
        // (floorHit >= 0).
        Assert.True(hits == floorHit >= 0, $"{where}: {string.Join(", ", _hits.Select(h => h.Plane.SurfaceName + " at " + h.Pose.Position))}");
        if (hits)
        {
            Assert.Equal(ArHitKind.PlaneWithinPolygon, _hits[floorHit].Kind);
            Assert.Equal(0f, _hits[floorHit].Pose.Position.Y, 4);
        }
        // The plane's infinite extension is hit everywhere below the horizon.
        Assert.Equal(where != "above the horizon", _session.Raycast(screen, _hits, ArHitKind.PlaneWithinPolygon | ArHitKind.PlaneWithinInfinity));
    }

    [Fact]
    public void Table_top_is_its_own_plane_and_hits_come_nearest_first_facing_the_phone()
    {
        _session.Device.SetPose(OverTable, 0f, 50f);
        Seconds(2.5f);
        var table = Plane("Table Top");
        var floor = Plane("Floor");
        Assert.NotNull(table);
        Assert.NotNull(floor);
        Assert.Equal(SimulatedRoom.TableTopSurface.Height, table!.Center.Y, 4);
        // A detected plane may cover less than the real table but not more; the extra millimetre
        // absorbs rounding.
        Assert.True(table.Size.X <= SimulatedRoom.TableTopSurface.Size.X + 1e-3f && table.Size.Y <= SimulatedRoom.TableTopSurface.Size.Y + 1e-3f);

        var tableMiddle = new Vector3(0.2f, SimulatedRoom.TableTopSurface.Height, 1.75f);
        // The ray passes through the table top and goes on to the floor. That spot may lie outside
        // the outline seen so far, so the infinite extension is asked for too.
        Assert.True(_session.Raycast(Screen(_session.Room!.Camera, tableMiddle), _hits, ArHitKind.PlaneWithinPolygon | ArHitKind.PlaneWithinInfinity));
        // Two planes give two hits: the table matches both requested kinds at its middle, yet is
        // listed once.
        Assert.Equal(2, _hits.Count);
        Assert.Equal(table, _hits[0].Plane);
        Assert.Equal(floor, _hits[1].Plane);
        Assert.True(_hits[0].Distance < _hits[1].Distance);
        var hit = _hits[0].Pose;
        Assert.True(Vector3.Distance(tableMiddle, hit.Position) < 0.01f, $"hit at {hit.Position}");
        Assert.True(Vector3.Dot(hit.Up, Vector3.UnitY) > 0.999f);
        // Height is left out because the hit pose stands upright and can only turn about the
        // vertical. A dot product above 0.999 allows an error of about 2.5 degrees.
        var toPhone = Vector3.Normalize(new Vector3(OverTable.X - hit.Position.X, 0, OverTable.Z - hit.Position.Z));
        Assert.True(Vector3.Dot(hit.Forward, toPhone) > 0.999f, "a placed model should face the viewer");
    }

    [Fact]
    public void Hidden_planes_stay_hidden_including_new_ones_until_shown()
    {
        _session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 25f);
        Seconds(2f);
        var floor = Plane("Floor")!;
        Assert.True(floor.Visual.ActiveSelf);
        var mesh = floor.Visual.GetComponent<MeshFilter>()!.Mesh!;
        // Kept as a reference to the array itself, so that the end of the test can tell whether
        // growth reused it or replaced it.
        var vertices = mesh.Vertices;
        var version = mesh.Version;

        _session.SetAllPlanesActive(false);
        Assert.False(floor.Visual.ActiveSelf);
        // The table comes into view only after the planes were hidden, which shows that hiding
        // also applies to planes found later.
        _session.Device.SetPose(OverTable, 0f, 50f);
        Seconds(2f);
        var table = Plane("Table Top")!;
        Assert.False(table.Visual.ActiveSelf);
        Assert.False(_session.PlanesVisible);
        // Hidden planes still answer ray casts: the game hides them once it has its placement.
        Assert.True(_session.Raycast(ScreenCentre, _hits));

        _session.SetAllPlanesActive(true);
        Assert.All(_session.Planes, p => Assert.True(p.Visual.ActiveSelf));
        // The outline changed, the mesh was rewritten in place.
        Assert.True(mesh.Version > version);
        Assert.Same(vertices, mesh.Vertices);
    }

    [Fact]
    public void Stopping_detection_freezes_the_planes_and_starting_it_again_resumes_growth()
    {
        _session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 25f);
        Seconds(2f);
        var floor = Plane("Floor")!;
        _session.PlaneDetectionEnabled = false;
        Assert.Equal(ArTrackingState.Stopped, floor.TrackingState);
        var area = floor.Area;
        var count = _session.Planes.Count;

        // The turn and the move show the phone parts of the room that would enlarge the floor and
        // add the table if detection were still running.
        TurnRight(80f);
        _session.Device.SetPose(OverTable, 0f, 50f);
        Seconds(2f);
        // Exact equality is intended: a frozen outline must not be recomputed, even by a rounding
        // error.
        Assert.Equal(area, floor.Area);
        Assert.Equal(count, _session.Planes.Count);
        Assert.Equal(ArTrackingState.Stopped, floor.TrackingState);

        _session.PlaneDetectionEnabled = true;
        Seconds(2f);
        Assert.Equal(ArTrackingState.Tracking, floor.TrackingState);
        Assert.NotNull(Plane("Table Top"));
    }

    [Fact]
    public void A_plane_out_of_view_is_limited_and_tracked_again_when_seen()
    {
        _session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 25f);
        Seconds(2f);
        var floor = Plane("Floor")!;
        // Swings the pitch from 25 degrees towards -75, so that the floor leaves the view. The
        // equal drag back further down restores it.
        Tilt(-100f);
        // The extra half second steps past the limit itself, so the result does not hang on a
        // single frame.
        Seconds(DesktopArSession.LimitedAfterSeconds + 0.5f);
        Assert.Equal(ArTrackingState.Limited, floor.TrackingState);
        Tilt(100f);
        Seconds(0.5f);
        Assert.Equal(ArTrackingState.Tracking, floor.TrackingState);
    }

    [Fact]
    public void Reset_clears_every_plane_and_detection_starts_over()
    {
        _session.Device.SetPose(OverTable, 0f, 50f);
        Seconds(2f);
        Assert.Equal(2, _session.Planes.Count);
        // Visuals and ids are copied into lists of their own before the reset, because the
        // session's plane list is empty afterwards.
        var visuals = _session.Planes.Select(p => p.Visual).ToList();
        var oldIds = _session.Planes.Select(p => p.TrackableId).ToList();

        _session.Reset();
        Assert.Empty(_session.Planes);
        Assert.Equal(ArSessionState.SessionInitializing, _session.State);
        Assert.False(_session.Raycast(ScreenCentre, _hits, ArHitKind.PlaneWithinInfinity));
        // The visuals are checked one frame after the reset, which leaves time for their
        // destruction to take effect.
        Frames(1);
        Assert.All(visuals, v => Assert.False(v.IsAlive));

        Seconds(2f);
        Assert.Equal(ArSessionState.SessionTracking, _session.State);
        Assert.Equal(2, _session.Planes.Count);
        // Fresh ids mean that an id remembered from before the reset cannot match a new plane.
        Assert.DoesNotContain(_session.Planes, p => oldIds.Contains(p.TrackableId));
    }

    [Fact]
    public void The_phone_walks_turns_and_stays_in_the_room_and_attached_cameras_follow_it()
    {
        var gameCamera = new SceneObject("Game Camera").AddComponent<Camera>();
        _session.AttachCamera(gameCamera);
        // Together these settings layer the game over the room. The room camera has the lower
        // depth and draws first, the game camera then clears only the depth buffer and keeps the
        // room's picture, and it skips the background layer so the room is not drawn twice.
        Assert.Equal(CameraClearFlags.Depth, gameCamera.ClearFlags);
        Assert.Equal(0, gameCamera.CullingMask & (1 << _session.BackgroundLayer));
        Assert.NotEqual(0, _session.Room!.Camera.CullingMask & (1 << _session.BackgroundLayer));
        Assert.True(_session.Room.Camera.Depth < gameCamera.Depth);

        InputScript.SetKey(Key.W, true);
        Seconds(1f);
        InputScript.SetKey(Key.W, false);
        InputScript.SetKey(Key.Q, true);
        Seconds(0.5f);
        InputScript.SetKey(Key.Q, false);
        Frames(1);
        var p = _session.DevicePose.Position;
        // One second of W at yaw 0 moves the phone by WalkSpeed along +Z, and half a second of Q
        // lowers it by half of LiftSpeed. One decimal of precision leaves room for the error of
        // whole frames.
        Assert.Equal(SimulatedDevice.StartPosition.Z + SimulatedDevice.WalkSpeed, p.Z, 1);
        Assert.Equal(SimulatedDevice.EyeHeight - (SimulatedDevice.LiftSpeed * 0.5f), p.Y, 1);

        TurnRight(90f);
        Assert.Equal(90f, _session.Device.Yaw, 1);
        Assert.Equal(_session.DevicePose.Position, gameCamera.Transform.Position);
        // A dot product near 1 means nearly the same rotation, without comparing the components
        // one by one.
        Assert.True(Quaternion.Dot(_session.DevicePose.Rotation, gameCamera.Transform.Rotation) > 0.9999f);
        Assert.Equal(_session.FieldOfView, gameCamera.FieldOfView);

        // Walking at a wall stops at the wall.
        InputScript.SetKey(Key.W, true);
        // After the right turn the phone faces +X, so W now heads for the wall at InteriorMax.X.
        // The six seconds must be enough to reach it at WalkSpeed for the check to have meaning.
        Seconds(6f);
        InputScript.SetKey(Key.W, false);
        Assert.True(_session.DevicePose.Position.X < SimulatedRoom.InteriorMax.X, $"walked through the wall to {_session.DevicePose.Position}");
    }

    [Fact]
    public void A_gamepad_walks_the_phone_with_the_left_stick_turns_it_with_the_right_and_lifts_it_with_the_shoulders()
    {
        InputScript.SetStick(GamepadStick.Left, new Vector2(0f, 1f));
        Seconds(1f);
        InputScript.SetStick(GamepadStick.Left, Vector2.Zero);
        InputScript.SetGamepadButton(GamepadButton.RightShoulder, true);
        Seconds(0.5f);
        InputScript.SetGamepadButton(GamepadButton.RightShoulder, false);
        Frames(1);
        var p = _session.DevicePose.Position;
        Assert.Equal(SimulatedDevice.StartPosition.Z + SimulatedDevice.WalkSpeed, p.Z, 1);
        Assert.Equal(SimulatedDevice.EyeHeight + (SimulatedDevice.LiftSpeed * 0.5f), p.Y, 1);

        // Taken before the right stick moves, so the checks below measure the change and do not
        // depend on the starting angles.
        var (yaw, pitch) = (_session.Device.Yaw, _session.Device.Pitch);
        InputScript.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        Seconds(0.5f);
        InputScript.SetStick(GamepadStick.Right, new Vector2(0f, 1f)); // up looks up: less tilt
        Seconds(0.1f);
        InputScript.SetStick(GamepadStick.Right, Vector2.Zero);
        Frames(1);
        // Zero decimals compares whole degrees, since the turn builds up frame by frame.
        Assert.Equal(yaw + SimulatedDevice.StickDegreesPerSecond * 0.5f, _session.Device.Yaw, 0);
        Assert.True(_session.Device.Pitch < pitch - 5f);
    }

    [Theory]
    [InlineData("open screen", true)]
    [InlineData("a button", false)]
    [InlineData("ctrl held", false)]
    public void Only_a_plain_drag_off_the_interface_turns_the_phone(string start, bool turns)
    {
        var canvas = Ui.Canvas("Hud");
        Ui.Button(canvas.Transform, "Start", size: new Vector2(400, 200));
        Frames(1);
        // The button case relies on the button lying under the screen centre. The other two start
        // at (100, 200), so the held Ctrl key is the only difference between them.
        var from = start == "a button" ? ScreenCentre : new Vector2(100, 200);
        InputScript.SetKey(Key.LeftControl, start == "ctrl held");
        InputScript.Drag(from, from + new Vector2(200, 0), frames: 10);
        InputScript.SetKey(Key.LeftControl, false);
        Assert.Equal(turns ? 200 * SimulatedDevice.DegreesPerPixel : 0f, _session.Device.Yaw, 2);
    }

    [Fact]
    public void The_session_ends_with_its_scene()
    {
        Seconds(2f);
        Assert.NotEmpty(_session.Planes);
        LoadScene(EmptyScene + "2");
        Frames(1);
        Assert.Equal(ArSessionState.None, _session.State);
        Assert.Empty(_session.Planes);
        Assert.False(_session.Raycast(ScreenCentre, _hits, ArHitKind.PlaneWithinInfinity));

        // The same session object can begin again after its scene has gone, and it then detects
        // planes afresh in the new scene.
        _session.Begin();
        Seconds(2f);
        Assert.NotEmpty(_session.Planes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_starts_the_session_while_loading_gets_its_own_room(bool inBackground)
    {
        // The session begins inside the scene's own load callback, while the earlier session's
        // room still exists. The new room must belong to the scene being loaded, or it would be
        // destroyed along with the old one.
        Scenes.Register("ArTestScene", _ => PlatformServices.ArSession.Begin());
        Seconds(2f);
        // Kept before loading, because the session's Room refers to the new room afterwards.
        var oldRoom = _session.Room!.Root;
        if (inBackground) Scenes.LoadAsync("ArTestScene");
        else Scenes.Load("ArTestScene");
        Frames(3);

        Assert.False(oldRoom.IsAlive);
        Assert.True(_session.Room!.IsAlive);
        Assert.Equal("ArTestScene", _session.Room.Root.Scene!.Name);
        // Exactly one room camera shows that the old room was removed and that the new one was
        // built only once.
        Assert.Single(Scenes.FindObjectsOfType<Camera>(), c => c.SceneObject.Name == "Room Camera");
        Assert.Empty(_session.Planes);
        Seconds(2f);
        Assert.NotEmpty(_session.Planes);
    }

    /// <summary>
    /// Drops the depth, so the caller must pass a point in front of the camera; EdgePoint checks
    /// depth itself.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point beside the middle of an outline edge that is in view, moved outward (positive) or inward.</summary>
    private static Vector2 EdgePoint(Camera camera, ArPlane plane, float outward)
    {
        var b = plane.Boundary;
        for (var i = 0; i < b.Length; i++)
        {
            var a = b[i];
            // The modulo joins the last point to the first, so the closing edge is tried too.
            var c = b[(i + 1) % b.Length];
            var mid = (a + c) / 2;
            var edge = Vector2.Normalize(c - a);
            // For an edge from (0, 0) to (2, 0) with the inside at positive Y, the direction is
            // (1, 0) and the normal (0, -1). An outward of 0.05 then moves the midpoint (1, 0) to
            // (1, -0.05), just outside.
            var normal = new Vector2(edge.Y, -edge.X); // right of a counter-clockwise edge: outside
            var p = mid + (normal * outward);
            var world = new Vector3(p.X + plane.Center.X, plane.Center.Y, p.Y + plane.Center.Z);
            var s = camera.WorldToScreenPoint(world);
            // Takes the first edge whose point is more than 0.5 in front of the camera and over 20
            // pixels from each screen border.
            if (s.Z > 0.5f && s.X > 20 && s.X < 700 && s.Y > 20 && s.Y < 1260) return new Vector2(s.X, s.Y);
        }
        // Stops the test with a clear reason when no edge qualifies, as no screen point could then
        // stand for the case.
        throw new InvalidOperationException("no outline edge in view");
    }
}
