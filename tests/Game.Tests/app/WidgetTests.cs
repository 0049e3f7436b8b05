/*
 * Tests UI widgets assembled by hand on a shared canvas instead of in a loaded scene: a carousel,
 * a list row, a highlighted button and a rising text. In the carousel, SliderScroll fills a strip
 * with items and ButtonNextBack slides that same strip, so both must be given the same
 * RectTransform.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

public sealed class WidgetTests : GameTestBase
{
    private readonly RectTransform _canvas;

    public WidgetTests()
    {
        // The screen size comes before the canvas, which is then laid out for it during the one
        // frame that follows.
        InputScript.SetScreen(1080, 1920);
        _canvas = Ui.Canvas("Test", 0).GetRectTransform();
        Frames(1);
    }

    private (SliderScroll slider, ButtonNextBack stepper) Carousel()
    {
        var strip = AppUi.Placed("Strip", _canvas, new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
        var prototype = AppUi.Rect("Item", strip);
        prototype.SizeDelta = new Vector2(300, 200);
        prototype.SceneObject.AddComponent<OneItem>();
        var next = AppUi.Placed("Next", _canvas, new Vector2(1, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var back = AppUi.Placed("Back", _canvas, new Vector2(0, 0.5f), new Vector2(100, 100), Vector2.Zero);
        next.SceneObject.AddComponent<CanvasGroup>();
        back.SceneObject.AddComponent<CanvasGroup>();
        var host = new SceneObject("Carousel");
        // The host stays inactive while its components are wired, so that they do not start with
        // null fields. Activating it then lets them build the items, and the frame completes the
        // setup.
        host.SetActive(false);
        var stepper = host.AddComponent<ButtonNextBack>();
        stepper.content = strip;
        stepper.buttonNext = AppUi.Button(next, UiTheme.Leaf, null, () => { }, IconKind.Play);
        stepper.buttonBack = AppUi.Button(back, UiTheme.Leaf, null, () => { }, IconKind.Back);
        var slider = host.AddComponent<SliderScroll>();
        slider.container = strip;
        slider.prototype = prototype.SceneObject;
        slider.buttonNextBack = stepper;
        host.SetActive(true);
        Frames(1);
        return (slider, stepper);
    }

    /// <summary>
    /// Needs a CanvasGroup on the button, which Carousel adds to both; dimming is read from there
    /// and not from the image colour.
    /// </summary>
    private static float Alpha(Button b) => b.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Ten_items_lie_one_container_width_apart_on_a_strip_ten_widths_wide()
    {
        var (slider, _) = Carousel();

        Assert.Equal(10, slider.savelist.Count);
        Assert.Equal(3000f, slider.container!.Width, 0.01f);
        // Items sit at 0, 300, 600 and so on up to 2700, which fills the strip of 10 × 300 = 3000
        // units.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 300f * i), slider.savelist.Select(i => i.Transform.LocalPosition.X));
        // The prototype is only a source for copies; left active it would show as an extra item.
        Assert.False(slider.prototype!.ActiveSelf);
    }

    [Fact]
    public void Next_next_back_ends_where_the_first_next_went_and_the_ends_dim_their_button()
    {
        var (_, s) = Carousel();
        var start = s.startX;
        s.ClickButtonNext();
        Seconds(0.6f);
        var afterFirst = s.content!.LocalPosition.X;
        s.ClickButtonNext();
        // Both clicks land without a frame between them, so the step back arrives before the
        // forward move has run. The strip must still settle exactly one width from the start, with
        // no leftover offset.
        s.ClickButtonBack();
        Seconds(0.6f);
        Assert.Equal(1, s.currentIndext);
        Assert.Equal(afterFirst, s.content.LocalPosition.X, 0.01f);
        Assert.Equal(start - s.width, afterFirst, 0.01f);

        // Eight clicks go from index 1 to 9, the last item, and the button stays fully opaque
        // there. Only a further click, which cannot move, dims it to 0.5, and a step back restores
        // it.
        for (var i = 0; i < 8; i++) s.ClickButtonNext();
        Assert.Equal(9, s.currentIndext);
        Assert.Equal(1f, Alpha(s.buttonNext!));
        s.ClickButtonNext();
        Assert.Equal(9, s.currentIndext);
        Assert.Equal(0.5f, Alpha(s.buttonNext!));
        s.ClickButtonBack();
        Assert.Equal((1f, 1f), (Alpha(s.buttonNext!), Alpha(s.buttonBack!)));
    }

    [Fact]
    public void A_stepper_without_items_moves_nothing()
    {
        var host = new SceneObject("Empty");
        var s = host.AddComponent<ButtonNextBack>();
        s.ClickButtonNext();
        // The upper limit matches item count minus one: 9 with ten items, −1 with none. Stepping
        // back then lifts the index to the lower limit, 0. Content and buttons are unset here, so
        // both clicks must cope with that.
        Assert.Equal(-1, s.currentIndext);
        s.ClickButtonBack();
        Assert.Equal(0, s.currentIndext);
    }

    [Fact]
    public void A_list_item_shows_the_title_cased_middle_segment_and_selects_only_with_an_entry()
    {
        var item = AppUi.Rect("Row", _canvas);
        var host = item.SceneObject;
        host.SetActive(false);
        var row = host.AddComponent<UIScrollBase>();
        row.textName = AppUi.Label(item, "Name", "", 30, Color.White);
        row.boder1 = new SceneObject("Frame", item);
        row.boder2 = new SceneObject("Frame2", item);
        host.SetActive(true);
        var clicks = 0;
        row.OnClickPlayDino = () => clicks++;
        // No entry has been set yet, so this click must not reach the callback.
        row.SelectClick();
        Assert.Equal(0, clicks);

        // The name is split at its dots: the middle part of Model.TREX.Big is TREX, shown as Trex.
        row.SetData(new DinoData(SceneObject.CreateTemplate("Model.TREX.Big"), null));
        row.SelectClick();
        Assert.Equal("Trex", row.textName.Value);
        Assert.Equal(1, clicks);
        Assert.True(row.boder1.ActiveSelf);
        Assert.False(row.boder2.ActiveSelf);
    }

    [Fact]
    public void Highlight_paints_green_and_reset_paints_white()
    {
        var rt = AppUi.Rect("Button", _canvas);
        var image = AppUi.Fill(AppUi.Rect("Img", rt), Color.Black);
        var label = AppUi.Label(rt, "Label", "x", 20, Color.Black);
        var h = rt.SceneObject.AddComponent<HighLightButton>();
        h.HighLightButtonByColor();
        // No field was wired, so the component finds the image and label beneath its own object.
        // The cast compares the colours as bytes, free of float rounding.
        Assert.Equal(new Color32(146, 222, 2, 255), (Color32)image.Color);
        Assert.Equal(new Color32(146, 222, 2, 255), (Color32)label.Color);
        h.ResetHighLight();
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void Rising_text_climbs_150_in_a_second_and_goes_at_one_point_three()
    {
        var rt = AppUi.Rect("Rise", _canvas);
        var y0 = rt.LocalPosition.Y;
        rt.SceneObject.AddComponent<TextMoveUp>();
        // Slightly over one second, so the climb is complete while the object still exists; the
        // next wait brings the total to 1.35 seconds, past its end at 1.3.
        Seconds(1.05f);
        Assert.Equal(y0 + 150f, rt.LocalPosition.Y, 0.5f);
        Assert.True(rt.SceneObject);
        Seconds(0.3f);
        Assert.False(rt.SceneObject);
    }
}
