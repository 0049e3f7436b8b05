/*
 * Lays out a page of sample widgets whose handlers report into one shared status label. Build
 * makes the camera, canvas and header first, because BuildHeader returns that label and the
 * interactive card builders capture it in their click and change handlers. Each card builder calls
 * Card for a titled panel and fills the content area it gets back. BarsCard also returns its
 * slider, which Build sets once the cards exist. Build is an iterator, so a caller that stops
 * enumerating early leaves the remaining cards unbuilt.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Review scene ("--scene UiGallery"): every widget and icon of the interface toolkit on themed cards that
/// reflow for portrait and landscape windows. The pieces react: buttons report their clicks in the header,
/// the slider drives the bars, the sound button flips its icon, the list scrolls.
/// </summary>
public sealed class UiGallerySceneBuilder : IGameScene
{
    /// <summary>
    /// Used both as the grid's cell size and as each card's panel size. Card's insets leave a
    /// content area of 400 by 284, and the fixed sizes and positions inside the cards are worked
    /// out for that area, so a change here means revisiting them.
    /// </summary>
    private static readonly Vector2 CardSize = new(440, 380);

    public string Name => "UiGallery";

    /// <summary>
    /// The species names in the scroll list are plain strings and the dinosaur pictures are toolkit
    /// icons, so the scene reads no species content.
    /// </summary>
    public bool NeedsDinosaurs => false;

    public IEnumerable<float> Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = UiTheme.Background;

        var canvas = Ui.Canvas("Gallery Canvas");
        var root = canvas.RectTransform!;
        Ui.Fill(root, "Background", UiTheme.Background);
        var glow = Ui.Panel(root, "Glow", Vector2.Zero, UiTheme.PanelDark, UiTheme.PanelRadius * 2, shadow: false);
        glow.RectTransform!.Stretch(24f);
        // The glow is decoration that covers nearly the whole canvas, so it is kept from catching
        // pointer input.
        glow.RaycastTarget = false;

        var status = BuildHeader(root);
        yield return 0.2f;

        var body = Ui.Stretch(root, "Cards");
        // The header ends 160 below the top edge, so an inset of 170 leaves a gap of 10 above the
        // first row of cards.
        body.SetOffsets(new Vector2(20, 20), new Vector2(-20, -170));
        var grid = body.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(20, 20);
        // No column constraint is set, unlike in the cards' inner grids, so the number of columns
        // can follow the window's width: two columns need 900 units (2 x 440 + 20) and three need
        // 1360.
        grid.ChildAlignment = TextAnchor.UpperCenter;

        ButtonsCard(body, status);
        IconButtonsCard(body, status);
        IconsCard(body);
        TextCard(body);
        yield return 0.6f;
        var bars = BarsCard(body, status);
        ListCard(body, status);
        CurrencyCard(body, status);
        PopupCard(body, status);
        // BarsCard has attached its change handler by now, so a change raised here reaches the
        // bars and the ring. At 0.65 the handler gives "Health: 65", a leaf-coloured health bar
        // and a progress bar at 0.35.
        bars.Value = 0.65f;
        yield return 1f;
    }

    private static Text BuildHeader(RectTransform root)
    {
        var header = Ui.Box(root, "Header", new Vector2(0, 150));
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1f);
        // Both anchors lie on the top edge, so the vertical offsets fix the height: from 160 to 10
        // below the edge, which is 150. The horizontal offsets keep a margin of 20 at either side
        // while the width follows the window.
        header.SetOffsets(new Vector2(20, -160), new Vector2(-20, -10));
        var home = Ui.IconButton(header, IconKind.Home, size: 112);
        home.GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(10, 0));
        var title = Ui.Label(header, "UI Gallery", TextStyle.Heading, UiTheme.Text, TextAnchor.MiddleLeft, "Title");
        // The right inset of 300 keeps the title clear of the sound and settings buttons, which
        // are 112 wide with their positions 132 apart. The status label below uses the same inset.
        title.RectTransform!.SetOffsets(new Vector2(150, 30), new Vector2(-300, 0));
        var status = Ui.Label(header, "Tap, drag and scroll anything", TextStyle.Caption, UiTheme.TextMuted, TextAnchor.LowerLeft, "Status");
        status.RectTransform!.SetOffsets(new Vector2(152, 8), new Vector2(-300, -90));
        var sound = Ui.IconButton(header, IconKind.SoundOn, size: 112, name: "Sound");
        sound.GetRectTransform().Place(new Vector2(1, 0.5f), new Vector2(112, 112), new Vector2(-142, 0));
        var soundIcon = sound.SceneObject.GetComponentInChildren<IconImage>()!;
        // The switch state lives only in this captured local. It starts true to agree with the
        // SoundOn icon the button was created with, and a click changes the icon and the status
        // text, not any audio setting.
        var on = true;
        sound.OnClick.AddListener(() =>
        {
            on = !on;
            soundIcon.Icon = on ? IconKind.SoundOn : IconKind.SoundOff;
            status.Value = on ? "Sound on" : "Sound off";
        });
        var settings = Ui.IconButton(header, IconKind.Settings, size: 112, name: "Settings");
        settings.GetRectTransform().Place(new Vector2(1, 0.5f), new Vector2(112, 112), new Vector2(-10, 0));
        settings.OnClick.AddListener(() => status.Value = "Settings pressed");
        home.OnClick.AddListener(() => status.Value = "Home pressed");
        return status;
    }

    /// <summary>
    /// Returns the inner content area, not the card itself, so callers position their widgets
    /// without allowing for the heading. The top inset of 76 is the strip reserved for that
    /// heading.
    /// </summary>
    private static RectTransform Card(RectTransform parent, string title)
    {
        var card = Ui.Panel(parent, "Card " + title, CardSize);
        var rt = card.RectTransform!;
        var heading = Ui.Label(rt, title, TextStyle.Caption, UiTheme.Gold, TextAnchor.UpperLeft, "Heading");
        heading.Bold = true;
        heading.RectTransform!.SetOffsets(new Vector2(28, 0), new Vector2(-28, -20));
        var content = Ui.Stretch(rt, "Content");
        content.SetOffsets(new Vector2(20, 20), new Vector2(-20, -76));
        return content;
    }

    private static void ButtonsCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Buttons");
        var grid = c.SceneObject.AddComponent<GridLayoutGroup>();
        // Two columns fill the content width exactly (190 + 20 + 190 = 400), and the six buttons
        // make three rows of 280 in all, just inside the 284 available. A seventh button would
        // start a row that does not fit.
        grid.CellSize = new Vector2(190, 80);
        grid.Spacing = new Vector2(20, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        (string Label, IconKind? Icon, ButtonStyle Style)[] plans =
        [
            ("Play", IconKind.Play, ButtonStyle.Primary), ("Shop", IconKind.Coin, ButtonStyle.Secondary),
            ("Quit", null, ButtonStyle.Danger), ("Cancel", null, ButtonStyle.Light),
        ];
        // The deconstructed variables are new on each pass, so each handler keeps its own label.
        foreach (var (label, icon, style) in plans)
        {
            var b = Ui.Button(c, label, icon, style, new Vector2(190, 80));
            b.OnClick.AddListener(() => status.Value = label + " clicked");
        }
        var off = Ui.Button(c, "Locked", IconKind.Lock, ButtonStyle.Primary, new Vector2(190, 80));
        // The locked button is there to show the disabled look, so it gets no click handler.
        off.Interactable = false;
        var hl = Ui.Button(c, "Pick", IconKind.Check, ButtonStyle.Light, new Vector2(190, 80));
        // Recolours the button's own Image after creation, replacing the background colour the
        // Light style gave it.
        hl.SceneObject.GetComponent<Image>()!.Color = UiTheme.Highlight;
        hl.OnClick.AddListener(() => status.Value = "Highlighted button");
    }

    private static void IconButtonsCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Icon buttons");
        var grid = c.SceneObject.AddComponent<GridLayoutGroup>();
        // Four columns take the full width: 4 x 88 + 3 x 16 = 400.
        grid.CellSize = new Vector2(88, 88);
        grid.Spacing = new Vector2(16, 26);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        IconKind[] icons = [IconKind.Home, IconKind.Back, IconKind.SoundOn, IconKind.Settings, IconKind.Camera, IconKind.Share, IconKind.Reload, IconKind.Close];
        for (var i = 0; i < icons.Length; i++)
        {
            // Copied into a local because the handler runs later, when the shared loop variable i
            // has already reached icons.Length.
            var kind = icons[i];
            // Styles are picked by position: index 4 is Camera and index 7 is Close. Reordering
            // the array moves the accent and danger styles to other icons unless these numbers
            // change with it.
            var style = i == 4 ? ButtonStyle.Primary : i == 7 ? ButtonStyle.Danger : ButtonStyle.IconRound;
            var b = Ui.IconButton(c, kind, style, 88);
            b.OnClick.AddListener(() => status.Value = kind + " pressed");
        }
    }

    private static void IconsCard(RectTransform parent)
    {
        var c = Card(parent, "Icons");
        var grid = c.SceneObject.AddComponent<GridLayoutGroup>();
        // Seven columns take 386 of the 400 units, and five rows take 282 of the 284, so the card
        // has room for 35 icons. As the loop below goes through the whole enum, growing IconKind
        // past that calls for smaller cells.
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(6, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            // White leaves an icon's own colours unchanged, which these three need; the others are
            // drawn in a single theme tint.
            var coloured = kind is IconKind.Coin or IconKind.Gem or IconKind.Bomb;
            var tint = coloured ? Color.White : kind is IconKind.Star ? UiTheme.Gold : UiTheme.Cream;
            Ui.Icon(c, kind, 50, tint);
        }
    }

    private static void TextCard(RectTransform parent)
    {
        var c = Card(parent, "Text");
        var title = Line(c, "Fossilon", TextStyle.Heading, new Vector2(0, -36), 72, UiTheme.Text);
        title.SceneObject.AddComponent<Shadow>().EffectColor = UiTheme.TextShadow;
        Line(c, "<color=red>Time: 00:01:05</color>", TextStyle.Body, new Vector2(0, -104), 56, UiTheme.Text);
        var max = Line(c, "<Size=35>Max</size>\n<Size=28>2/4</size>", TextStyle.Body, new Vector2(0, -178), 84, UiTheme.Text);
        // Keeps the vertical band Line computed (-178 plus and minus 42, so -220 to -136) and
        // pulls the right edge in by 250, so that the hit numbers can share the row.
        max.RectTransform!.SetOffsets(new Vector2(0, -220), new Vector2(-250, -136));
        var hit = Line(c, "-25  <color=#8CFF3C>+150</color>", TextStyle.Heading, new Vector2(0, -178), 84, new Color(1f, 0.3f, 0.24f));
        hit.RectTransform!.SetOffsets(new Vector2(120, -220), new Vector2(0, -136));
        hit.Alignment = TextAnchor.MiddleRight;
        hit.FontSize = 50;
        hit.Wrap = false;
        var outline = hit.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(111, 2, 2, 128);
        outline.EffectDistance = new Vector2(2.5f, -2.5f);
        var caption = Line(c, "Captions wrap to fit inside their box.", TextStyle.Caption, Vector2.Zero, 80, UiTheme.TextMuted);
        // Dropping the lower anchor to the bottom edge turns the fixed-height line into a box that
        // fills what is left. The offsets then replace the position and height passed to Line: the
        // box runs from the bottom up to 222 below the top, which is 62 units.
        caption.RectTransform!.AnchorMin = Vector2.Zero;
        caption.RectTransform.SetOffsets(new Vector2(0, 0), new Vector2(0, -222));
        caption.Alignment = TextAnchor.UpperLeft;
        // Two lines have to fit the room left under the hit numbers.
        caption.FontSize = 26;
    }

    private static Text Line(RectTransform parent, string text, TextStyle style, Vector2 top, float height, Color color)
    {
        // Anchored along the top edge; top.Y is the line's centre measured from the top (negative is down).
        var rt = Ui.Stretch(parent, "Line");
        rt.AnchorMin = new Vector2(0, 1);
        // With top.Y = -36 and height = 72 the offsets are -72 and 0, so the line occupies the
        // first 72 units under the top edge.
        rt.SetOffsets(new Vector2(0, top.Y - (height * 0.5f)), new Vector2(0, top.Y + (height * 0.5f)));
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = UiTheme.FontSize(style);
        t.Bold = UiTheme.IsBold(style);
        t.Color = color;
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    /// <summary>
    /// Returns the slider so that the caller can set the starting value after everything that
    /// depends on it is in place.
    /// </summary>
    private static Slider BarsCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Bars, slider, toggles");
        var health = Ui.ProgressBar(c, new Vector2(300, 48), UiTheme.Danger, out var back, "Health");
        back.RectTransform!.Place(new Vector2(0, 1), new Vector2(300, 48), new Vector2(0, -6));
        var healthText = Ui.Label(back.RectTransform!, "Health: 65", TextStyle.Caption, UiTheme.Text);
        healthText.Bold = true;
        healthText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.5f);

        var timer = Ui.Box(c, "Timer", new Vector2(96, 96));
        timer.Place(new Vector2(1, 1), new Vector2(96, 96), new Vector2(0, 0));
        var ringBack = timer.SceneObject.AddComponent<Image>();
        // A corner radius of 48 is half of the 96-unit box, which rounds the square into a full
        // disc.
        ringBack.Sprite = ShapeSprites.Rounded(48);
        ringBack.Type = ImageType.Sliced;
        ringBack.Color = UiTheme.PanelInset;
        var ring = Ui.Stretch(timer, "Ring", 4).SceneObject.AddComponent<Image>();
        // The inset of 4 leaves 88 units, so the ring's radius is 44; change the inset and the
        // radius together. The Filled type set below is what lets FillAmount sweep the ring.
        ring.Sprite = ShapeSprites.Outline(44, 10);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = UiTheme.Gold;
        Ui.Icon(timer, IconKind.Timer, 46, UiTheme.Cream);

        var xp = Ui.ProgressBar(c, new Vector2(300, 30), UiTheme.Gold, out var xpBack, "Progress");
        xpBack.RectTransform!.Place(new Vector2(0, 1), new Vector2(300, 30), new Vector2(0, -70));

        var slider = Ui.Slider(c, new Vector2(400, 64));
        slider.GetRectTransform().Place(new Vector2(0.5f, 1), new Vector2(400, 64), new Vector2(0, -100));
        // One value drives all the readouts, with the progress bar running the opposite way. At v
        // = 0.25 health shows 25 in the danger colour and progress is 0.75. The colour limits are
        // strict, so exactly 0.3 is already gold and exactly 0.5 is leaf. MathF.Round takes halves
        // to the even number: 0.125 gives 12.
        slider.OnValueChanged.AddListener(v =>
        {
            health.FillAmount = v;
            ring.FillAmount = v;
            xp.FillAmount = 1f - v;
            var h = (int)MathF.Round(v * 100);
            healthText.Value = "Health: " + h;
            health.Color = v < 0.3f ? UiTheme.Danger : v < 0.5f ? UiTheme.Gold : UiTheme.Leaf;
        });
        var sound = Ui.Toggle(c, "Sound", true, new Vector2(400, 56));
        // The toggles are placed from the bottom edge, 60 units apart for a height of 56.
        sound.GetRectTransform().Place(new Vector2(0.5f, 0), new Vector2(400, 56), new Vector2(0, 60));
        sound.OnValueChanged.AddListener(on => status.Value = on ? "Sound toggle on" : "Sound toggle off");
        var tap = Ui.Toggle(c, "Tap to move", false, new Vector2(400, 56));
        tap.GetRectTransform().Place(new Vector2(0.5f, 0), new Vector2(400, 56), new Vector2(0, 0));
        tap.OnValueChanged.AddListener(on => status.Value = on ? "Tap to move on" : "Tap to move off");
        return slider;
    }

    private static void ListCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Scroll list");
        var scroll = Ui.ScrollList(c, Vector2.Zero, out var content);
        scroll.GetRectTransform().Stretch();
        string[] names = ["Trex", "Triceratops", "Stegosaurus", "Raptor", "Brachio", "Ankylo", "Spino", "Parasaur", "Pachy", "Ptera"];
        for (var i = 0; i < 30; i++)
        {
            var row = Ui.Panel(content, "Row " + i, new Vector2(100, 84), i % 2 == 0 ? UiTheme.PanelLight : UiTheme.Panel, UiTheme.SmallRadius, shadow: false);
            var rrt = row.RectTransform!;
            var icon = Ui.Icon(rrt, IconKind.Dinosaur, 60, UiTheme.Cream);
            icon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(14, 0));
            // The remainder reuses the ten names across the 30 rows, so row 11 is "Trex" again
            // while its number keeps counting.
            var label = Ui.Label(rrt, $"{i + 1}. {names[i % names.Length]}", TextStyle.Body, UiTheme.Text, TextAnchor.MiddleLeft);
            label.FontSize = 36;
            label.Bold = true;
            label.Wrap = false;
            // A name too long for the row shrinks from 36 down to 20; with wrapping off it stays
            // on one line.
            label.BestFit = true;
            label.BestFitMinSize = 20;
            label.BestFitMaxSize = 36;
            label.RectTransform!.SetOffsets(new Vector2(88, 36), new Vector2(-12, -4));
            var coin = Ui.Icon(rrt, IconKind.Coin, 30);
            coin.RectTransform!.Place(new Vector2(0, 0), new Vector2(30, 30), new Vector2(88, 8));
            // The price is the row number times 50, up to 1500 in row 30. The invariant culture
            // keeps its format the same whatever the system's language.
            var price = Ui.Label(rrt, ((i + 1) * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Caption, UiTheme.Gold, TextAnchor.MiddleLeft);
            price.FontSize = 30;
            price.RectTransform!.SetOffsets(new Vector2(126, 4), new Vector2(-12, -44));
            var b = row.SceneObject.AddComponent<Button>();
            b.Colors = UiTheme.ButtonColors;
            // Each row needs its own copy: the handlers would otherwise share i, which is 30 after
            // the loop.
            var n = i + 1;
            b.OnClick.AddListener(() => status.Value = "Row " + n + " chosen");
        }
    }

    private static void CurrencyCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Currency, carousel");
        Chip(c, IconKind.Coin, "1,250", new Vector2(0, 0));
        // 205 is the first chip's width of 195 plus a gap of 10, and the pair ends at 400, the
        // content width.
        Chip(c, IconKind.Gem, "36", new Vector2(205, 0));

        var strip = Ui.Box(c, "Carousel", new Vector2(400, 170));
        strip.Place(new Vector2(0.5f, 0), new Vector2(400, 170), new Vector2(0, 0));
        var scroll = Ui.ScrollList(strip, Vector2.Zero, out var content, vertical: false);
        scroll.GetRectTransform().Stretch();
        // Insets the view by 70 at either end for the 60-unit arrow buttons. The remaining 260
        // units are far narrower than the eight 120-unit tiles, so there is something to scroll.
        scroll.GetRectTransform().SetOffsets(new Vector2(70, 0), new Vector2(-70, 0));
        for (var i = 0; i < 8; i++)
        {
            var tile = Ui.Panel(content, "Tile " + i, new Vector2(120, 100), i == 0 ? UiTheme.Accent : UiTheme.PanelLight, UiTheme.SmallRadius, shadow: false);
            Ui.Icon(tile.RectTransform!, i == 3 ? IconKind.Lock : IconKind.Dinosaur, 70, UiTheme.Cream);
        }
        var prev = Ui.IconButton(strip, IconKind.ChevronLeft, ButtonStyle.IconRound, 60);
        prev.GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(0, 0));
        // The position is a fraction from 0 to 1, so four clicks cross the whole strip. The clamp
        // keeps a partial step inside the range: from 0.1, going back stops at 0.
        prev.OnClick.AddListener(() => { scroll.HorizontalNormalizedPosition = MathF.Max(0f, scroll.HorizontalNormalizedPosition - 0.25f); status.Value = "Back"; });
        var next = Ui.IconButton(strip, IconKind.ChevronRight, ButtonStyle.IconRound, 60);
        next.GetRectTransform().Place(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(0, 0));
        next.OnClick.AddListener(() => { scroll.HorizontalNormalizedPosition = MathF.Min(1f, scroll.HorizontalNormalizedPosition + 0.25f); status.Value = "Next"; });
    }

    private static void Chip(RectTransform parent, IconKind icon, string value, Vector2 at)
    {
        // A radius of 36 is half the height of 72, which gives the chip round ends. The value's
        // left inset of 62 is the icon's offset of 12 plus its width of 50.
        var chip = Ui.Panel(parent, "Chip " + icon, new Vector2(195, 72), UiTheme.PanelInset, 36, shadow: false);
        chip.RectTransform!.Place(new Vector2(0, 1), new Vector2(195, 72), at);
        var i = Ui.Icon(chip.RectTransform!, icon, 50);
        i.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(12, 0));
        var t = Ui.Label(chip.RectTransform!, value, TextStyle.Body, UiTheme.Text, TextAnchor.MiddleRight);
        t.Bold = true;
        t.FontSize = 34;
        t.Wrap = false;
        t.RectTransform!.SetOffsets(new Vector2(62, 0), new Vector2(-18, 0));
    }

    /// <summary>
    /// Shows a popup and a toast as fixed parts of the card: neither opens nor closes, and Yes and
    /// No only write to the status label.
    /// </summary>
    private static void PopupCard(RectTransform parent, Text status)
    {
        var c = Card(parent, "Popup and toast");
        // Created before the popup and the toast so that they are drawn over it; the zero size is
        // replaced by the stretch that follows.
        var dim = Ui.Panel(c, "Dim", Vector2.Zero, new Color(0.04f, 0.04f, 0.04f, 0.6f), UiTheme.SmallRadius, shadow: false);
        dim.RectTransform!.Stretch();
        var popup = Ui.Panel(c, "Popup", new Vector2(370, 200), UiTheme.Cream, 32);
        popup.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(370, 200), new Vector2(0, 0));
        var prt = popup.RectTransform;
        var title = Ui.Label(prt, "Save photo?", TextStyle.Body, UiTheme.TextDark, TextAnchor.UpperCenter);
        title.Bold = true;
        title.RectTransform!.SetOffsets(new Vector2(16, 0), new Vector2(-16, -22));
        var msg = Ui.Label(prt, "Keep it in the album", TextStyle.Caption, UiTheme.TextDark, TextAnchor.UpperCenter);
        msg.RectTransform!.SetOffsets(new Vector2(16, 0), new Vector2(-16, -76));
        msg.Wrap = false;
        msg.FontSize = 32;
        var yes = Ui.Button(prt, "Yes", null, ButtonStyle.Primary, new Vector2(150, 70));
        // Offsets of 84 to either side of the middle leave 18 units between the two 150-unit
        // buttons.
        yes.GetRectTransform().Place(new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(-84, 10));
        yes.OnClick.AddListener(() => status.Value = "Yes");
        var no = Ui.Button(prt, "No", null, ButtonStyle.Secondary, new Vector2(150, 70));
        no.GetRectTransform().Place(new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(84, 10));
        no.OnClick.AddListener(() => status.Value = "No");

        var toast = Ui.Panel(c, "Toast", new Vector2(340, 64), new Color(0.06f, 0.14f, 0.1f, 0.94f), 32);
        // The popup hangs from the top (200 high) and the toast sits at the bottom (64 high),
        // which leaves 20 of the 284 units between them.
        toast.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(340, 64), new Vector2(0, 0));
        var ti = Ui.Icon(toast.RectTransform!, IconKind.Check, 40, UiTheme.Highlight);
        ti.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(18, 0));
        var tt = Ui.Label(toast.RectTransform!, "Saved to gallery", TextStyle.Caption, UiTheme.Text, TextAnchor.MiddleLeft);
        tt.Wrap = false;
        tt.FontSize = 30;
        tt.RectTransform!.SetOffsets(new Vector2(70, 0), new Vector2(-10, 0));
    }
}
