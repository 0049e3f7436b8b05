/*
 * Drives the dinosaur picker of the ModelViewer scene with simulated taps, keys and drags, then
 * checks the carousel, the turntable and the shared DataManagers hub. The tests enter through
 * Open, which loads the scene, and reach the carousel or the drag component from the picker it
 * returns. Time advances only as the helpers step it, so a tap is followed by a wait whenever the
 * card's slide has to be over before the next check.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>The carousel picker and the drag-to-turn preview where a player meets them: the model viewer.</summary>
public sealed class CarouselPickerTests : GameTestBase
{
    private ModelViewerPicker Open()
    {
        // The scene gets two frames to settle before the picker is looked up and its fields are
        // read.
        LoadScene("ModelViewer");
        Frames(2);
        return Scenes.FindObjectOfType<ModelViewerPicker>()!;
    }

    /// <summary>
    /// Counts the cards under the carousel's content, which shows whether a slide is still running:
    /// two while one card replaces another, one at rest.
    /// </summary>
    private static int Cards(SelectDinoMFanagers c) => c.content!.GetComponentsInChildren<OneDinoSelect>(false).Length;

    [Fact]
    public void Next_past_the_last_shows_the_first_previous_before_the_first_shows_the_last_and_the_turntable_follows()
    {
        var picker = Open();
        var c = picker.carousel!;
        var table = Scenes.FindObjectOfType<ModelViewerTurntable>()!;
        var last = c.listSprite.Count - 1;
        Assert.Equal(7, c.currentIndex);
        Assert.Equal("TYRANNOSAURUS", c.currentDino!.text!.Value);

        // Taps once per step from index 7 to the last entry, letting each slide finish before the
        // next tap.
        for (var i = 7; i < last; i++)
        {
            TapOn(picker.buttonNext!);
            Seconds(0.6f);
        }
        Assert.Equal(last, c.currentIndex);
        TapOn(picker.buttonNext!);
        Assert.Equal(0, c.currentIndex);
        // Read straight after the tap, with no wait in between, so the leaving and the arriving
        // card are both still there.
        Assert.Equal(2, Cards(c));
        Seconds(0.6f);
        // The card that left is gone once its slide ends, and the new one rests in the middle.
        Assert.Equal(1, Cards(c));
        Assert.Equal(c.targetPos!.LocalPosition.X, c.currentDino!.Transform.LocalPosition.X, 1f);
        Assert.Equal(1f, c.currentDino.group!.Alpha, 2);
        Assert.Equal(0, table.ShownIndex);

        TapOn(picker.buttonPrevious!);
        Seconds(0.6f);
        Assert.Equal(last, c.currentIndex);
        Assert.Equal(last, table.ShownIndex);
        Assert.Equal(DinoData.NameOf(c.listTemplate[last].Name).ToUpperInvariant(), c.currentDino!.text!.Value);

        PressKey(Key.Right);
        Seconds(0.6f);
        Assert.Equal(0, c.currentIndex);
    }

    [Fact]
    public void Choose_makes_the_shown_dinosaur_the_hubs_and_on_the_current_one_changes_nothing()
    {
        var picker = Open();
        var c = picker.carousel!;
        var hub = DataManagers.Instance!;
        Assert.False(picker.buttonChoose!.Interactable, "the flagship is already the current dinosaur");
        Assert.Equal("Your dinosaur", picker.chooseLabel!.Value);

        TapOn(picker.buttonNext!);
        Seconds(0.6f);
        Assert.True(picker.buttonChoose.Interactable);
        TapOn(picker.buttonChoose);
        Frames(1);
        Assert.Equal(8, hub.CurrentIndex);
        Assert.Same(c.listTemplate[8], hub.CurrentDino);
        Assert.False(picker.buttonChoose.Interactable);

        // Back on a dinosaur whose name is the hub's: nothing is replaced.
        var before = hub.CurrentDino;
        // Called directly because the button is not interactable at this point, so the handler
        // itself has to leave the hub alone.
        c.ClickOkButton();
        Assert.Same(before, hub.CurrentDino);
        Assert.Equal(8, hub.CurrentIndex);
    }

    [Fact]
    public void A_drag_turns_the_turntable_about_the_vertical_then_it_coasts_to_a_stop()
    {
        var picker = Open();
        var drag = picker.drag!;
        var table = drag.previewItem!;
        var start = table.Rotation;

        DragFrom(drag, new Vector2(240, 60), frames: 8);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Its absolute value is taken because q and -q are the same rotation; below 0.999 means a
        // turn of more than about 5 degrees.
        var turned = Quaternion.Dot(start, table.Rotation);
        Assert.True(MathF.Abs(turned) < 0.999f, "the drag did not turn the turntable");
        // Upright stays upright: only the yaw changed, whatever the drag's up-down part.
        var up = Vector3.Transform(Vector3.UnitY, table.Rotation);
        Assert.True(up.Y > 0.9999f, $"the turntable tipped over: up is {up}");
        Assert.True(drag.IsTurning);
        Assert.NotEqual(Vector2.Zero, drag.Inertia);

        var afterRelease = table.Rotation;
        Frames(2);
        Assert.True(MathF.Abs(Quaternion.Dot(afterRelease, table.Rotation)) < 0.99999f, "no coasting after the release");
        Seconds(1.5f);
        Assert.Equal(Vector2.Zero, drag.Inertia);
        Assert.False(drag.IsTurning);
    }

    [Fact]
    public void With_free_turning_an_upward_drag_tips_the_item_back_and_the_item_stays_in_place()
    {
        var picker = Open();
        var drag = picker.drag!;
        drag.isRotationXZ = true;
        // Without inertia the turn ends with the drag, so the final angle depends on the drag's
        // length alone.
        drag.doInertia = false;
        var item = drag.previewItem!;
        var position = item.Position;

        DragFrom(drag, new Vector2(0, -180), frames: 6);

        // Dragging up by 180 px at half a degree per pixel: about 90 degrees about the screen's x axis, the top going
        // away from the viewer.
        var up = Vector3.Transform(Vector3.UnitY, item.Rotation);
        // After a 90 degree tip the up vector (0, 1, 0) lands near (0, 0, 1), hence a small Y and
        // a Z close to 1.
        Assert.True(up.Y < 0.2f && up.Z > 0.9f, $"up is {up}");
        Assert.Equal(position, item.Position);
        Frames(3);
        Assert.False(drag.IsTurning);
    }
}
