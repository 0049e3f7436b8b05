/*
 * Checks widgets through what they emit and how they react: tests build elements on a canvas, step
 * frames, then inspect the draw commands or the widget's own state. The constructor gives each
 * test a fresh 1080 by 1920 canvas, since xUnit creates a new instance per test case. Pointer
 * tests feed scripted taps, drags and wheel notches at positions taken from laid-out rectangles,
 * so a frame has to run between building an element and aiming at it.
 */
using System.Numerics;
using Fossilon.Engine.UI;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.Tests.UI;

public sealed class WidgetTests : UiTestBase
{
    private readonly Canvas _canvas;

    public WidgetTests()
    {
        // The size is set directly instead of through the base helper, so that the one frame below
        // already sees both the new size and the canvas.
        InputScript.SetScreen(1080, 1920);
        _canvas = NewCanvas();
        Frames(1);
    }

    /// <summary>
    /// Takes a snapshot of the commands from the latest drawn frame; after changing a widget, step
    /// a frame before calling this or the result is stale.
    /// </summary>
    private UiDrawCommand[] Commands() => _canvas.DrawList.Commands.ToArray();

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, UiDrawKind.FilledHorizontal)]
    [InlineData(FillMethod.Vertical, 0.5f, UiDrawKind.FilledVertical)]
    [InlineData(FillMethod.Radial360, 0.75f, UiDrawKind.FilledRadial)]
    public void Filled_images_draw_their_fill_amount(FillMethod method, float amount, UiDrawKind kind)
    {
        var rt = Box("Bar", _canvas.RectTransform!, new Vector2(400, 40));
        var img = Add<Image>(rt);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        Frames(1);
        // The filter limits the check to the expected kind, and the single match is returned so
        // its amount and rectangle can be examined.
        var cmd = Assert.Single(Commands(), c => c.Kind == kind);
        Assert.Equal(amount, cmd.Amount);
        AssertRect(rt.GetScreenRect(), cmd.Rect);

        // A fill of zero must emit no command of this kind at all, rather than one with an empty
        // amount.
        img.FillAmount = 0f;
        Frames(1);
        Assert.DoesNotContain(Commands(), c => c.Kind == kind);
        // The setter itself limits the value, so no frame is needed: 7 reads back as 1, while -1
        // and NaN both read back as 0.
        img.FillAmount = 7f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -1f;
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
    }

    [Fact]
    public void A_sliced_bar_fills_by_clipping_its_whole_shape()
    {
        var rt = Box("Health", _canvas.RectTransform!, new Vector2(400, 40));
        var img = Add<Image>(rt);
        img.Sprite = ShapeSprites.Rounded(20);
        img.Type = ImageType.Filled;
        img.FillAmount = 0.3f;
        Frames(1);
        var cmds = Commands();
        var clip = cmds.Single(c => c.Kind == UiDrawKind.PushClip);
        var sliced = cmds.Single(c => c.Kind == UiDrawKind.Sliced);
        var full = rt.GetScreenRect();
        // The shape is drawn at full width and cut by the clip, so its rounded corners keep their
        // form. At 0.3 the 400-unit bar shows its left 120 units, times the canvas scale.
        AssertRect(full, sliced.Rect);
        AssertRect(new Rect(full.X, full.Y, full.Width * 0.3f, full.Height), clip.Rect);
        // The clip must end right after the shape, otherwise it would also cut whatever is drawn
        // next.
        Assert.Equal(UiDrawKind.PopClip, cmds[Array.IndexOf(cmds, sliced) + 1].Kind);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_and_hidden_subtrees_draw_nothing()
    {
        var outer = Box("Outer", _canvas.RectTransform!, new Vector2(300, 300));
        var g1 = Add<CanvasGroup>(outer);
        g1.Alpha = 0.5f;
        var inner = Box("Inner", outer, new Vector2(100, 100));
        var g2 = Add<CanvasGroup>(inner);
        g2.Alpha = 0.5f;
        var img = Add<Image>(inner);
        img.Color = new Color(1, 1, 1, 0.8f);
        Frames(1);
        // Both group alphas and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, Commands().Single().Color.a, 4);

        g2.IgnoreParentGroups = true;
        Frames(1);
        // Ignoring parents drops the outer 0.5 but keeps the group's own alpha: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Commands().Single().Color.a, 4);

        g1.Alpha = 0f;
        // The inner group has to listen to its parents again, or the outer zero would not reach
        // the image.
        g2.IgnoreParentGroups = false;
        Frames(1);
        Assert.Empty(Commands());
        // The outer alpha is restored first, so the empty list below comes from the inactive
        // object and not from a transparent group.
        g1.Alpha = 1f;
        inner.SceneObject.SetActive(false);
        Frames(1);
        Assert.Empty(Commands());
    }

    [Fact]
    public void Rect_mask_clips_drawing_and_the_pointer_and_culls_what_lies_outside()
    {
        var view = Box("View", _canvas.RectTransform!, new Vector2(200, 200));
        Add<RectMask>(view);
        var inside = Box("Inside", view, new Vector2(100, 100));
        Add<Image>(inside);
        // The 400-unit offset is well beyond the 150 units at which a 100-unit box leaves a
        // 200-unit mask centred on the same point.
        var outside = Box("Outside", view, new Vector2(100, 100), new Vector2(0, 400));
        Add<Image>(outside);
        var clicked = 0;
        Add<Button>(outside).OnClick.AddListener(() => clicked++);
        Frames(1);
        var cmds = Commands();
        // With nothing else on the canvas, the mask's clip must be the first command and its
        // release the last, with the one visible quad in between.
        Assert.Equal(UiDrawKind.PushClip, cmds[0].Kind);
        AssertRect(view.GetScreenRect(), cmds[0].Rect);
        Assert.Single(cmds, c => c.Kind == UiDrawKind.Quad);
        Assert.Equal(UiDrawKind.PopClip, cmds[^1].Kind);

        // The tap is aimed at the button's own centre, so the count stays at zero because the mask
        // cuts off input as well as drawing.
        InputScript.Tap(outside.ScreenCenter);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Text_draws_its_runs_scaled_to_pixels_with_outline_copies_behind()
    {
        // The base helper steps a frame after resizing, so the scale factor used below belongs to
        // the 720 by 1280 screen.
        SetScreen(720, 1280);
        var rt = Box("Label", _canvas.RectTransform!, new Vector2(600, 200));
        var text = Add<Text>(rt);
        text.Value = "<color=red>Time: 00:01:05</color>";
        text.FontSize = 50;
        text.Color = new Color(1, 1, 1, 0.5f);
        Add<Outline>(rt);
        Frames(1);
        var runs = Commands().Where(c => c.Kind == UiDrawKind.Text).ToArray();
        // Four outline copies plus the text itself. The text comes last because later commands are
        // painted over earlier ones.
        Assert.Equal(5, runs.Length);
        var main = runs[^1];
        Assert.Equal("Time: 00:01:05", main.TextSpan.ToString());
        Assert.Equal(50 * _canvas.ScaleFactor, main.FontSize, 3);
        // The tag supplies the red but the component's alpha survives, giving (1, 0, 0, 0.5).
        Assert.Equal(new Color(1, 0, 0, 0.5f), main.Color);
        // The outline copies are in the effect colour, not the rich-text colour.
        Assert.All(runs[..4], r => Assert.Equal(0f, r.Color.r));
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits()
    {
        var rt = Box("Name", _canvas.RectTransform!, new Vector2(200, 60));
        var text = Add<Text>(rt);
        text.Value = "Stegosaurus the Great";
        text.FontSize = 60;
        // Without wrapping the words cannot move to a second line, so a smaller font is what makes
        // the text fit 200 units.
        text.Wrap = false;
        text.BestFit = true;
        text.BestFitMinSize = 10;
        text.BestFitMaxSize = 60;
        Frames(1);
        Assert.True(text.ResolvedFontSize < 60);
        Assert.True(text.Layout.Width <= 200.01f);
        Assert.True(text.Layout.Fits);
    }

    [Fact]
    public void Slider_clamps_notifies_on_change_and_follows_the_pointer()
    {
        var slider = Ui.Slider(_canvas.RectTransform!, new Vector2(600, 80));
        slider.MaxValue = 100;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // 150 is limited to the maximum before listeners hear of it, so they receive 100.
        // Assigning 100 again is no change and adds no second entry.
        slider.Value = 150;
        Assert.Equal(100, slider.Value);
        slider.Value = 100;
        Assert.Equal([100f], seen);
        slider.SetValueWithoutNotify(20);
        Assert.Equal([100f], seen);
        // The silent setter still moves the fill: 20 of 100 puts its right anchor at 0.2.
        Assert.Equal(new Vector2(0.2f, 1f), slider.FillRect!.AnchorMax);
        Frames(1);

        // The pointer is measured along the fill's parent, not the whole slider, so a tap at three
        // quarters of that rectangle gives 0.75 * 100 = 75.
        var track = (RectTransform)slider.FillRect.Parent!;
        var r = track.GetScreenRect();
        InputScript.Tap(new Vector2(r.X + (r.Width * 0.75f), r.Center.Y));
        Assert.Equal(75, slider.Value, 1);
        slider.WholeNumbers = true;
        // With whole numbers on, the setter stores 33 for 33.4.
        slider.Value = 33.4f;
        Assert.Equal(33, slider.Value);
    }

    [Fact]
    public void Toggle_flips_and_a_group_keeps_one_on()
    {
        var group = Add<ToggleGroup>(Box("Group", _canvas.RectTransform!, new Vector2(10, 10)));
        var a = Ui.Toggle(_canvas.RectTransform!, "A", true);
        // A is moved 200 units away so that taps aimed at B do not land on A.
        a.GetRectTransform().AnchoredPosition = new Vector2(0, 200);
        var b = Ui.Toggle(_canvas.RectTransform!, "B", false);
        a.Group = group;
        b.Group = group;
        // Listeners are attached after the group is joined, so the list holds just the changes
        // caused by the taps.
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        Frames(1);

        InputScript.Tap(b.GetRectTransform().ScreenCenter);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The order matters: the toggle losing its place reports off before the new one reports
        // on.
        Assert.Equal(["aFalse", "bTrue"], changes);
        // The last one on cannot be switched off unless the group allows it.
        InputScript.Tap(b.GetRectTransform().ScreenCenter);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        InputScript.Tap(b.GetRectTransform().ScreenCenter);
        Assert.False(b.IsOn);
        // The check mark is already fully faded right after the tap, with no further frame
        // stepped.
        Assert.Equal(0f, b.Graphic!.FadeAlpha);
    }

    [Fact]
    public void Scroll_view_drags_glides_springs_back_and_takes_the_wheel()
    {
        var scroll = Ui.ScrollList(_canvas.RectTransform!, new Vector2(600, 800), out var content);
        for (var i = 0; i < 20; i++) Box("Row" + i, content, new Vector2(500, 100));
        Frames(2);
        // 20 rows of 100 + 19 gaps of 16 + padding 24.
        Assert.Equal(20 * 100 + (19 * 16) + 24, content.Size.Y, 2);
        // 1 stands for the top of the list and is the expected starting position.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var view = scroll.Viewport!.GetScreenRect();
        var start = view.Center;
        var y0 = content.AnchoredPosition.Y;
        // Moving the pointer towards smaller screen Y pushes the content up, which raises its
        // anchored Y.
        InputScript.Drag(start, start - new Vector2(0, 300), frames: 10);
        // Pointer distances are in screen pixels and anchored positions in canvas units, so 300
        // pixels become 300 / s units.
        var s = _canvas.ScaleFactor;
        // The content followed the finger (plus one frame of glide after the release).
        Assert.InRange(content.AnchoredPosition.Y - y0, 300 / s, (300 / s) + 40);
        // Released while moving: the list glides on, slowing down.
        Assert.True(scroll.Velocity.Y > 0);
        var afterRelease = content.AnchoredPosition.Y;
        Frames(30);
        Assert.True(content.AnchoredPosition.Y > afterRelease);
        Frames(240);
        // The glide must end at exactly zero rather than creep on with an ever smaller speed.
        Assert.Equal(0f, scroll.Velocity.Y);

        // Pulled past the top it resists, then springs back to the end.
        scroll.VerticalNormalizedPosition = 1f;
        Frames(1);
        var top = content.AnchoredPosition.Y;
        InputScript.Drag(start, start + new Vector2(0, 300), frames: 10);
        var pulled = top - content.AnchoredPosition.Y;
        // Resistance shows as content that moved by at least one unit, yet by less than the
        // finger's 300 / s.
        Assert.InRange(pulled, 1f, 300 / s - 1f);
        Frames(120);
        Assert.Equal(top, content.AnchoredPosition.Y, 1);

        // The wheel scrolls down by the sensitivity per notch and never past the end.
        InputScript.MousePosition = start;
        // A negative notch count scrolls down, so two notches raise the anchored Y by twice the
        // sensitivity. The mouse has to be over the view first.
        InputScript.Scroll(-2);
        Frames(1);
        Assert.Equal(top + (2 * scroll.ScrollSensitivity), content.AnchoredPosition.Y, 1);
        // Fifty notches up would far overshoot the two just scrolled down, so the position must
        // stop at the top.
        InputScript.Scroll(50);
        Frames(1);
        Assert.Equal(top, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Instantiated_button_templates_call_their_own_copies()
    {
        var template = SceneObject.CreateTemplate<RectTransform>("Card");
        Add<Image>((RectTransform)template.Transform);
        var button = template.AddComponent<Button>();
        var counter = template.AddComponent<ClickCounter>();
        // The listener is bound to the template's own counter. Instantiating must redirect it to
        // the counter on the copy, or clicks on the copy would be counted on the template.
        button.OnClick.AddListener(counter.Count);

        var copy = EngineObject.Instantiate(template, _canvas.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        var copyCounter = copy.GetComponent<ClickCounter>()!;
        Frames(1);
        InputScript.Tap(copy.GetComponent<Image>()!.GetRectTransform().ScreenCenter);
        Assert.Equal(1, copyCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        // One listener means that it was neither lost nor duplicated while copying.
        Assert.Equal(1, copyButton.OnClick.ListenerCount);
    }

    /// <summary>
    /// Has to be a component on the template, so that the copy owns a matching instance to which
    /// the listener can be redirected.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void Icons_are_antialiased_and_sharp_at_any_size()
    {
        foreach (var size in new[] { 16, 48, 256 })
        {
            var tex = Icons.Rasterize(IconKind.Close, size);
            var alphas = tex.Pixels.Select(p => p.a).ToArray();
            Assert.Contains((byte)0, alphas);
            Assert.Contains((byte)255, alphas);
            // Edge pixels are partial (anti-aliased) but few: the edge is about one pixel wide.
            var partial = alphas.Count(a => a is > 20 and < 235);
            var solid = alphas.Count(a => a >= 235);
            Assert.True(partial > 0);
            // At 16 pixels the edges may take up much of a thin shape, so the comparison starts at
            // 48.
            if (size >= 48) Assert.True(partial < solid, $"{size}: {partial} partial vs {solid} solid");
        }
        var sprite = Icons.Get(IconKind.Star, 64);
        // Asking twice for the same kind and size must return the same sprite instance, not an
        // equal one.
        Assert.Same(sprite, Icons.Get(IconKind.Star, 64));
        Assert.Equal(64, sprite.Texture.Width);
    }

    [Fact]
    public void Button_looks_follow_hover_press_and_disable_by_tint_sprite_swap_and_press_scale()
    {
        var rt = Box("Play", _canvas.RectTransform!, new Vector2(300, 120));
        var img = Add<Image>(rt);
        var button = Add<Button>(rt);
        button.PressScale = 0.9f;
        // Without a fade the tint is complete after one frame and can be compared exactly. The
        // with expression changes a copy, so the defaults used below stay as they are.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        // Parks the pointer in a corner, away from the button, to obtain the normal look first.
        InputScript.MousePosition = new Vector2(2, 2);
        Frames(1);
        Assert.Equal(Color.White, Commands().Single().Color);

        InputScript.MousePosition = rt.ScreenCenter;
        Frames(1);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(ColorBlock.Default.HighlightedColor, Commands().Single().Color);

        InputScript.LeftButton = true;
        // Unlike the tint, the press scale is given several frames to arrive: the 300-unit width
        // ends at 270, times the canvas scale.
        Frames(20);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, Commands().Single().Color);
        // The press scale shrinks the drawn rectangle about its centre; layout is untouched.
        var full = rt.GetScreenRect();
        var drawn = Commands().Single().Rect;
        Assert.Equal(full.Width * 0.9f, drawn.Width, 1);
        Assert.Equal(full.Center.X, drawn.Center.X, 1);
        InputScript.LeftButton = false;
        Frames(30);
        AssertRect(full, Commands().Single().Rect, 0.1f);

        var pressed = Sprite.Create(new Texture2D(4, 4));
        var disabled = Sprite.Create(new Texture2D(4, 4));
        button.Transition = SelectionTransition.SpriteSwap;
        button.SpriteState = new SpriteState { PressedSprite = pressed, DisabledSprite = disabled };
        button.Interactable = false;
        Frames(1);
        Assert.Same(disabled.Texture, Commands().Single().Texture);
        // Sprite swapping replaces tinting, so the disabled look must not darken the sprite as
        // well.
        Assert.Equal(Color.White, Commands().Single().Color);
        button.Interactable = true;
        Frames(1);
        // The pointer still rests on the button, but no highlighted sprite was given, so the image
        // returns to its own sprite, which is none.
        Assert.Null(Commands().Single().Texture);
    }
}
