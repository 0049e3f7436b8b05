/*
 * Plays the AR scene on a simulated phone, whose pose decides what plane detection can see. Most
 * tests go through the same path: look at the wall, sweep the floor until a plane, marker and
 * preview appear, then press start, which ends scanning and puts the real dinosaur in place of the
 * preview. ARManager owns the scanning half and MainApp the half after start. Later checks cover
 * the carousel, replacing the dinosaur, control modes, tap events and going home.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;
using Fossilon.Platform.Ar;
using Fossilon.Platform.Room;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>The AR viewer driven as a player would: sweep the floor with the phone, press start, use the interface.</summary>
public sealed class ArModeSceneTests : ViewerSceneTestBase
{
    // The start menu's AR check said yes, as it does before opening this scene.
    public ArModeSceneTests() => CheckSupport.SetFlagWithoutSwitch(true);

    /// <summary>
    /// The cast gives access to the simulated device, which the tests move in place of a real
    /// phone.
    /// </summary>
    private DesktopArSession Session => (DesktopArSession)PlatformServices.ArSession;

    private ARManager Manager => ARManager.Instance!;

    /// <summary>Opens the scene with the phone held at the wall (no floor in view), as a player may start.</summary>
    private void OpenLookingAtTheWall()
    {
        LoadScene("ARMode");
        Session.Device.SetPose(SimulatedDevice.StartPosition, 0f, -30f);
        Seconds(2f);
    }

    /// <summary>Tilts the phone down at the floor in front of the sofa and waits for detection to find it.</summary>
    private void SweepTheFloor()
    {
        // Positive pitch looks down and negative looks up, so going from -30 to 40 degrees brings
        // the floor into view.
        Session.Device.SetPose(SimulatedDevice.StartPosition, 0f, 40f);
        Seconds(2f);
    }

    /// <summary>
    /// The start button stays hidden until a plane is found, so the sweep has to come before the
    /// tap. Afterwards scanning is over and MainApp holds the placed dinosaur.
    /// </summary>
    private void ScanAndStart()
    {
        OpenLookingAtTheWall();
        SweepTheFloor();
        TapOn(Manager.btnStartGame!);
        Frames(2);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_scan_hint_sits_low_and_the_carousel_keeps_the_marker_clear_in_every_window(int width, int height)
    {
        // The window size is set before the scene loads, so that the layout is built for it from
        // the start.
        InputScript.SetScreen(width, height);
        OpenLookingAtTheWall();
        var carousel = Scenes.FindObjectOfType<ArCarousel>()!;
        Assert.False(carousel.IsShown, "the carousel waits for a plane, with start");
        // Screen y grows downwards. In a 720 by 1280 window the hint's centre must lie between 704
        // and 1088; at 1280 by 720 the range is about 446 to 612.
        var hint = ((RectTransform)Manager.hintUI!.Transform).GetScreenRect();
        // In the lower part of the window, where the phone held at the floor looks, and not off its bottom.
        Assert.InRange(hint.Center.Y, height * (width > height ? 0.62f : 0.55f), height * 0.85f);
        Assert.True(hint.YMax <= height, $"hint reaches {hint.YMax} of {height}");
        Assert.Empty(Fossilon.Game.Tests.App.LayoutProbe.Inspect());

        SweepTheFloor();
        // Gives the carousel time to finish sliding in before its rectangle is measured.
        Seconds(0.6f);
        Assert.True(carousel.IsShown);
        var panel = carousel.parts!.Panel.GetScreenRect();
        Assert.False(panel.Contains(new Vector2(width / 2f, height / 2f)), "the panel covers the marker at the centre");
        var problems = Fossilon.Game.Tests.App.LayoutProbe.Inspect();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Choosing_in_the_carousel_changes_the_preview_and_start_places_the_chosen_dinosaur()
    {
        OpenLookingAtTheWall();
        SweepTheFloor();
        var carousel = Scenes.FindObjectOfType<ArCarousel>()!;
        var parts = carousel.parts!;
        var hub = DataManagers.Instance!;
        // The hub's index is the choice in force, while the carousel keeps an index of its own for
        // the card on show. The two differ until Choose is tapped.
        var before = hub.CurrentIndex;
        var marker = Manager.spawnedObject!.Transform.Position;

        // Stepping alone changes nothing on the floor; Choose does.
        TapOn(parts.Next);
        Seconds(0.6f);
        var shown = parts.Carousel.currentIndex;
        Assert.NotEqual(before, shown);
        Assert.StartsWith(hub.ListDino[before].Name, Manager.dinoObject!.Name, StringComparison.Ordinal);
        TapOn(parts.Choose);
        Frames(2);
        Assert.Equal(shown, hub.CurrentIndex);
        Assert.StartsWith(hub.ListDino[shown].Name, Manager.dinoObject!.Name, StringComparison.Ordinal);
        Assert.True(Vector3.Distance(marker, Manager.dinoObject.Transform.Position) < 0.05f, "the new preview left the marker");
        // The label changes because the card on show is now the chosen one.
        Assert.Equal("Your dinosaur", parts.ChooseLabel!.Value);

        TapOn(Manager.btnStartGame!);
        Frames(2);
        Assert.StartsWith(hub.ListDino[shown].Name, MainApp.Instance!.CurrentDino!.Name, StringComparison.Ordinal);
        Assert.False(carousel.IsShown, "the carousel leaves with the start button");
    }

    [Fact]
    public void Closing_the_carousel_keeps_it_away_while_scanning_goes_on()
    {
        OpenLookingAtTheWall();
        SweepTheFloor();
        var carousel = Scenes.FindObjectOfType<ArCarousel>()!;
        TapOn(carousel.buttonClose!);
        // A second of further scanning would bring the carousel back if closing it did not last.
        Seconds(1f);
        Assert.False(carousel.IsShown);
        Assert.True(Manager.btnStartGame!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Nothing_is_found_and_start_stays_hidden_until_the_view_sweeps_the_floor()
    {
        OpenLookingAtTheWall();
        // Two seconds have passed facing the wall, so an empty list means that nothing was
        // detected, not that detection had no time.
        Assert.Empty(Session.Planes);
        Assert.True(Manager.IsScan);
        Assert.True(Manager.hintUI!.ActiveInHierarchy);
        Assert.False(Manager.btnStartGame!.SceneObject.ActiveSelf);
        // Scene objects convert to bool, so this also accepts one that has been destroyed.
        Assert.False(Manager.spawnedObject);
        Assert.False(MainApp.Instance!.mainUI!.ActiveSelf);
        Assert.True(MainApp.Instance.buttonHome!.ActiveInHierarchy);

        SweepTheFloor();
        Assert.Contains(Session.Planes, p => p.SurfaceName == "Floor");
        Assert.True(Manager.btnStartGame.SceneObject.ActiveInHierarchy);
        Assert.False(Manager.hintUI.ActiveSelf);
        Assert.True(Manager.spawnedObject);
        Assert.True(Manager.dinoObject);
        // The preview only stands and animates: none of the placed animal's behaviours came along.
        Assert.Null(Manager.dinoObject!.GetComponent<Player>());
        Assert.Null(Manager.dinoObject.GetComponent<ZoomObject>());
        Assert.Null(Manager.dinoObject.GetComponent<PlayerTapToMove>());
    }

    [Fact]
    public void The_marker_and_preview_follow_each_new_centre_hit_and_start_places_the_dinosaur_where_the_preview_stood()
    {
        OpenLookingAtTheWall();
        SweepTheFloor();
        var first = Manager.spawnedObject!.Transform.Position;
        Assert.Equal(0f, first.Y, 2);

        // Half a unit sideways with a new yaw and pitch moves the point the screen centre looks
        // at, so the marker has to follow by more than 0.3.
        Session.Device.SetPose(SimulatedDevice.StartPosition + new Vector3(0.5f, 0, 0), 20f, 45f);
        Seconds(1.5f);
        var marker = Manager.spawnedObject!.Transform;
        Assert.True(Vector3.Distance(first, marker.Position) > 0.3f, "the marker stayed behind");
        Assert.Equal(Manager.hitPose.Position, marker.Position);
        var preview = Manager.dinoObject!.Transform;
        // Position and rotation are copied as values before start is pressed, because the scanning
        // objects go away with it.
        var previewPosition = preview.Position;
        var previewRotation = preview.Rotation;

        TapOn(Manager.btnStartGame!);
        Frames(2);
        var app = MainApp.Instance!;
        var dino = app.CurrentDino!;
        Assert.NotNull(dino);
        Assert.False(Manager.IsScan);
        Assert.False(Session.PlaneDetectionEnabled);
        Assert.False(Session.PlanesVisible);
        Assert.False(Manager.spawnedObject);
        Assert.True(Vector3.Distance(previewPosition, dino.Transform.Position) < 1e-3f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(previewRotation, dino.Transform.Rotation)) > 0.9999f);
        Assert.Equal(dino.GetComponent<ZoomObject>()!.minScale, dino.Transform.LocalScale.X, 3);

        // The large floor lies under it, tagged for tap-to-move, 100 times its template.
        var floor = Scenes.FindObjectOfType<CreatePlane100m>()!.saveFloor!;
        Assert.Equal("Plane100m", floor.Name);
        Assert.Equal(100f, floor.Transform.LocalScale.X);
        // Its top is a shadow-only surface the animal shadows, drawn by the AR camera with a map of its own.
        var surface = floor.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(ShaderKind.ShadowOnly, surface.SharedMaterial!.Kind);
        Assert.False(surface.CastShadows);
        Assert.True(Camera.Main!.SeparateShadowMap);
        // Shifts the mask down by the surface's layer and tests the lowest bit: for layer 3 that
        // is bit 3. If it were clear, the camera would not draw the shadow surface.
        Assert.True(((Camera.Main.CullingMask >> surface.SceneObject.Layer) & 1) == 1);
        Assert.Equal(dino.Transform.Position.Y, floor.Transform.Position.Y, 3);
        // The ray starts 2.5 units to the side, clear of the animal, and 1 unit up. Its length of
        // 3 is ample to reach the floor below.
        Assert.True(Physics.Raycast(new Ray(dino.Transform.Position + new Vector3(2.5f, 1, 0), -Vector3.UnitY), out var hit, 3f));
        Assert.True(hit.Collider.CompareTag("Plane100"));

        Assert.True(app.mainUI!.ActiveInHierarchy);
        Assert.False(app.buttonHome!.ActiveInHierarchy);
        // Quality level 3 belongs to the placed state; the test for going home expects 2 again.
        Assert.Equal(3, QualitySettings.Level);
    }

    [Fact]
    public void Another_pick_keeps_position_rotation_and_scale_at_the_first_scans_height()
    {
        ScanAndStart();
        var app = MainApp.Instance!;
        var first = app.CurrentDino!;
        // The player had lifted and turned it: the replacement keeps the turn and scale, and goes back to the floor.
        first.Transform.Position += new Vector3(0.3f, 0.25f, 0.2f);
        first.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        first.Transform.LocalScale = new Vector3(0.8f);
        // Taken before the pick, because the first dinosaur is destroyed when it is replaced.
        var (position, rotation) = (first.Transform.Position, first.Transform.Rotation);

        TapOn(SceneObject.Find("ButtonPicker")!);
        var picker = Scenes.FindObjectOfType<UIPanelShopDino>()!;
        var card = picker.listObj[2].button!;
        // A card outside the visible part of the list could not be tapped, so it is scrolled into
        // view first.
        ScrollIntoView(picker.scroll!, card);
        TapOn(card);
        Frames(2);

        var second = app.CurrentDino!;
        Assert.NotSame(first, second);
        Assert.False(first);
        Assert.StartsWith(Catalogue.ListDino[2].Name, second.Name);
        // X and Z come from the moved dinosaur but Y from the saved scan, so the 0.25 lift is
        // dropped.
        Assert.Equal(new Vector3(position.X, app.saveScanData!.position.Y, position.Z), second.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, second.Transform.Rotation)) > 0.9999f, $"{rotation} vs {second.Transform.Rotation}");
        Assert.Equal(new Vector3(0.8f), second.Transform.LocalScale);
        Assert.Contains(Logs, l => l.Contains("NewVer_Show_Dino_AR", StringComparison.Ordinal));
    }

    [Fact]
    public void Manual_control_shows_the_joystick_with_the_dinosaur_standing()
    {
        ScanAndStart();
        var app = MainApp.Instance!;
        TapOn(SceneObject.Find("ButtonSetting")!);
        Frames(2);
        TapOn(Scenes.FindObjectOfType<PopUpSetting>()!.btnManualsController!);
        Frames(2);
        Assert.True(app.controlManager!.ActiveInHierarchy);
        Assert.False(app.textTapToMove!.ActiveSelf);
        Assert.False(app.groupButtonAnimation!.ActiveSelf);
        var dino = app.CurrentDino!;
        // With tap-to-move off and the stick untouched nothing should drive the animal, which the
        // two seconds below confirm.
        Assert.False(dino.GetComponent<PlayerTapToMove>()!.Enabled);
        var start = dino.Transform.Position;
        Seconds(2f);
        Assert.True(Vector3.Distance(start, dino.Transform.Position) < 0.01f, "the dinosaur walked off on its own");
    }

    [Fact]
    public void Taps_on_the_floor_and_on_a_dinosaur_raise_their_events_and_anything_else_raises_nothing()
    {
        ScanAndStart();
        var tap = Scenes.FindObjectOfType<TapOnScreen>()!;
        var floorTaps = new List<SceneObject>();
        var modelTaps = new List<SceneObject>();
        // Both handlers are attached before the first tap, so the lists hold the whole history and
        // a stray event would show up in the later counts.
        tap.OnTapToPlane100m += (_, o) => floorTaps.Add(o);
        tap.OnTapOneModel += (_, o) => modelTaps.Add(o);
        var dino = MainApp.Instance!.CurrentDino!;

        // The phone raised to the far wall: the game has no collider there.
        var pose = (Session.Device.Position, Session.Device.Yaw, Session.Device.Pitch);
        Session.Device.SetPose(pose.Position, pose.Yaw, -20f);
        Frames(2);
        InputScript.Tap(new Vector2(360, 640));
        Frames(2);
        Assert.Empty(floorTaps);
        Assert.Empty(modelTaps);
        // The old pose is restored because the world points tapped below must be in view again.
        Session.Device.SetPose(pose.Position, pose.Yaw, pose.Pitch);
        Frames(2);

        // The height of 0.6 is multiplied by the dinosaur's scale, so the tap meets its body
        // however small it was placed.
        TapWorld(dino.Transform.Position + new Vector3(0, 0.6f, 0) * dino.Transform.LocalScale.Y);
        Frames(2);
        Assert.Single(modelTaps);
        Assert.Same(dino, modelTaps[0]);

        // Aims 0.6 units beside the feet at floor height, past the body. One floor tap in the list
        // also shows that the tap on the body did not reach the floor.
        TapWorld(dino.Transform.Position + new Vector3(0.6f, 0, 0));
        Frames(2);
        Assert.Single(floorTaps);
        Assert.Equal(ArTemplates.FloorColliderName, floorTaps[0].Name);
    }

    [Fact]
    public void Home_resets_the_session_and_leaving_drops_the_quality_back()
    {
        ScanAndStart();
        var planes = Session.Planes.Count;
        // There must be planes to begin with, or the empty list after home would say nothing about
        // the reset.
        Assert.True(planes > 0);
        TapOn(Scenes.FindObjectOfType<SettingCompoment>()!.btnHome!);
        Assert.Empty(Session.Planes);
        // The session is emptied at the tap, but the quality level is checked after two seconds,
        // when the scene has been left.
        Seconds(2f);
        Assert.Equal(2, QualitySettings.Level);
    }
}

/// <summary>
/// Covers the animation mode, in which the placed dinosaur must not wander or change size. The mode
/// is stored before the scene loads, the phone looks at the floor from the start, and position and
/// scale are compared before and after three seconds.
/// </summary>
public sealed class ArModeAnimationTests : ViewerSceneTestBase
{
    [Fact]
    public void In_animation_mode_the_placed_dinosaur_stays_where_and_as_large_as_it_was_placed()
    {
        FileUtils.SetInt(DataManagers.keyController, (int)ModeGameControllers.ANIMATION);
        LoadScene("ARMode");
        var session = (DesktopArSession)PlatformServices.ArSession;
        session.Device.SetPose(SimulatedDevice.StartPosition, -25f, 42f);
        Seconds(2f);
        TapOn(ARManager.Instance!.btnStartGame!);
        var dino = MainApp.Instance!.CurrentDino!;
        var (at, scale) = (dino.Transform.Position, dino.Transform.LocalScale);
        Seconds(3f);
        // Exact equality: in this mode no movement at all is accepted, unlike the 0.01 tolerance
        // used for manual control.
        Assert.Equal(at, dino.Transform.Position);
        Assert.Equal(scale, dino.Transform.LocalScale);
        Assert.Equal(dino.GetComponent<ZoomObject>()!.minScale, scale.X, 3);
        Assert.True(MainApp.Instance.groupButtonAnimation!.ActiveInHierarchy);
    }
}
