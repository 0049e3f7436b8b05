/*
 * Checks keyboard focus by pressing scripted keys and reading which control FocusNavigation
 * reports as focused. Tests build widgets with the Ui helpers, run two frames so layout has
 * settled, then send keys through Press, which spends one frame on the key down and one on its
 * release. The checks cover tab order and wrapping, scrolling to the focused item, arrow keys on a
 * slider, and what happens when a focused control is deactivated.
 */
using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.UI;

/// <summary>The focus ring over plain toolkit widgets: lists that scroll to the focus, sliders that take the arrows.</summary>
public sealed class FocusRingTests : UiTestBase
{
    private readonly Canvas _canvas;

    public FocusRingTests()
    {
        InputScript.SetScreen(1080, 1920);
        _canvas = NewCanvas();
        Frames(1);
    }

    /// <summary>
    /// The frame after the release matters: without it, two presses of the same key in a row would
    /// look like one long hold. Shift is let go whether or not it was held, so it can't leak into
    /// the next press.
    /// </summary>
    private void Press(Key key, bool shift = false)
    {
        if (shift) InputScript.SetKey(Key.LeftShift, true);
        InputScript.SetKey(key, true);
        Frames(1);
        InputScript.SetKey(key, false);
        InputScript.SetKey(Key.LeftShift, false);
        Frames(1);
    }

    [Fact]
    public void Tabbing_to_an_item_below_the_fold_scrolls_the_list_to_it_and_back_up()
    {
        var scroll = Ui.ScrollList(_canvas.Transform, new Vector2(800, 600), out var content);
        var items = new List<Button>();
        for (var i = 0; i < 12; i++)
        {
            var b = Ui.Button(content, "Item " + i, size: new Vector2(700, 140), name: "Item" + i);
            // Gives the list's layout a height to use: twelve items of 140 need at least 1680 in a
            // 600 high view, so the last ones start out of sight.
            b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 140;
            items.Add(b);
        }
        Frames(2);
        // Read once and reused, since scrolling moves the content and not the viewport.
        var view = scroll.Viewport!.GetScreenRect();
        Assert.False(view.Contains(((RectTransform)items[^1].Transform).ScreenCenter));

        Press(Key.Tab);
        Assert.Same(items[0], FocusNavigation.Focused);
        // The first Tab focused item 0, so eleven more reach item 11, the last.
        for (var i = 1; i < items.Count; i++) Press(Key.Tab);
        Assert.Same(items[^1], FocusNavigation.Focused);
        Frames(1);
        var last = ((RectTransform)items[^1].Transform).GetScreenRect();
        // Screen y grows downwards, so YMax is the item's bottom edge. It must have come up into
        // the view, with half a pixel allowed for rounding.
        Assert.InRange(last.YMax, view.YMin, view.YMax + 0.5f);
        Assert.True(items[^1].Focused);
        Assert.Equal(SelectionState.Highlighted, items[^1].CurrentState);

        Press(Key.Tab); // wraps to the top, and the list follows
        Assert.Same(items[0], FocusNavigation.Focused);
        Frames(1);
        Assert.InRange(((RectTransform)items[0].Transform).GetScreenRect().YMin, view.YMin - 0.5f, view.YMax);
        Assert.False(items[^1].Focused);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_up_down_move_on()
    {
        // Placed 200 above the centre with the button 200 below it, so Down and Up have a clear
        // target.
        var slider = Ui.Slider(_canvas.Transform, new Vector2(700, 80));
        ((RectTransform)slider.Transform).AnchoredPosition = new Vector2(0, 200);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 50;
        var below = Ui.Button(_canvas.Transform, "OK", size: new Vector2(400, 140));
        ((RectTransform)below.Transform).AnchoredPosition = new Vector2(0, -200);
        var presses = 0;
        below.OnClick.AddListener(() => presses++);
        Frames(2);

        Press(Key.Tab);
        Assert.Same(slider, FocusNavigation.Focused);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        // Two steps right and one left leave a net single step: 50 + 10 + 10 - 10 = 60, so one
        // step is a tenth of this 0 to 100 range.
        Assert.Equal(60f, slider.Value, 3);
        // Left and Right were used up by the slider as value changes, while Down isn't, so it
        // moves the focus.
        Press(Key.Down);
        Assert.Same(below, FocusNavigation.Focused);
        Press(Key.Enter);
        Assert.Equal(1, presses);
        Press(Key.Up);
        Assert.Same(slider, FocusNavigation.Focused);
    }

    [Fact]
    public void Disabled_and_hidden_controls_are_skipped_and_a_focused_one_that_goes_away_hands_on()
    {
        var a = Ui.Button(_canvas.Transform, "A", size: new Vector2(300, 120), name: "A");
        var b = Ui.Button(_canvas.Transform, "B", size: new Vector2(300, 120), name: "B");
        var c = Ui.Button(_canvas.Transform, "C", size: new Vector2(300, 120), name: "C");
        ((RectTransform)a.Transform).AnchoredPosition = new Vector2(0, 300);
        ((RectTransform)c.Transform).AnchoredPosition = new Vector2(0, -300);
        // Leaves b at the centre, between a and c, where tabbing would otherwise stop next.
        b.Interactable = false;
        var offScreen = Ui.Button(_canvas.Transform, "Off", size: new Vector2(300, 120), name: "Off");
        ((RectTransform)offScreen.Transform).AnchoredPosition = new Vector2(5000, 0);
        // Of the four buttons, b can't be used and the last lies 5000 units to the side, outside
        // the window. Tab therefore has just a and c to alternate between.
        Frames(2);

        Press(Key.Tab);
        Assert.Same(a, FocusNavigation.Focused);
        Press(Key.Tab);
        Assert.Same(c, FocusNavigation.Focused);
        Press(Key.Tab);
        Assert.Same(a, FocusNavigation.Focused);

        // The focused button itself is deactivated. One frame later the focus must have moved to c
        // without a key press, and navigation must still be awake.
        a.SceneObject.SetActive(false);
        Frames(1);
        Assert.Same(c, FocusNavigation.Focused); // the nearest control that is left
        Assert.True(FocusNavigation.Awake);
    }
}
