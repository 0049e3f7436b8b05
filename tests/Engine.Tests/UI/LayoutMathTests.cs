/*
 * Checks the geometry of the UI: canvas scaling, anchors and offsets, layout groups, size fitters
 * and elements pinned to 3D points. A test sets the window size, builds a small tree under a
 * canvas, normally runs a frame so layout is applied, and compares rectangles with values worked
 * out by hand. Two coordinate systems meet here: anchors, offsets and anchored positions are in
 * canvas units with y up, while screen rectangles are in pixels with y down from the top-left. At
 * 1080 x 1920 the canvas scale is 1, so the two units are the same size there.
 */
using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.UI;

public sealed class LayoutMathTests : UiTestBase
{
    /// <summary>
    /// The rows fit a reference of 1080 x 1920 and the formula (w / 1080)^(1 - match) x (h /
    /// 1920)^match. For 1280 x 720 at 0.5 that is sqrt(1.1852 x 0.375) = 0.6667, where a plain
    /// average would give 0.78. Match 0 follows the width alone and match 1 the height alone.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(1280, 720, 0f, 1.1851852f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void Scaler_blends_width_and_height_logarithmically(int w, int h, float match, float expectedScale)
    {
        SetScreen(w, h);
        var canvas = NewCanvas(match: match);
        Frames(1);
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform!.Size;
        // Canvas size is the window divided by the scale, so 720 x 1280 at 0.6667 gives 1080 x
        // 1920 units.
        Assert.Equal(w / expectedScale, size.X, 2);
        Assert.Equal(h / expectedScale, size.Y, 2);
        // The canvas covers the window exactly.
        AssertRect(new Rect(0, 0, w, h), canvas.RectTransform.GetScreenRect(), 0.05f);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Anchors_and_offsets_follow_the_window(int w, int h)
    {
        SetScreen(w, h);
        var canvas = NewCanvas();
        var root = canvas.RectTransform!;
        // Stretched with insets of 10 left, 20 bottom, 30 right, 40 top (canvas units).
        var panel = Element("Panel", root, Vector2.Zero, Vector2.One, new Vector2(10, 20), new Vector2(-30, -40));
        // Fixed 200 x 100 box anchored to the top-right corner, 16 in from both edges.
        var corner = Element("Corner", panel, Vector2.One, Vector2.One, new Vector2(-216, -116), new Vector2(-16, -16));
        // Half-width bar along the bottom: anchors (0.25, 0)..(0.75, 0), 50 tall.
        var bar = Element("Bar", panel, new Vector2(0.25f, 0), new Vector2(0.75f, 0), Vector2.Zero, new Vector2(0, 50));
        Frames(1);

        // Read after the frame, once the scaler has seen the window size. The expected rectangles
        // are built in canvas units and multiplied by it.
        var s = canvas.ScaleFactor;
        var cw = w / s;
        var ch = h / s;
        // The top inset of 40 becomes the screen y, because y is flipped. At 720 x 1280 the scale
        // is 2/3 and the panel is (6.67, 26.67, 693.33, 1240).
        AssertRect(new Rect(10 * s, 40 * s, (cw - 40) * s, (ch - 60) * s), panel.GetScreenRect(), 0.05f);
        var pr = panel.GetScreenRect();
        // The left edge is 16 + 200 = 216 units in from the panel's right edge, and the top is 16
        // units below the panel's top.
        AssertRect(new Rect(pr.XMax - (216 * s), pr.Y + (16 * s), 200 * s, 100 * s), corner.GetScreenRect(), 0.05f);
        AssertRect(new Rect(pr.X + (pr.Width * 0.25f), pr.YMax - (50 * s), pr.Width * 0.5f, 50 * s), bar.GetScreenRect(), 0.05f);
        // Offsets and size stay in canvas units whatever the window. Size is the difference of the
        // two offsets, as the anchors coincide: -16 + 216 = 200 and -16 + 116 = 100.
        Assert.Equal(new Vector2(-216, -116), corner.OffsetMin);
        Assert.Equal(new Vector2(200, 100), corner.Size);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_direct_moves_shift_them()
    {
        SetScreen(720, 1280);
        // Match 0 follows the width, so the scale goes from 720 / 1080 to exactly 1 after the
        // resize, and the pixels checked below equal canvas units.
        var canvas = NewCanvas(match: 0f);
        var box = Box("Box", canvas.RectTransform!, new Vector2(100, 100));
        // Equal anchors at the parent's top-left corner keep the box a fixed 100 x 100. The
        // position is set afterwards, since it is measured from the anchors.
        box.AnchorMin = box.AnchorMax = new Vector2(0, 1);
        box.AnchoredPosition = new Vector2(60, -60);
        Frames(1);
        SetScreen(1080, 1920);
        Frames(1);
        Assert.Equal(new Vector2(60, -60), box.AnchoredPosition);
        // The anchored position marks the centre of the box: 60 - 50 = 10 from the left and from
        // the top.
        AssertRect(new Rect(10, 10, 100, 100), box.GetScreenRect(), 0.05f);

        // A tween or helper moving the local position moves the anchored position by as much.
        box.LocalPosition += new Vector3(25, 0, 0);
        // 60 + 25 = 85 at once, before a frame has run. The frame that follows must keep the move
        // and not put the old position back.
        Assert.Equal(new Vector2(85, -60), box.AnchoredPosition);
        Frames(1);
        AssertRect(new Rect(35, 10, 100, 100), box.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void World_position_of_an_element_is_window_pixels_and_screen_position_is_top_left()
    {
        SetScreen(720, 1280);
        var canvas = NewCanvas();
        var box = Box("Box", canvas.RectTransform!, new Vector2(300, 150), new Vector2(0, 300));
        Frames(1);
        var s = canvas.ScaleFactor;
        // World y grows upwards from the bottom of the window. With a scale of 2/3, the box centre
        // is at 640 + 200 = 840.
        Assert.Equal(new Vector3(360, 640 + (300 * s), 0), box.Position);
        // The same point measured from the top: 640 - 200 = 440.
        Assert.Equal(new Vector2(360, 640 - (300 * s)), box.ScreenPosition);
        Assert.True(box.ContainsScreenPoint(new Vector2(360, 640 - (300 * s))));
        // The box is 150 x 2/3 = 100 pixels high and spans y 390 to 490, so the window centre at
        // 640 misses it.
        Assert.False(box.ContainsScreenPoint(new Vector2(360, 640)));

        // Placing one element at another's place: copy the world position.
        var follower = Box("Follower", canvas.RectTransform!, new Vector2(10, 10));
        // The two boxes differ in size, so the match below holds for their position and not for
        // their edges.
        follower.Position = box.Position;
        Frames(1);
        Assert.Equal(box.ScreenPosition, follower.ScreenPosition);
    }

    [Fact]
    public void Grid_places_cells_row_by_row_and_reports_the_height_rule()
    {
        SetScreen(1080, 1920);
        var canvas = NewCanvas();
        var content = Box("Content", canvas.RectTransform!, new Vector2(1000, 1000));
        var grid = Add<GridLayoutGroup>(content);
        grid.CellSize = new Vector2(400, 300);
        grid.Spacing = new Vector2(40, 30);
        // The order is left, right, top, bottom.
        grid.Padding = new RectOffset(60, 60, 300, 300);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = new List<RectTransform>();
        // The 10 x 10 size is a throwaway: the grid sets its children to CellSize.
        for (var i = 0; i < 17; i++) cells.Add(Box("Card" + i, content, new Vector2(10, 10)));
        Frames(1);

        // Content top-left in canvas units: (40, 460) from the canvas's top-left (the canvas is 1080 x 1920 here).
        var top = content.GetScreenRect();
        // Two columns take 400 + 40 + 400 = 840 of the 880 left inside the padding. Centring puts
        // half of the spare 40 on the left, so x is 60 + 20 = 80, and the second column starts 440
        // further at 520.
        AssertRect(new Rect(top.X + 80, top.Y + 300, 400, 300), cells[0].GetScreenRect());
        AssertRect(new Rect(top.X + 520, top.Y + 300, 400, 300), cells[1].GetScreenRect());
        AssertRect(new Rect(top.X + 80, top.Y + 630, 400, 300), cells[2].GetScreenRect());
        // Index 16 is row 8, column 0, and a row step is 300 + 30 = 330. That lies far below the
        // 1000 high content, which doesn't hold the grid back.
        AssertRect(new Rect(top.X + 80, top.Y + 300 + (8 * 330), 400, 300), cells[16].GetScreenRect());
        // ceil(17 / 2) = 9 rows: padding + rows x cell + (rows - 1) x spacing.
        Assert.Equal(600 + (9 * 300) + (8 * 30), grid.GetPreferredSize(content, Axis.Vertical));

        // An inactive child leaves no hole.
        cells[0].SceneObject.SetActive(false);
        Frames(1);
        // The second card now has the place the first one had, so slots are counted over active
        // children.
        AssertRect(new Rect(top.X + 80, top.Y + 300, 400, 300), cells[1].GetScreenRect());
    }

    [Fact]
    public void Vertical_group_stacks_with_padding_spacing_and_alignment_and_freezes_when_disabled()
    {
        SetScreen(1080, 1920);
        var canvas = NewCanvas();
        var list = Box("List", canvas.RectTransform!, new Vector2(600, 1000));
        var group = Add<VerticalLayoutGroup>(list);
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 15;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Box("A", list, new Vector2(200, 100));
        var b = Box("B", list, new Vector2(400, 50));
        Frames(1);
        var r = list.GetScreenRect();
        // Inner width 570 starting at 10: A centred -> x = 10 + (570 - 200) / 2.
        AssertRect(new Rect(r.X + 195, r.Y + 30, 200, 100), a.GetScreenRect());
        // B is centred as 10 + (570 - 400) / 2 = 95 and starts below A at 30 + 100 + 15 = 145.
        AssertRect(new Rect(r.X + 95, r.Y + 145, 400, 50), b.GetScreenRect());

        // Controlled and force-expanded width: children fill the inner width.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        Frames(1);
        // The width is now the inner 570, while the height stays 100 because the group was not
        // told to control it.
        AssertRect(new Rect(r.X + 10, r.Y + 30, 570, 100), a.GetScreenRect());

        // Switched off at run time: children stay where they are even when the group's settings change.
        group.Enabled = false;
        group.Spacing = 100;
        Frames(1);
        // With the new spacing applied, B would be at 30 + 100 + 100 = 230. It stays at 145.
        AssertRect(new Rect(r.X + 10, r.Y + 145, 570, 50), b.GetScreenRect());
        group.Spacing = 15;
        // The old spacing is put back first, as a disabled group still answers size queries from
        // its current settings: 235 in total.
        Assert.Equal(30 + 100 + 15 + 50 + 40, group.GetPreferredSize(list, Axis.Vertical));
    }

    [Fact]
    public void Horizontal_group_shares_spare_room_by_flexible_weight()
    {
        SetScreen(1080, 1920);
        var canvas = NewCanvas();
        var row = Box("Row", canvas.RectTransform!, new Vector2(1000, 100));
        var group = Add<HorizontalLayoutGroup>(row);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        group.Spacing = 20;
        var a = Box("A", row, new Vector2(100, 10));
        var b = Box("B", row, new Vector2(100, 10));
        // A has no LayoutElement, so it keeps its own width of 100 and claims no share of the
        // spare room.
        var le = Add<LayoutElement>(b);
        le.PreferredWidth = 200;
        le.FlexibleWidth = 1;
        Frames(1);
        var r = row.GetScreenRect();
        AssertRect(new Rect(r.X, r.Y, 100, 100), a.GetScreenRect(), 0.05f);
        // B takes its preferred 200 plus all spare room: 1000 - 20 - 100 = 880.
        AssertRect(new Rect(r.X + 120, r.Y, 880, 100), b.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_items_and_aspect_fitter_fits_the_parent()
    {
        SetScreen(1080, 1920);
        var canvas = NewCanvas();
        var content = Box("Content", canvas.RectTransform!, new Vector2(500, 10));
        var group = Add<VerticalLayoutGroup>(content);
        group.Spacing = 10;
        var fitter = Add<ContentSizeFitter>(content);
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++) Box("Item" + i, content, new Vector2(500, 80));
        Frames(1);
        // The content starts 10 high, so reaching 440 shows that the fitter took its height from
        // the group's preferred size.
        Assert.Equal(5 * 80 + 4 * 10, content.Size.Y, 3);

        var frame = Box("Frame", canvas.RectTransform!, new Vector2(800, 400));
        var pic = Box("Picture", frame, new Vector2(10, 10));
        var arf = Add<RatioFitter>(pic);
        arf.RatioMode = RatioMode.FitInParent;
        arf.AspectRatio = 1.5f;
        Frames(1);
        // The frame is 800 x 400. At a ratio of 1.5 the full height allows 400 x 1.5 = 600 of
        // width, which fits; the full width would need a height of 533.
        Assert.Equal(new Vector2(600, 400), pic.Size);
        arf.RatioMode = RatioMode.EnvelopeParent;
        Frames(1);
        // Enveloping takes the larger of those two choices, so the width fills the frame and the
        // height of 533.3 runs over it.
        Assert.Equal(800, pic.Size.X, 3);
        Assert.Equal(800 / 1.5f, pic.Size.Y, 3);
    }

    [Fact]
    public void A_canvas_under_a_plain_holder_object_still_covers_the_window()
    {
        SetScreen(720, 1280);
        var holder = new SceneObject("App Services");
        // The offset and the doubled scale are there to show up if the canvas inherits its
        // parent's transform. The full-size child must still match the window exactly.
        holder.Transform.Position = new Vector3(5, 7, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var so = SceneObject.Create<RectTransform>("Overlay Canvas", holder.Transform);
        so.AddComponent<CanvasScaler>();
        var canvas = so.AddComponent<Canvas>();
        var box = Element("Full", canvas.RectTransform!, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Frames(1);
        AssertRect(new Rect(0, 0, 720, 1280), box.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void World_anchor_keeps_an_element_over_a_3D_point_and_hides_it_behind_the_camera()
    {
        SetScreen(720, 1280);
        // The anchor below is handed no camera, and the tag marks this one as the main camera.
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        var canvas = NewCanvas();
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(1, 0.5f, 6);
        var bar = Box("Health", canvas.RectTransform!, new Vector2(120, 20));
        // Gives the bar one draw command, so the length of the canvas draw list tells whether it
        // is shown.
        Add<Image>(bar);
        var anchor = Add<WorldAnchor>(bar);
        anchor.Target = unit.Transform;
        anchor.WorldOffset = new Vector3(0, 1, 0);
        Frames(1);
        // The unit's position plus the anchor's world offset: (1, 0.5 + 1, 6).
        var expected = cam.WorldToScreenPoint(new Vector3(1, 1.5f, 6));
        Assert.True(anchor.IsVisible);
        Assert.Equal(1, canvas.DrawList.Count);
        Assert.Equal(expected.X, bar.ScreenPosition.X, 2);
        Assert.Equal(expected.Y, bar.ScreenPosition.Y, 2);

        unit.Transform.Position = new Vector3(0, 0, -5);
        Frames(1);
        Assert.False(anchor.IsVisible);
        // Being hidden has to remove the bar's drawing too, not just clear the flag.
        Assert.Equal(0, canvas.DrawList.Count);
    }

    [Fact]
    public void Sizes_are_right_while_a_scene_is_still_being_built()
    {
        SetScreen(720, 1280);
        // Starts at 0, so the test also fails if the scene builder is never run.
        var widthSeen = 0f;
        Scenes.Register("Menu", _ =>
        {
            var canvas = NewCanvas();
            var strip = Element("Strip", canvas.RectTransform!, Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            // Read inside the builder, before a frame has passed over the new canvas, so the width
            // must be worked out on demand. The canvas is 720 / (2/3) = 1080 units wide and the
            // strip covers half of it, 540.
            widthSeen = strip.Width;
        });
        Scenes.Load("Menu");
        Frames(2);
        Assert.Equal(540f, widthSeen, 2);
    }
}
