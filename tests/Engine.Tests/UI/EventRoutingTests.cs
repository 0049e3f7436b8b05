/*
 * Drives the UI event system with scripted mouse input and checks which element receives each
 * pointer event. A test builds panels on the shared canvas, runs a frame so they are laid out,
 * then taps, drags, hovers or scrolls at a screen position. Recorders log the callbacks they get
 * as strings in arrival order, and the assertions read those logs or the state of a button. The
 * logs keep growing through a test, so they are cleared wherever an earlier step could satisfy a
 * later check.
 */
using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.UI;

public sealed class EventRoutingTests : UiTestBase
{
    /// <summary>
    /// Implements the whole set of pointer handler interfaces, so an event that reaches its element
    /// leaves a trace. Tests about one kind of event must filter the list, because a tap can also
    /// log enter and exit.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add($"scroll {e.ScrollDelta.Y}");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    private Canvas _canvas = null!;

    /// <summary>
    /// The Image gives the box a graphic for the pointer to hit. Handlers are added separately, so
    /// a panel without them can be tested too.
    /// </summary>
    private RectTransform Panel(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var rt = Box(name, parent, size, pos);
        Add<Image>(rt);
        return rt;
    }

    private Vector2 ScreenOf(RectTransform rt) => rt.ScreenCenter;

