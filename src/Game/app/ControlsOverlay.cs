/*
 * Builds a hidden layer on the canvas and fills it with a table of the active scene's bindings
 * when it opens. Build makes the lasting frame of title strip, close button and scroll list. Open
 * records the scene and calls Rebuild, which sizes the panel and replaces the rows. OnUpdate runs
 * while the layer is open or hidden and watches the key, the scene and the canvas size. The help
 * buttons go through Toggle, which looks the overlay up, so they do nothing until Build has run.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The controls overlay (F1, the gamepad's View, or a settings bar's "?"): every key, mouse gesture and gamepad
/// input of the current screen, written out from <see cref="ControlBindings"/> so it always says what the input
/// does. It lives on the app overlay over every scene; while open it owns the keyboard, Esc or B closes it, a
/// scene change closes it, and the list scrolls with the sticks. It is laid out for the window it opens in and
/// again whenever the window changes size.
/// </summary>
public sealed class ControlsOverlay : Behaviour
{
    /// <summary>The --showcase name that opens it over the first screen with bindings.</summary>
    public const string Showcase = "controls";

    private const float RowPad = 14f;
    /// <summary>
    /// Speed at a full push of one stick; ScrollWithSticks multiplies it by the sum of both sticks.
    /// </summary>
    private const float StickScrollUnitsPerSecond = 1400f;

    [NonSerialized] private RectTransform? _layer;
    [NonSerialized] private RectTransform? _panel;
    [NonSerialized] private RectTransform? _canvas;
    [NonSerialized] private ScrollRect? _scroll;
    [NonSerialized] private RectTransform? _content;
    [NonSerialized] private Text? _title;
    [NonSerialized] private Button? _close;
    [NonSerialized] private string _scene = "";
    /// <summary>
    /// Canvas size of the last Rebuild; OnUpdate compares it with the present size to notice a
    /// resized window.
    /// </summary>
    [NonSerialized] private Vector2 _builtFor;
    /// <summary>
    /// Set once the showcase option is found absent or has been served, so OnUpdate stops asking.
    /// </summary>
    [NonSerialized] private bool _showcaseDone;

    public bool IsOpen => _layer && _layer!.SceneObject.ActiveSelf;

    /// <summary>The screen whose controls are listed (the active scene when it opened).</summary>
    public string Scene => _scene;

    public Button? CloseButton => _close;

    public static ControlsOverlay Build(RectTransform canvas)
    {
        var holder = Ui.Stretch(canvas, "Controls");
        // The component sits on the holder while Close switches off the child layer, so OnUpdate
        // still runs when hidden and can see the key that opens it.
        var overlay = holder.SceneObject.AddComponent<ControlsOverlay>();
        overlay._canvas = canvas;
        var layer = Ui.Stretch(holder, "ControlsLayer");
        var scope = layer.SceneObject.AddComponent<KeyScope>();
        scope.OnBack = overlay.Close;
        Ui.Backdrop(layer);

        // The panel and list sizes given in Build are provisional: Rebuild replaces them before
        // the overlay is first shown.
        var panel = Ui.Panel(layer, "Panel", new Vector2(1000, 1600), UiTheme.Panel).RectTransform!;
        var strip = Ui.Panel(panel, "TitleStrip", new Vector2(1000, 150), UiTheme.PanelDark, UiTheme.PanelRadius, shadow: false).RectTransform!;
        // Anchored along the panel's top edge with a width delta of 0, so the strip follows the
        // panel's width and keeps its height of 150.
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0, 150);
        strip.AnchoredPosition = Vector2.Zero;
        var heading = Ui.Stretch(strip, "Title");
        // The 150 on the right keeps a long title clear of the close button, which takes up 125
        // (100 wide, 25 from the edge).
        heading.SetOffsets(new Vector2(40, 20), new Vector2(-150, -20));
        overlay._title = Ui.Label(heading, "Controls", TextStyle.Heading, UiTheme.Gold, TextAnchor.MiddleLeft);
        overlay._title.Wrap = false;
        overlay._title.BestFit = true;
        overlay._title.BestFitMinSize = 34;
        overlay._title.BestFitMaxSize = UiTheme.FontSize(TextStyle.Heading);
        var close = Ui.IconButton(panel, IconKind.Close, ButtonStyle.Danger, 100f, "Close");
        ((RectTransform)close.Transform).Place(new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-25, -25));
        ((RectTransform)close.Transform).Pivot = new Vector2(1f, 1f);
        close.OnClick.AddListener(overlay.Close);
        overlay._close = close;

        overlay._scroll = Ui.ScrollList(panel, new Vector2(900, 1300), out var content, name: "List");
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        group.Spacing = 6;
        // Row heights are set by FitHeight from the wrapped text, so the layout group must not
        // control or stretch them.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        overlay._content = content;
        overlay._panel = panel;
        overlay._layer = layer;
        layer.SceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>A round "?" in the theme's round-button look for a settings bar: it opens the overlay (or closes it).</summary>
    public static Button HelpButton(Transform parent, string name = "ButtonControls", float size = 132f)
    {
        var button = Ui.IconButton(parent, IconKind.Info, ButtonStyle.IconRound, size, name);
        MarkWithQuestion(button, size);
        return button;
    }

    /// <summary>The same "?" as a translucent disc on an element already placed (the start menu's and the battle's bars).</summary>
    public static Button HelpButton(RectTransform placed, Color color)
    {
        // The callback is empty because MarkWithQuestion attaches Toggle.
        var button = AppUi.RoundButton(placed, color, IconKind.Info, () => { });
        // The mark is sized from SizeDelta, so the element needs a fixed width; under stretched
        // anchors SizeDelta is an offset from the parent's width, not the width itself.
        MarkWithQuestion(button, placed.SizeDelta.X);
        return button;
    }

    /// <summary>
    /// Swaps the builder's icon for a "?" at 60% of the button size (132 gives 79.2) and wires the
    /// click, so both HelpButton forms behave alike.
    /// </summary>
    private static void MarkWithQuestion(Button button, float size)
    {
        foreach (var icon in button.GetComponentsInChildren<IconImage>(true)) EngineObject.DestroyImmediate(icon.SceneObject);
        var mark = Ui.Label(button.Transform, "?", TextStyle.Title, UiTheme.Text, name: "Mark");
        mark.FontSize = size * 0.6f;
        mark.Bold = true;
        mark.RaycastTarget = false;
        button.OnClick.AddListener(Toggle);
    }

    public static ControlsOverlay? Find() => Scenes.FindObjectOfType<ControlsOverlay>(true);

    public static void Toggle()
    {
        var overlay = Find();
        if (!overlay) return;
        if (overlay!.IsOpen) overlay.Close();
        else overlay.Open();
    }

    public void Open()
    {
        if (!_layer) return;
        // Recorded before Rebuild, which picks the bindings by this name; OnUpdate later closes
        // the overlay when the active scene differs from it.
        _scene = Scenes.ActiveSceneName;
        _layer!.SceneObject.SetActive(true);
        _layer.SetAsLastSibling();
        Rebuild();
        AppUi.PopIn(_panel!, 0.25f);
    }

    /// <summary>
    /// Hides the layer and keeps its rows; the next Open replaces them. Calling it while closed
    /// does nothing.
    /// </summary>
    public void Close()
    {
        if (IsOpen) _layer!.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!_showcaseDone) OpenForShowcase();
        // Checked before the key: if the scene changes in the frame the key goes down, the old
        // list closes first and the key then opens the new scene's list.
        if (IsOpen && Scenes.ActiveSceneName != _scene) Close();
        if (UiBindings.ShowControls.WentDown())
        {
            if (IsOpen) Close();
            else Open();
            return;
        }
        if (!IsOpen) return;
        // A rebuild is needed because column widths and wrapped row heights depend on the canvas
        // size. It also sends the list back to the top.
        if (CanvasSize() != _builtFor) Rebuild();
        ScrollWithSticks();
    }

    /// <summary>
    /// Without the option this settles on the first frame. With it, the check repeats each frame
    /// until a scene with bindings is active, then opens the overlay once.
    /// </summary>
    private void OpenForShowcase()
    {
        if (AppOptions.Current.Get("showcase") != Showcase)
        {
            _showcaseDone = true;
            return;
        }
        if (ControlBindings.ForScene(Scenes.ActiveSceneName) is null) return;
        _showcaseDone = true;
        Open();
    }

    private void ScrollWithSticks()
    {
        // Scrolls only while this layer owns the keyboard, so the sticks leave the list alone when
        // something else has the input.
        if (!_scroll || !_content || !Keyboard.Owns(_layer!)) return;
        var push = Input.RightStick.Y + Input.LeftStick.Y;
        // Near rest the velocity is left untouched, so stick noise does not cancel a scroll begun
        // by other means. Half a push on one stick gives -700; both sticks fully up give -2800.
        if (MathF.Abs(push) < 0.01f) return;
        // Stick up shows what is above, as the wheel does.
        _scroll!.Velocity = new Vector2(0, -push * StickScrollUnitsPerSecond);
    }

    private Vector2 CanvasSize() => _canvas ? _canvas!.Size : Vector2.Zero;

    /// <summary>Sizes the panel to the window and writes the rows of the current screen.</summary>
    private void Rebuild()
    {
        var canvas = CanvasSize();
        _builtFor = canvas;
        // Leaves 30 units free on each side and stops at 1600: a canvas of 1080 x 1920 gives a
        // panel of 1020 x 1720, and one of 1920 x 1080 gives 1600 x 1000.
        var width = MathF.Min(canvas.X - 60f, 1600f);
        var height = canvas.Y - (canvas.Y > canvas.X ? 200f : 80f);
        _panel!.SizeDelta = new Vector2(width, height);
        var list = (RectTransform)_scroll!.Transform;
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        // The top inset of 170 clears the title strip (150) and leaves a gap of 20.
        list.SetOffsets(new Vector2(30, 30), new Vector2(-30, -170));

        var own = ControlBindings.ForScene(_scene);
        _title!.Value = own is null ? "Controls" : "Controls · " + own.Title;

        // Goes backwards because destroying a child at once shifts the indexes after it. Immediate
        // removal also keeps old rows from being laid out among the new ones.
        for (var i = _content!.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(_content.GetChild(i).SceneObject);
        var inner = width - 60f - 24f - 24f; // list insets, viewport inset, content padding
        var portrait = canvas.Y > canvas.X;
        var font = portrait ? 32f : UiTheme.FontSize(TextStyle.Caption);
        // The shares add up to 1, so a row fills the inner width exactly: a panel of 1600 leaves
        // 1492, split into about 462.5 and three times 343.2.
        float[] columns = [0.31f * inner, 0.23f * inner, 0.23f * inner, 0.23f * inner];

        Header(inner, columns, font);
        // Not reset between groups, so the shading alternates over the whole list of actions.
        var stripe = false;
        foreach (var g in ControlBindings.GroupsFor(_scene))
        {
            GroupRow(g.Title, inner, font);
            foreach (var a in g.Actions)
            {
                // The order of these cells must match the Keyboard, Mouse and Gamepad headings in
                // Header.
                Row(a.Name, [a.KeysLabel, a.Mouse, a.GamepadLabel], inner, columns, font, stripe);
                stripe = !stripe;
            }
        }
        _scroll.VerticalNormalizedPosition = 1f;
    }

    private void Header(float inner, float[] columns, float font)
    {
        var row = RowRect("Header", inner);
        string[] names = ["Action", "Keyboard", "Mouse", "Gamepad"];
        var texts = new List<Text>(4);
        var x = 0f;
        for (var i = 0; i < names.Length; i++)
        {
            texts.Add(Cell(row, names[i], x, columns[i], font, UiTheme.TextMuted, bold: true));
            x += columns[i];
        }
        FitHeight(row, texts, inner);
    }

    /// <summary>
    /// A single cell spans all columns, so a long group title wraps at the full inner width.
    /// </summary>
    private void GroupRow(string title, float inner, float font)
    {
        var row = RowRect("Group " + title, inner);
        FitHeight(row, [Cell(row, title, 0f, inner, font * 1.2f, UiTheme.Gold, bold: true)], inner);
    }

    /// <summary>
    /// The action takes columns[0] and cells[i] takes columns[i + 1], so columns must hold one
    /// entry more than cells.
    /// </summary>
    private void Row(string action, string[] cells, float inner, float[] columns, float font, bool stripe)
    {
        var row = RowRect("Row " + action, inner);
        var bg = row.SceneObject.AddComponent<Image>();
        bg.Sprite = ShapeSprites.Rounded(UiTheme.SmallRadius);
        bg.Type = ImageType.Sliced;
        bg.Color = stripe ? UiTheme.PanelLight.WithAlpha(0.35f) : UiTheme.PanelDark.WithAlpha(0.35f);
        bg.RaycastTarget = false;
        var texts = new List<Text>(4) { Cell(row, action, 0f, columns[0], font, UiTheme.Text, bold: true) };
        var x = columns[0];
        for (var i = 0; i < cells.Length; i++)
        {
            // An input without a binding shows a muted dash instead of a blank cell.
            var empty = cells[i].Length == 0;
            texts.Add(Cell(row, empty ? "–" : cells[i], x, columns[i + 1], font, empty ? UiTheme.TextMuted : UiTheme.Cream, bold: false));
            x += columns[i + 1];
        }
        FitHeight(row, texts, inner);
    }

    /// <summary>The row as tall as its tallest cell once wrapped to its column, plus the padding.</summary>
    private static void FitHeight(RectTransform row, List<Text> texts, float inner)
    {
        // Each text is stretched over its cell: measure at the cell's width, then give the cells the row's height.
        var tallest = 0f;
        foreach (var t in texts) tallest = MathF.Max(tallest, t.PreferredHeightFor(CellOf(t).SizeDelta.X));
        // Rounded up with 2 units to spare: a tallest text of 37.3 gives cells of 40 and, with
        // RowPad above and below, a row of 68.
        tallest = MathF.Ceiling(tallest) + 2f;
        row.SizeDelta = new Vector2(inner, tallest + 2f * RowPad);
        // Relies on the LayoutElement that RowRect adds; a row made another way would fail here.
        row.GetComponent<LayoutElement>()!.PreferredHeight = tallest + 2f * RowPad;
        foreach (var t in texts) CellOf(t).SizeDelta = new Vector2(CellOf(t).SizeDelta.X, tallest);
    }

    /// <summary>
    /// Takes off 12 units on each side; Cell supplies the left 12 by shifting its box.
    /// </summary>
    private static float CellWidth(float column) => column - 24f;

    /// <summary>
    /// Holds for texts made by Cell, whose direct parent is the cell box.
    /// </summary>
    private static RectTransform CellOf(Text text) => (RectTransform)text.Transform.Parent!;

    private RectTransform RowRect(string name, float width)
    {
        // The height of 1 is a placeholder until FitHeight has measured the row's texts.
        var row = Ui.Box(_content!, name, new Vector2(width, 1f));
        row.SceneObject.AddComponent<LayoutElement>();
        return row;
    }

    private static Text Cell(RectTransform row, string value, float x, float width, float font, Color color, bool bold)
    {
        var box = Ui.Box(row, "Cell", new Vector2(CellWidth(width), 1f));
        // Anchored and pivoted at the middle of the row's left edge, so the cell stays centred
        // when FitHeight changes both heights.
        box.AnchorMin = new Vector2(0, 0.5f);
        box.AnchorMax = new Vector2(0, 0.5f);
        box.Pivot = new Vector2(0, 0.5f);
        box.AnchoredPosition = new Vector2(x + 12f, 0);
        var text = Ui.Label(box, value, TextStyle.Caption, color, TextAnchor.MiddleLeft);
        text.FontSize = font;
        text.Bold = bold;
        text.Wrap = true;
        text.RaycastTarget = false;
        return text;
    }
}
