/*
 * Builds the whole puzzle interface in code and hands its elements to the controller, so no prefab
 * or scene layout stands behind it. Build runs the private builders in turn on one canvas, then
 * puts the toast and the picture shop on a second canvas with a higher number. Each builder makes
 * nodes, places them with fixed canvas units and stores what must be reached later in fields of
 * main or of a script on the panel. Within a canvas a later element is drawn over an earlier one,
 * so the order of the calls is part of the layout. Most buttons get an empty action here and are
 * handed over through a field.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Builds the puzzle scene's interface and hands every element to the controller.</summary>
public static class PuzzleScreens
{
    /// <summary>
    /// These serve as anchor and, where a fourth argument is given, also as pivot, with y growing
    /// upwards. Top with a position of (0, -40) therefore puts an element's upper edge 40 units
    /// below its parent's upper edge, and Bottom with (0, 40) its lower edge 40 units above the
    /// parent's lower edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Meant to run once for a controller: another call would build a second pair of canvases,
    /// point main's fields at them and add a second focus cursor to the controller's object. Code
    /// that uses those fields has to wait until this has returned.
    /// </summary>
    public static void Build(MainGamePuzzle main)
    {
        Canvas canvas = Ui.Canvas("PuzzleCanvas", 10);
        Transform root = canvas.Transform;
        // The two full-screen panels come first because everything made after them on this canvas
        // has to lie above them.
        BuildStartPanel(main, root);
        BuildPlayPanel(main, root);
        // Over the start and play panels, under every question and result panel.
        main.settingBar = BuildSettingBar(root);
        // The banner and the result panels come back already switched off; only their references
        // are kept, for showing them later.
        main.panelReady = BuildReady(root);
        main.panelComplete = BuildComplete(main, root);
        main.panelTimeOut = BuildTimeOut(main, root);
        // Made after the result panels and before the quit question, so the question's veil covers
        // it. It takes the same 120-unit square in the top right corner as the settings bar's home
        // button, so moving one means looking at the other.
        main.buttonCloseGame = PuzzleUi.IconButton("ButtonCloseGame", root, IconKind.Close, ButtonStyle.IconRound, () => { });
        main.buttonCloseGame.RectTransform().At(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 120f), new Vector2(1f, 1f));
        main.panelAskQuitGame = BuildAskQuit(main, root);

        // The higher number, 20 against 10, lifts this canvas above the first one, so the shop
        // covers even the dialogs. The toast is made before the shop because the shop keeps a
        // reference to it.
        Canvas top = Ui.Canvas("PuzzlePickerCanvas", 20);
        PuzzleToast toast = BuildToast(top.Transform);
        main.shop = BuildShop(top.Transform, toast);
        main.shop.SceneObject.SetActive(false);

        // The board must not take presses meant for the buttons and panels drawn over it.
        MoverPiezaEuro? mover = main.GetComponent<MoverPiezaEuro>();
        // The function is stored, not its result, so the pointer is tested afresh whenever the
        // mover asks. A controller without a mover is accepted and simply skips this.
        if (mover) mover!.isPointerOverInterface = () => EventSystem.IsPointerOverUI();
    }

    /// <summary>
    /// The order inside matters: the picture, the buttons, the best times and the resume row must
    /// all exist before the layout component at the end collects their rectangles.
    /// </summary>
    private static void BuildStartPanel(MainGamePuzzle main, Transform root)
    {
        RectTransform panelRt = PuzzleUi.Node("PanelStart", root);
        Image panel = panelRt.SceneObject.AddComponent<Image>();
        panel.Color = UiTheme.Background;
        panel.RectTransform!.Stretch();
        // The background takes the pointer over the whole screen, so a press beside the card also
        // counts as over the interface and does not reach the board.
        panel.RaycastTarget = true;
        main.panelStart = panel.SceneObject;
        Transform p = panel.Transform;

        Text title = PuzzleUi.Label("Title", p, "Dino Puzzle", TextStyle.Title);
        title.RectTransform!.At(Top, new Vector2(0, -40f), new Vector2(700f, 140f), Top);

        Image card = PuzzleUi.Panel("Card", p, UiTheme.Panel, shadow: true);
        // The children are placed for this 960 by 1630 card. From the top they take 40 to 640
        // (picture), 664 to 768, 788 to 836, 844 to 964, 986 to 1090, 1114 to 1244 and 1262 to
        // 1402; the start button reaches from 1440 to 1590. Changing one height means moving all
        // that follow.
        card.RectTransform!.At(Centre, new Vector2(0, -60f), new Vector2(960f, 1630f));
        card.SceneObject.AddComponent<PuzzleFitToParent>().margin = new Vector2(80f, 260f);
        main.startCard = card.RectTransform;
        Transform c = card.Transform;

        Image photo = PuzzleUi.Panel("PictureBack", c, UiTheme.PanelInset, radius: UiTheme.SmallRadius);
        photo.RectTransform!.At(Top, new Vector2(0, -40f), new Vector2(600f, 600f), Top);
        Image content = PuzzleUi.Picture("ImageContent", photo.Transform, IconKind.Gallery);
        content.RectTransform!.Stretch(18f);
        content.PreserveAspect = false;
        main.imageContent = content;
        Image border = PuzzleUi.Node("ImageBorder", photo.Transform).SceneObject.AddComponent<Image>();
        border.Sprite = PuzzleArt.Frame(4);
        border.RaycastTarget = false;
        // Turns the frame's margin from board units into canvas units: 564 is the picture's side
        // here, 600 less 18 on both sides. The result is taken off the 18 inset so the frame lies
        // around the picture as it does around the board. With a margin of a tenth of the board
        // side it would be 18 - 56.4 = -38.4, reaching 38.4 units past the backing. A new picture
        // size or inset needs a new 564.
        border.RectTransform!.Stretch(18f - (PuzzleArt.FrameMargin / PuzzleBoardTemplates.BoardSide * 564f));
        border.PreserveAspect = false;
        main.imageBorder = border;

        main.buttonPickImage = PuzzleUi.MakeButton("ButtonPickImage", c, "Select Image", ButtonStyle.Secondary, () => { }, IconKind.Gallery, new Vector2(560f, 104f));
        main.buttonPickImage.RectTransform().At(Top, new Vector2(0, -664f), new Vector2(560f, 104f), Top);

        Text level = PuzzleUi.Label("LevelCaption", c, "Pieces", TextStyle.Caption, UiTheme.TextMuted);
        level.RectTransform!.At(Top, new Vector2(0, -788f), new Vector2(600f, 48f), Top);
        // Buttons 260 wide at steps of 290 leave gaps of 30; the three together span 840 of the
        // card's 960 units.
        main.easy = Difficulty(c, "Easy", "4 x 4", -290f);
        main.normal = Difficulty(c, "Normal", "6 x 6", 0f);
        main.hard = Difficulty(c, "Hard", "8 x 8", 290f);

        main.buttonSetCountTime = PuzzleUi.ToggleButton("ButtonSetCountTime", c, "Type: Normal", new Vector2(760f, 104f), IconKind.Timer);
        main.buttonSetCountTime.RectTransform().At(Top, new Vector2(0, -986f), new Vector2(760f, 104f), Top);

        BuildBestTimes(main, c);
        BuildResumeOffer(main, c);

        main.play = PuzzleUi.MakeButton("ButtonPlay", c, "START", ButtonStyle.Primary, () => { }, size: new Vector2(620f, 150f));
        // The label is enlarged after the button is made, since the button style brings its own
        // font size.
        PuzzleUi.LabelOf(main.play)!.FontSize = UiTheme.FontSize(TextStyle.Heading);
        main.play.RectTransform().At(Bottom, new Vector2(0, 40f), new Vector2(620f, 150f), Bottom);

        // Receives the rectangles of everything that stands on the card except the title above it,
        // so a new row on the card has to be given to this component as well as placed by hand.
        PuzzleStartLayout layout = card.SceneObject.AddComponent<PuzzleStartLayout>();
        layout.picture = photo.RectTransform;
        layout.pickImage = main.buttonPickImage.RectTransform();
        layout.caption = level.RectTransform;
        layout.difficulties = [main.easy.RectTransform(), main.normal.RectTransform(), main.hard.RectTransform()];
        layout.countdown = main.buttonSetCountTime.RectTransform();
        // Looked up by node name, so it must match the name given in BuildBestTimes; after a
        // rename on one side the lookup finds nothing and this field is left null.
        layout.bestTimes = (RectTransform)c.Find("BestTimes")!;
        layout.resume = (RectTransform)main.resumeOffer!.Transform;
        layout.start = main.play.RectTransform();
        // Called only now that each field is set, so the card is already arranged before its first
        // frame.
        layout.Apply();
    }

    /// <summary>The best time of each board in the mode the countdown switch shows, in three columns under the choices.</summary>
    private static void BuildBestTimes(MainGamePuzzle main, Transform card)
    {
        Image strip = PuzzleUi.Panel("BestTimes", card, UiTheme.PanelInset, radius: UiTheme.SmallRadius);
        strip.RectTransform!.At(Top, new Vector2(0, -1114f), new Vector2(860f, 130f), Top);
        Text title = PuzzleUi.Label("Title", strip.Transform, "Best times · open clock", TextStyle.Caption, UiTheme.TextMuted);
        title.FontSize = 30f;
        title.RectTransform!.At(Top, new Vector2(0, -8f), new Vector2(800f, 42f), Top);
        main.bestTimesTitle = title;
        // The order has to match the easy, normal and hard buttons, because the position in this
        // list is also the index into main.bestTimeTexts, which must already have room for three
        // entries.
        string[] sizes = ["4 x 4", "6 x 6", "8 x 8"];
        for (int d = 0; d < 3; d++)
        {
            // Centres the columns at -280, 0 and 280. At 260 wide they leave gaps of 20 and span
            // 820 of the strip's 860 units.
            float x = (d - 1) * 280f;
            // The spaces are dropped for the node name, so "4 x 4" gives "Best4x4".
            RectTransform column = Ui.Box(strip.Transform, "Best" + sizes[d].Replace(" ", "", StringComparison.Ordinal), new Vector2(260f, 74f));
            column.At(Bottom, new Vector2(x, 8f), new Vector2(260f, 74f), Bottom);
            IconImage star = Ui.Icon(column, IconKind.Star, 34f, UiTheme.Gold);
            star.RaycastTarget = false;
            star.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(34f, 34f), new Vector2(0f, 0.5f));
            Text size = PuzzleUi.Label("Size", column, sizes[d], TextStyle.Caption, UiTheme.TextMuted, TextAnchor.MiddleLeft);
            size.FontSize = 28f;
            // The column is filled exactly: the star takes 6 to 40, the size 46 to 136 and the
            // time, measured from the right, 136 to 256 of 260 units. Widening either text makes
            // the two overlap.
            size.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(90f, 60f), new Vector2(0f, 0.5f));
            // The dash stands until a time is written through main.bestTimeTexts, so a board
            // without a best time needs no special case here.
            Text time = PuzzleUi.Label("Time", column, "—", TextStyle.Body, UiTheme.Gold, TextAnchor.MiddleRight);
            time.FontSize = 40f;
            time.Bold = true;
            time.RectTransform!.At(new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(120f, 60f), new Vector2(1f, 0.5f));
            main.bestTimeTexts[d] = time;
        }
    }

    /// <summary>The saved game on offer: its picture, size, progress and clock, and the button that brings it back.</summary>
    private static void BuildResumeOffer(MainGamePuzzle main, Transform card)
    {
        Image row = PuzzleUi.Panel("ResumeOffer", card, UiTheme.PanelLight, shadow: true, radius: UiTheme.SmallRadius);
        // Across the 860 units the thumbnail takes 16 to 128, the two lines of text 148 to 538 and
        // the button 550 to 840.
        row.RectTransform!.At(Top, new Vector2(0, -1262f), new Vector2(860f, 140f), Top);
        Image thumbBack = PuzzleUi.Panel("PictureBack", row.Transform, UiTheme.Cream, radius: 14);
        thumbBack.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(112f, 112f), new Vector2(0f, 0.5f));
        Image thumb = PuzzleUi.Picture("Picture", thumbBack.Transform, IconKind.Gallery);
        thumb.RectTransform!.Stretch(6f);
        thumb.PreserveAspect = false;
        main.resumePicture = thumb;
        Text title = PuzzleUi.Label("Title", row.Transform, "Resume", TextStyle.Body, UiTheme.Text, TextAnchor.MiddleLeft);
        title.FontSize = 42f;
        title.Bold = true;
        title.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(148f, 26f), new Vector2(390f, 56f), new Vector2(0f, 0.5f));
        // Only 12 units separate the text from the button, so a long title shrinks from 42 down to
        // 30 instead of running into it. The detail line below does the same between 30 and 22.
        title.BestFit = true;
        title.BestFitMinSize = 30;
        title.BestFitMaxSize = 42;
        main.resumeTitle = title;
        Text detail = PuzzleUi.Label("Detail", row.Transform, "", TextStyle.Caption, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        detail.FontSize = 30f;
        detail.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(148f, -28f), new Vector2(390f, 46f), new Vector2(0f, 0.5f));
        detail.BestFit = true;
        detail.BestFitMinSize = 22;
        detail.BestFitMaxSize = 30;
        main.resumeDetail = detail;
        main.buttonResume = PuzzleUi.MakeButton("ButtonResume", row.Transform, "Resume", ButtonStyle.Secondary, () => { }, IconKind.Play, new Vector2(290f, 100f));
        main.buttonResume.RectTransform().At(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(290f, 100f), new Vector2(1f, 0.5f));
        main.resumeOffer = row.SceneObject;
        // Hidden from the start, as there may be no saved game to offer. It is switched on through
        // main.resumeOffer, after its picture and texts have been filled in.
        row.SceneObject.SetActive(false);
    }

    /// <summary>The mode's settings bar: home, the sound switch, settings and the controls, one above the other in the top right corner.</summary>
    private static SettingCompoment BuildSettingBar(Transform root)
    {
        RectTransform column = PuzzleUi.Node("SettingBar", root);
        // The height holds four buttons of 120 and three gaps of 16: 480 + 48 = 528. The first
        // three are placed at steps of 136 from the top, and the fourth is tied to the bottom,
        // which is the same as 408 from the top. A fifth button needs 136 more.
        column.At(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 528f), new Vector2(1f, 1f));
        SettingCompoment bar = column.SceneObject.AddComponent<SettingCompoment>();
        bar.btnHome = HudParts.RoundButton(column, IconKind.Home, "ButtonHome", out _, 120f);
        bar.btnHome.RectTransform().At(Top, Vector2.Zero, new Vector2(120f, 120f), Top);
        bar.btnSound = HudParts.RoundButton(column, IconKind.SoundOn, "ButtonSound", out Image soundIcon, 120f);
        bar.btnSound.RectTransform().At(Top, new Vector2(0f, -136f), new Vector2(120f, 120f), Top);
        bar.btnSettings = HudParts.RoundButton(column, IconKind.Settings, "ButtonSettings", out _, 120f);
        bar.btnSettings.RectTransform().At(Top, new Vector2(0f, -272f), new Vector2(120f, 120f), Top);
        ControlsOverlay.HelpButton(column, size: 120f).RectTransform().At(Bottom, Vector2.Zero, new Vector2(120f, 120f), Bottom);
        bar.imageSound = soundIcon;
        // Both icons are prepared now so that a change of the sound state only has to swap
        // sprites.
        bar.spSoundOn = HudParts.IconSprite(IconKind.SoundOn);
        bar.spSoundOff = HudParts.IconSprite(IconKind.SoundOff);
        bar.imageBgSound = bar.btnSound.GetComponent<Image>();
        // The disc the button was created with is remembered as its sound-on look, so this has to
        // be read before anything replaces the sprite.
        bar.spBgSoundOn = bar.imageBgSound!.Sprite;
        // Muted, the disc gets a ring, as in the viewer's bar.
        bar.spBgSoundOff = ShapeSprites.Outline(60, 12);
        return bar;
    }

    /// <summary>
    /// Makes one board-size choice with two lines of text: the button's own label as the name and
    /// an extra caption for the size. Only x differs between the three, so their shared row is
    /// changed here.
    /// </summary>
    private static Button Difficulty(Transform parent, string label, string size, float x)
    {
        Button b = PuzzleUi.ToggleButton("Button" + label, parent, label, new Vector2(260f, 120f));
        b.RectTransform().At(Top, new Vector2(x, -844f), new Vector2(260f, 120f), Top);
        Text text = PuzzleUi.LabelOf(b)!;
        // Keeps 30 units free below the name and 6 above, which pushes it up to make room for the
        // size caption near the lower edge.
        text.RectTransform!.SetOffsets(new Vector2(8f, 30f), new Vector2(-8f, -6f));
        Text sub = PuzzleUi.Label("Size", b.Transform, size, TextStyle.Caption, UiTheme.TextMuted);
        sub.FontSize = 30f;
        sub.RectTransform!.At(Bottom, new Vector2(0, 10f), new Vector2(240f, 40f), Bottom);
        return b;
    }

    /// <summary>
    /// Builds the clock, the reference picture with its large view, and the helpers. The clock text
    /// exists twice, once in the bar and once in the large view, and the panel's script gets both
    /// because the large view covers the bar.
    /// </summary>
    private static void BuildPlayPanel(MainGamePuzzle main, Transform root)
    {
        RectTransform panel = PuzzleUi.Node("PanelPlayGame", root);
        panel.Stretch();
        PanelPlayGame script = panel.SceneObject.AddComponent<PanelPlayGame>();
        main.panelPlayGame = panel.SceneObject;
        main.panelPlayGameScript = script;

        Image bar = PuzzleUi.Panel("TimeBar", panel, UiTheme.IconButton, radius: 56);
        bar.RectTransform!.At(Top, new Vector2(0, -44f), new Vector2(560f, 112f), Top);
        IconImage clock = Ui.Icon(bar.Transform, IconKind.Timer, 60f, UiTheme.Gold);
        clock.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        Text time = PuzzleUi.Label("TimeCount", bar.Transform, "Time: 00:00:00", TextStyle.Button, UiTheme.Text);
        // With the anchors on the bar's corners these offsets count from its edges: 100 on the
        // left clears the clock icon, which ends at 30 + 60 = 90, and 440 units remain for the
        // text.
        time.RectTransform!.SetOffsets(new Vector2(100f, 0f), new Vector2(-20f, 0f));
        time.RectTransform.AnchorMin = Vector2.Zero;
        time.RectTransform.AnchorMax = Vector2.One;
        script.timeCount = time;

        // The small reference picture; pressing it shows the large one until the next press.
        Image frame = PuzzleUi.Panel("OriginFrame", panel, UiTheme.Cream, shadow: true, radius: UiTheme.SmallRadius);
        frame.RectTransform!.At(new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(190f, 190f), new Vector2(0f, 1f));
        // The frame itself becomes a button further down, so it has to take the pointer; otherwise
        // the press that opens the large view would not reach it.
        frame.RaycastTarget = true;
        Image small = PuzzleUi.Picture("OriginImage", frame.Transform, IconKind.Gallery);
        small.RectTransform!.Stretch(10f);
        small.PreserveAspect = false;
        script.originImage = small;

        Image bigVeil = PuzzleUi.Veil("OriginBig", panel, 0.7f);
        // The picture, the time and the hint fit as one block (a landscape window has less height for them).
        RectTransform bigBlock = Ui.Box(bigVeil.Transform, "Content", new Vector2(900f, 1300f));
        bigBlock.SceneObject.AddComponent<PuzzleFitToParent>();
        Image big = PuzzleUi.Picture("OriginImageBig", bigBlock, IconKind.Gallery);
        // Measured from the block's middle, the picture reaches from 510 down to -390, the time
        // from -435 to -525 and the hint from -540 to -600. All of it stays inside the block's
        // half height of 650, which is what gets fitted to the window.
        big.RectTransform!.At(Centre, new Vector2(0, 60f), new Vector2(900f, 900f));
        big.PreserveAspect = false;
        script.originImageBig = big;
        Text time2 = PuzzleUi.Label("TimeCount2", bigBlock, "Time: 00:00:00", TextStyle.Heading, UiTheme.Text);
        time2.RectTransform!.At(Centre, new Vector2(0, -480f), new Vector2(800f, 90f));
        script.timeCount2 = time2;
        Text hint = PuzzleUi.Label("Hint", bigBlock, "Tap to go back to the board", TextStyle.Caption, UiTheme.TextMuted);
        hint.RectTransform!.At(Centre, new Vector2(0, -570f), new Vector2(800f, 60f));
        bigVeil.SceneObject.SetActive(false);
        BuildAssists(main, panel);
        Button showBig = frame.SceneObject.AddComponent<Button>();
        showBig.PressScale = 0.94f;
        // Opening and closing only toggle the veil's active state; the clock and the board are not
        // told about it here.
        showBig.OnClick.AddListener(() => bigVeil.SceneObject.SetActive(true));
        Button hideBig = bigVeil.SceneObject.AddComponent<Button>();
        // The button sits on the veil, so a press anywhere on it closes the view. Without this
        // setting the press and hover states would act on the full-screen veil.
        hideBig.Transition = SelectionTransition.None;
        hideBig.OnClick.AddListener(() => bigVeil.SceneObject.SetActive(false));
    }

    /// <summary>The column of helpers under the reference picture (edge filter, hold-to-peek, hint) and the peek view.</summary>
    private static void BuildAssists(MainGamePuzzle main, RectTransform panel)
    {
        // The component sits on the play panel, so it is active only while that panel is. It gets
        // main for the game state, and main gets it back through playAssists.
        PuzzlePlayAssists assists = panel.SceneObject.AddComponent<PuzzlePlayAssists>();
        assists.main = main;
        main.playAssists = assists;
        // A row beside the reference picture, under the clock: above the board in portrait, left of it in landscape.
        var size = new Vector2(156f, 84f);
        Vector2 corner = new(0f, 1f);
        assists.buttonEdges = PuzzleUi.ToggleButton("ButtonEdges", panel, "Edges", size);
        // The row starts at 252, which is 26 past the reference picture's right edge (36 + 190),
        // and goes on in steps of 172, the width of 156 plus 16. Its top at 180 lies 24 below the
        // clock bar, which ends at 44 + 112 = 156.
        assists.buttonEdges.RectTransform().At(corner, new Vector2(252f, -180f), size, corner);
        Button peek = PuzzleUi.ToggleButton("ButtonPeek", panel, "Peek", size);
        peek.RectTransform().At(corner, new Vector2(424f, -180f), size, corner);
        // Peeking lasts as long as the press, so this button needs a component that knows both
        // press and release; an ordinary click is reported only once the button is let go.
        assists.buttonPeek = peek.SceneObject.AddComponent<PuzzleHoldButton>();
        assists.buttonHint = PuzzleUi.ToggleButton("ButtonHint", panel, "Hint", size);
        assists.buttonHint.RectTransform().At(corner, new Vector2(596f, -180f), size, corner);
        PuzzleUi.SetHighlight(assists.buttonHint, true);
        // Unlike the other two helpers the hint starts hidden, already highlighted for the moment
        // it is switched on through assists.buttonHint.
        assists.buttonHint.SceneObject.SetActive(false);

        // Drawn over the board while held; it takes no pointer, so the release still reaches the peek button.
        Image veil = PuzzleUi.Veil("PeekView", panel, 0.78f);
        veil.RaycastTarget = false;
        RectTransform block = Ui.Box(veil.Transform, "Content", new Vector2(900f, 1040f));
        block.SceneObject.AddComponent<PuzzleFitToParent>();
        Image frame = PuzzleUi.Panel("Frame", block, UiTheme.Cream, shadow: true, radius: UiTheme.SmallRadius);
        // The picture takes the upper 900 of the block's 1040 units and the caption the lowest 70,
        // which leaves 70 between them.
        frame.RectTransform!.At(Top, Vector2.Zero, new Vector2(900f, 900f), Top);
        Image picture = PuzzleUi.Picture("Picture", frame.Transform, IconKind.Gallery);
        picture.RectTransform!.Stretch(14f);
        picture.PreserveAspect = false;
        assists.peekPicture = picture;
        Text caption = PuzzleUi.Label("Caption", block, "Let go to return to the board", TextStyle.Caption, UiTheme.TextMuted);
        caption.RectTransform!.At(Bottom, Vector2.Zero, new Vector2(800f, 70f), Bottom);
        assists.peekView = veil.SceneObject;
        veil.SceneObject.SetActive(false);

        // Added to the controller's object and not to the play panel, so switching the panel off
        // does not switch the cursor off with it.
        PuzzleFocusCursor cursor = main.SceneObject.AddComponent<PuzzleFocusCursor>();
        cursor.main = main;
        cursor.directionClaim = main.SceneObject.AddComponent<DirectionKeysInUse>();
        // The claim on the direction keys starts disabled, so they stay free for moving through
        // the menus until the cursor enables it.
        cursor.directionClaim.Enabled = false;
        main.focusCursor = cursor;
    }

    private static PanelReady BuildReady(Transform root)
    {
        RectTransform banner = PuzzleUi.Node("PanelReady", root);
        banner.At(Centre, new Vector2(0, 260f), new Vector2(900f, 260f));
        PanelReady ready = banner.SceneObject.AddComponent<PanelReady>();
        Text text = PuzzleUi.Label("Text", banner, "Ready!", TextStyle.Title, UiTheme.Gold);
        text.FontSize = 150f;
        text.RectTransform!.Stretch();
        Outline outline = text.SceneObject.AddComponent<Outline>();
        // The banner has no veil behind it and its gold letters stand straight on the board, so
        // the dark outline is what sets them off from a bright picture.
        outline.EffectColor = new Color(0.3f, 0.15f, 0.05f, 0.9f);
        outline.EffectDistance = new Vector2(5f, -5f);
        ready.text = text.Transform;
        // Switched off last, when the script already has its text; showing the banner later needs
        // nothing but switching it on.
        banner.SceneObject.SetActive(false);
        return ready;
    }

    /// <summary>
    /// Shared base of the result and question panels. The veil is what a caller shows and hides,
    /// the card is where it adds its own content. Both come back with the veil already inactive, so
    /// the rest of a dialog is built while hidden.
    /// </summary>
    private static (Image Veil, Transform Card) Dialog(Transform root, string name, string title, string message, float height)
    {
        Image veil = PuzzleUi.Veil(name, root);
        Image card = PuzzleUi.Panel("Card", veil.Transform, UiTheme.Panel, shadow: true);
        // Only the height varies. The message ends 300 below the top and the callers' buttons
        // reach 190 up from the bottom, so a height of 600 leaves 110 between them, and below 490
        // they would meet.
        card.RectTransform!.At(Centre, Vector2.Zero, new Vector2(880f, height));
        card.SceneObject.AddComponent<PuzzleFitToParent>();
        card.RaycastTarget = true;
        Text heading = PuzzleUi.Label("Title", card.Transform, title, TextStyle.Heading);
        heading.FontSize = 76f;
        heading.RectTransform!.At(Top, new Vector2(0, -50f), new Vector2(800f, 110f), Top);
        // An empty message makes no text node at all. The completion panel relies on this, as its
        // picture starts at 180, where the message would otherwise stand.
        if (message.Length > 0)
        {
            Text body = PuzzleUi.Label("Message", card.Transform, message, TextStyle.Body, UiTheme.TextMuted);
            body.FontSize = 42f;
            body.Wrap = true;
            body.RectTransform!.At(Top, new Vector2(0, -170f), new Vector2(760f, 130f), Top);
        }

        veil.SceneObject.SetActive(false);
        return (veil, card.Transform);
    }

    private static SceneObject BuildComplete(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelComplete", "Well done!", "", 1020f);
        // The heading is made inside Dialog and not returned, so it is fetched by its node name;
        // renaming it there breaks this line.
        main.completeTitle = card.Find("Title")!.SceneObject.GetComponent<Text>();
        // Replaces the veil's usual colour with a thinner one, at 0.4 alpha, so the finished board
        // stays visible around the card.
        veil.Color = new Color(0.05f, 0.07f, 0.08f, 0.4f);
        Image picture = PuzzleUi.Panel("Picture", card, UiTheme.PanelInset, radius: UiTheme.SmallRadius);
        picture.RectTransform!.At(Top, new Vector2(0, -180f), new Vector2(520f, 520f), Top);
        Image shown = PuzzleUi.Picture("Image", picture.Transform, IconKind.Gallery);
        shown.RectTransform!.Stretch(14f);
        shown.PreserveAspect = false;
        main.completePicture = shown;
        Text time = PuzzleUi.Label("TextTime", card, "Time: 00:00:00", TextStyle.Heading, UiTheme.Gold);
        time.FontSize = 54f;
        // The picture ends at 180 + 520 = 700, the time takes 720 to 800, and the buttons begin at
        // 1020 - 190 = 830.
        time.RectTransform!.At(Top, new Vector2(0, -720f), new Vector2(800f, 80f), Top);
        main.textTime = time;
        main.buttonReplay = PuzzleUi.MakeButton("ButtonReplay", card, "Play again", ButtonStyle.Primary, () => { }, IconKind.Reload, new Vector2(400f, 130f));
        main.buttonReplay.RectTransform().At(Bottom, new Vector2(-210f, 60f), new Vector2(400f, 130f), Bottom);
        // This button acts directly, because going back to the menu needs only main. The replay
        // button beside it is left empty and handed over through its field.
        Button home = PuzzleUi.MakeButton("ButtonMenu", card, "Menu", ButtonStyle.Light, () => main.Back(), IconKind.Home, new Vector2(400f, 130f));
        home.RectTransform().At(Bottom, new Vector2(210f, 60f), new Vector2(400f, 130f), Bottom);
        return veil.SceneObject;
    }

    private static SceneObject BuildTimeOut(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelTimeOut", "Time's up!", "The countdown ran out before the last piece found its place.", 620f);
        main.buttonReplayTimeOut = PuzzleUi.MakeButton("ButtonReplayTimeOut", card, "Try again", ButtonStyle.Primary, () => { }, IconKind.Reload, new Vector2(400f, 130f));
        // Centres at -210 and 210 with a width of 400 leave 20 between the pair, the same
        // arrangement as on the completion panel, so the two panels should be changed together.
        main.buttonReplayTimeOut.RectTransform().At(Bottom, new Vector2(-210f, 60f), new Vector2(400f, 130f), Bottom);
        Button home = PuzzleUi.MakeButton("ButtonMenu", card, "Menu", ButtonStyle.Light, () => main.Back(), IconKind.Home, new Vector2(400f, 130f));
        home.RectTransform().At(Bottom, new Vector2(210f, 60f), new Vector2(400f, 130f), Bottom);
        return veil.SceneObject;
    }

    /// <summary>
    /// The last dialog made on its canvas, so its veil lies over the close button and the other
    /// panels. Neither answer does anything by itself; both buttons are given their actions through
    /// main.buttonYes and main.buttonNo.
    /// </summary>
    private static SceneObject BuildAskQuit(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelAskQuitGame", "Quit this puzzle?", "The board starts over and the time is lost.", 600f);
        main.buttonYes = PuzzleUi.MakeButton("ButtonYes", card, "Yes", ButtonStyle.Danger, () => { }, size: new Vector2(340f, 130f));
        main.buttonYes.RectTransform().At(Bottom, new Vector2(-200f, 60f), new Vector2(340f, 130f), Bottom);
        main.buttonNo = PuzzleUi.MakeButton("ButtonNo", card, "No", ButtonStyle.Secondary, () => { }, size: new Vector2(340f, 130f));
        main.buttonNo.RectTransform().At(Bottom, new Vector2(200f, 60f), new Vector2(340f, 130f), Bottom);
        return veil.SceneObject;
    }

    private static PuzzleToast BuildToast(Transform root)
    {
        Image chip = PuzzleUi.Panel("Toast", root, UiTheme.PanelDark, shadow: true);
        chip.RectTransform!.At(Bottom, new Vector2(0, 200f), new Vector2(940f, 170f), Bottom);
        PuzzleToast toast = chip.SceneObject.AddComponent<PuzzleToast>();
        Text label = PuzzleUi.Label("Text", chip.Transform, "", TextStyle.Caption, UiTheme.Text);
        label.FontSize = 38f;
        label.Wrap = true;
        label.RectTransform!.Stretch(24f);
        toast.label = label;
        toast.group = chip.SceneObject.AddComponent<CanvasGroup>();
        // The toast can appear over the picture list, so the chip and its label let presses
        // through to whatever lies below.
        toast.group.BlocksRaycasts = false;
        chip.SceneObject.SetActive(false);
        return toast;
    }

    /// <summary>
    /// Makes only the empty picker: title, close button, scrolling grid and two entry templates.
    /// The entries themselves are left to the shop component, which receives all it needs for them
    /// in its fields.
    /// </summary>
    private static UIPanelShopDinoPuzzle BuildShop(Transform root, PuzzleToast toast)
    {
        Image veil = PuzzleUi.Veil("PanelShopPuzzle", root);
        UIPanelShopDinoPuzzle shop = veil.SceneObject.AddComponent<UIPanelShopDinoPuzzle>();
        shop.toast = toast;
        Image card = PuzzleUi.Panel("Card", veil.Transform, UiTheme.Panel, shadow: true);
        card.RectTransform!.At(Centre, Vector2.Zero, new Vector2(980f, 1620f));
        card.SceneObject.AddComponent<PuzzleFitToParent>().margin = new Vector2(60f, 60f);
        card.RaycastTarget = true;
        Text title = PuzzleUi.Label("Title", card.Transform, "Choose a picture", TextStyle.Heading);
        title.RectTransform!.At(Top, new Vector2(0, -44f), new Vector2(700f, 100f), Top);
        shop.buttonClose = PuzzleUi.IconButton("ButtonClose", card.Transform, IconKind.Close, ButtonStyle.Danger, () => { }, 104f);
        shop.buttonClose.RectTransform().At(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(104f, 104f), new Vector2(1f, 1f));

        Image well = PuzzleUi.Panel("Scroll", card.Transform, UiTheme.PanelInset, radius: UiTheme.SmallRadius);
        RectTransform wellRt = well.RectTransform!;
        wellRt.Stretch();
        // The top inset of 170 clears the title, which ends at 44 + 100 = 144, and the close
        // button, which ends at 134. This leaves a list area of 908 by 1414 units.
        wellRt.SetOffsets(new Vector2(36f, 36f), new Vector2(-36f, -170f));
        well.RaycastTarget = true;
        // Cuts off entries that are scrolled past the area's edge; without it they would be drawn
        // over the title.
        well.SceneObject.AddComponent<RectMask>().Padding = 6f;
        ScrollRect scroll = well.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        RectTransform content = PuzzleUi.Node("Content", well.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // With anchors and pivot at the top, added height grows downwards and the first row stays
        // at the upper edge. The zero SizeDelta below makes the content as wide as the list area
        // and gives it no height yet.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        GridLayoutGroup grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // Two columns need 2 x 400 + 36 + 2 x 26 = 888 of the 908 units available, so a wider cell
        // or a third column means a new cell size or a wider card.
        grid.CellSize = new Vector2(400f, 400f);
        grid.Spacing = new Vector2(36f, 36f);
        grid.Padding = new RectOffset(26f, 26f, 30f, 30f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = content;
        shop.scroll = scroll;
        shop.grid = grid;
        shop.templateUISpecial = EntryTemplate(special: true);
        shop.templateUIRankItem = EntryTemplate(special: false);
        return shop;
    }

    /// <summary>A picker entry: a rounded tile with the picture (or the gallery icon), its border, and a tap handler.</summary>
    private static UIShopItemPuzzle EntryTemplate(bool special)
    {
        // Made as a template outside the canvas, to be copied for each entry. References set here
        // point into the tile's own nodes, so the tile must stay complete in itself.
        SceneObject tile = SceneObject.CreateTemplate<RectTransform>(special ? "ItemGallery" : "ItemPicture");
        Image back = tile.AddComponent<Image>();
        back.Sprite = ShapeSprites.Rounded(UiTheme.SmallRadius);
        back.Type = ImageType.Sliced;
        back.Color = special ? UiTheme.Leaf : Color.White;
        Button button = tile.AddComponent<Button>();
        // Ties the button's colour changes to the tile's background, leaving the picture and
        // borders on top untouched.
        button.TargetGraphic = back;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = 0.95f;
        UIShopItemPuzzle item = tile.AddComponent<UIShopItemPuzzle>();
        // Despite its name this is the button of the whole tile, the one a tap on any entry goes
        // to.
        item.btnViewAds = button;
        item.spUnlock = null;

        Image icon = PuzzleUi.Picture("IconDino", tile.Transform, special ? IconKind.Gallery : IconKind.File);
        RectTransform iconRt = icon.RectTransform!;
        if (special) iconRt.At(Centre, new Vector2(0, 40f), new Vector2(190f, 190f));
        else
        {
            // An ordinary entry's picture fills the tile up to 18 units from the edge and is
            // stretched to that square. The file icon only holds the place until a picture is set,
            // while the gallery entry keeps its smaller icon, raised by 40 to leave room for the
            // caption.
            iconRt.Stretch(18f);
            icon.PreserveAspect = false;
        }

        item.iconDino = icon;
        Image border = Ui.Fill(tile.Transform, "Boder1", new Color(0f, 0f, 0f, 0.35f));
        border.Sprite = ShapeSprites.Outline(UiTheme.SmallRadius, 4);
        border.Type = ImageType.Sliced;
        item.boder1 = border.SceneObject;
        Image specialBorder = Ui.Fill(tile.Transform, "BoderSpecial", new Color(1f, 1f, 1f, 0.5f));
        specialBorder.RectTransform!.Stretch(10f);
        // This outline lies 10 units further in, so its radius is 10 smaller to keep the corners
        // parallel with the tile's. The lower limit keeps the radius positive: a theme radius of
        // 24 would give 14, and one of 8 would give 1 instead of -2.
        specialBorder.Sprite = ShapeSprites.Outline(Math.Max(1, UiTheme.SmallRadius - 10), 3);
        specialBorder.Type = ImageType.Sliced;
        item.boderSpecial = specialBorder.SceneObject;
        RectTransform unlock = PuzzleUi.Node("Unlock", tile.Transform);
        unlock.Stretch();
        // The name, and on the gallery entry the caption, hang below this one node, so switching
        // it hides or shows them together.
        item.unlockObj = unlock.SceneObject;
        Text name = PuzzleUi.Label("TextName", unlock, "", TextStyle.Caption, UiTheme.Text);
        name.FontSize = 40f;
        Shadow nameShadow = name.SceneObject.AddComponent<Shadow>();
        nameShadow.EffectColor = UiTheme.TextShadow;
        nameShadow.EffectDistance = new Vector2(0f, -3f);
        name.RectTransform!.At(Bottom, new Vector2(0, 30f), new Vector2(360f, 60f), Bottom);
        item.textName = name;
        if (special)
        {
            Text caption = PuzzleUi.Label("Caption", unlock, "Your pictures", TextStyle.Body, UiTheme.Text);
            caption.Bold = true;
            caption.RectTransform!.At(Bottom, new Vector2(0, 48f), new Vector2(360f, 70f), Bottom);

            // Shown over the gallery icon while a picked picture is read.
            RectTransform busy = PuzzleUi.Node("Busy", tile.Transform);
            // Centred on the same point as the gallery icon and 10 units larger, so the disc
            // covers it. A radius of 100 on a side of 200 makes the rounded square a full circle.
            busy.At(Centre, new Vector2(0, 40f), new Vector2(200f, 200f));
            Image disc = busy.SceneObject.AddComponent<Image>();
            disc.Sprite = ShapeSprites.Rounded(100);
            disc.Color = new Color(0f, 0f, 0f, 0.55f);
            disc.RaycastTarget = false;
            Image spin = Ui.Fill(busy, "Spinner", UiTheme.Gold);
            spin.Sprite = AppIcons.Get("spinner");
            spin.RaycastTarget = false;
            spin.RectTransform!.Stretch(30f);
            AppTemplates.Spin(spin.SceneObject);
            busy.SceneObject.SetActive(false);
            // Set only for the gallery entry. On picture entries nothing is assigned here, so code
            // that handles both kinds has to allow for an absent spinner.
            item.busySpinner = busy.SceneObject;
        }

        return item;
    }
}