    /// <summary>
    /// The screen size is set before the canvas is created, and one frame runs so that tests start
    /// from a canvas that has been through an update.
    /// </summary>
    public EventRoutingTests()
    {
        InputScript.SetScreen(1080, 1920);
        _canvas = NewCanvas();
        Frames(1);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_across_siblings_and_canvases()
    {
        var back = Panel("Back", _canvas.RectTransform!, new Vector2(400, 400), Vector2.Zero);
        var front = Panel("Front", _canvas.RectTransform!, new Vector2(200, 200), Vector2.Zero);
        var backRec = Add<Recorder>(back);
        var frontRec = Add<Recorder>(front);
        Frames(1);

        // Both panels are centred on the same point, so the later sibling, front, must win. The
        // filter drops hover events, and the exact list shows that one tap gives one down, one up
        // and one click.
        InputScript.Tap(ScreenOf(front));
        Assert.Equal(["down", "up", "click"], frontRec.Events.Where(e => e is "down" or "up" or "click"));
        Assert.DoesNotContain("click", backRec.Events);

        // Outside the front panel but inside the back one.
        InputScript.Tap(ScreenOf(back) + new Vector2(150, 150));
        // The point is 150 from the centre on both axes: beyond front's half size of 100, within
        // back's 200.
        Assert.Contains("click", backRec.Events);

        // A canvas with a higher sorting order wins over a later sibling of a lower canvas.
        var overlay = NewCanvas(sortingOrder: 10, name: "Overlay");
        var cover = Panel("Cover", overlay.RectTransform!, new Vector2(50, 50), Vector2.Zero);
        var coverRec = Add<Recorder>(cover);
        Frames(1);
        // Front already logged a click from the first tap, which would make the DoesNotContain
        // check below fail.
        frontRec.Events.Clear();
        InputScript.Tap(ScreenOf(front));
        Assert.Contains("click", coverRec.Events);
        Assert.DoesNotContain("click", frontRec.Events);
        Assert.True(EventSystem.IsPointerOverUI());
        // Near the window corner, far from the centred panels, so nothing lies under the pointer
        // once a frame has run.
        InputScript.MousePosition = new Vector2(5, 5);
        Frames(1);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_and_a_label_defers_to_its_button()
    {
        var back = Panel("Back", _canvas.RectTransform!, new Vector2(400, 400), Vector2.Zero);
        var backRec = Add<Recorder>(back);
        var glass = Panel("Glass", _canvas.RectTransform!, new Vector2(400, 400), Vector2.Zero);
        var glassRec = Add<Recorder>(glass);
        var group = Add<CanvasGroup>(glass);
        // Glass covers back exactly and is the later sibling, so without this flag it would take
        // the tap.
        group.BlocksRaycasts = false;
        Frames(1);

        InputScript.Tap(ScreenOf(back));
        Assert.Contains("click", backRec.Events);
        Assert.DoesNotContain("click", glassRec.Events);

        group.BlocksRaycasts = true;
        InputScript.Tap(ScreenOf(back));
        Assert.Contains("click", glassRec.Events);

        // A child graphic without handlers passes events up to the nearest ancestor that has them.
        var child = Panel("Icon", glass, new Vector2(50, 50), Vector2.Zero);
        Frames(1);
        // Glass was clicked just above, and the exact comparison below needs a log holding this
        // one tap.
        glassRec.Events.Clear();
        InputScript.Tap(ScreenOf(child));
        Assert.Equal(["down", "up", "click"], glassRec.Events.Where(e => e is "down" or "up" or "click"));
    }

    [Fact]
    public void Button_calls_listeners_in_order_and_not_when_disabled_or_released_elsewhere()
    {
        var rt = Panel("Play", _canvas.RectTransform!, new Vector2(300, 120), Vector2.Zero);
        var button = Add<Button>(rt);
        var calls = new List<int>();
        button.OnClick.AddListener(() => calls.Add(1));
        // Kept in a variable because RemoveListener further down needs the same delegate that was
        // added.
        Action second = () => calls.Add(2);
        button.OnClick.AddListener(second);
        // Registered before the tap that makes the listener throw.
        ExpectError("System.InvalidOperationException: boom");
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add(3));
        Frames(1);

        InputScript.Tap(ScreenOf(rt));
        // The 3 comes from the listener added after the throwing one, so an exception in one
        // listener must be logged without stopping the rest.
        Assert.Equal([1, 2, 3], calls);
        Assert.Contains(Logs, l => l.StartsWith("Error") && l.Contains("boom"));

        button.OnClick.RemoveListener(second);
        calls.Clear();
        InputScript.Tap(ScreenOf(rt));
        Assert.Equal([1, 3], calls);

        // Released outside: no click.
        calls.Clear();
        InputScript.MousePosition = ScreenOf(rt);
        InputScript.LeftButton = true;
        // A frame runs after each input change, so the press, the move away and the release are
        // seen as three separate steps.
        Frames(1);
        Assert.True(button.IsPressed);
        InputScript.MousePosition = new Vector2(5, 5);
        Frames(1);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.Empty(calls);
        Assert.False(button.IsPressed);

        // Not interactable, directly or through a canvas group: no click, disabled look.
        button.Interactable = false;
        InputScript.Tap(ScreenOf(rt));
        Assert.Empty(calls);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        button.Interactable = true;
        var group = Add<CanvasGroup>(rt);
        group.Interactable = false;
        InputScript.Tap(ScreenOf(rt));
        Assert.Empty(calls);
        group.Interactable = true;
        InputScript.Tap(ScreenOf(rt));
        // The list was last cleared before the press that was released outside, so a single 1, 3
        // pair also proves that the two blocked taps called nothing.
        Assert.Equal([1, 3], calls);
    }

    /// <summary>
    /// The button sits inside an area that records drags. The press starts on the button, yet once
    /// the pointer has moved far enough the drag goes to the ancestor that handles it and the click
    /// is dropped.
    /// </summary>
    [Fact]
    public void A_press_that_moves_past_the_threshold_drags_instead_of_clicking()
    {
        var area = Panel("Area", _canvas.RectTransform!, new Vector2(800, 800), Vector2.Zero);
        var dragRec = Add<Recorder>(area);
        var item = Panel("Item", area, new Vector2(300, 100), Vector2.Zero);
        var button = Add<Button>(item);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);

        // A small wobble (under the threshold) still clicks.
        var c = ScreenOf(item);
        // A move of 4 pixels stays under the threshold, so the release still counts as a click.
        InputScript.Drag(c, c + new Vector2(4, 0), frames: 2);
        Assert.Equal(1, clicks);

        InputScript.Drag(c, c + new Vector2(0, 200), frames: 5);
        // Still 1 from the wobble: the 200 pixel drag must add no click.
        Assert.Equal(1, clicks);
        Assert.Equal("begin", dragRec.Events.First(e => e is "begin" or "drag" or "end"));
        // The drag ends 200 below the centre, still inside the 800 square area, so no exit event
        // follows the end.
        Assert.Equal("end", dragRec.Events.Last());
        Assert.True(dragRec.Events.Count(e => e == "drag") >= 4);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_path_and_the_wheel_scrolls_what_is_under_the_mouse()
    {
        var outer = Panel("Outer", _canvas.RectTransform!, new Vector2(600, 600), Vector2.Zero);
        var inner = Panel("Inner", outer, new Vector2(100, 100), Vector2.Zero);
        var outerRec = Add<Recorder>(outer);
        var innerRec = Add<Recorder>(inner);
        // Parks the mouse outside both panels, so the enter events below come from the next move
        // alone.
        InputScript.MousePosition = new Vector2(2, 2);
        Frames(1);

        InputScript.MousePosition = ScreenOf(inner);
        Frames(1);
        // Inner is a child of outer, so moving onto it enters both, one time each.
        Assert.Equal(["enter"], outerRec.Events);
        Assert.Equal(["enter"], innerRec.Events);

        // An offset of 200 is outside inner's half size of 50 but inside outer's 300. The pointer
        // goes from child to parent, so inner exits and outer gets neither a second enter nor an
        // exit.
        InputScript.MousePosition = ScreenOf(outer) + new Vector2(200, 200);
        Frames(1);
        Assert.Equal(["enter"], outerRec.Events);
        Assert.Equal(["enter", "exit"], innerRec.Events);

        InputScript.Scroll(2);
        Frames(1);
        Assert.Equal("scroll 2", outerRec.Events[^1]);
    }

    [Fact]
    public void A_resize_moves_anchored_elements_for_the_very_next_hit_test()
    {
        // Both anchors are at the top-right corner, with offsets from -200 to 0, which gives a 200
        // x 200 canvas unit box flush with that corner.
        var corner = Element("Corner", _canvas.RectTransform!, Vector2.One, Vector2.One, new Vector2(-200, -200), Vector2.Zero);
        Add<Image>(corner);
        Frames(1);
        var wide = new Vector2(1900, 100); // top-right corner of a 2000-wide window, off a 1080-wide one
        Assert.Null(EventSystem.RaycastAt(wide));

        // No frame runs between the resize and the raycast, so the hit test itself must work from
        // up-to-date rectangles. A stale layout would still have the box near x = 1080 and miss.
        InputScript.SetScreen(2000, 1000);
        Assert.Equal(new Vector2(2000, 1000), Graphics.ScreenSize);
        Assert.Same(corner.SceneObject, EventSystem.RaycastAt(wide)!.SceneObject);
    }
}
