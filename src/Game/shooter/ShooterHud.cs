/*
 * Builds the whole interface in code and wires its parts together. Build creates two canvases, the
 * game's at order 0 and the popups' at order 10, and lets one helper fill in each area. What the
 * running game updates is handed over in two ways: labels, health bar and result popups go to the
 * GameBridgeManager, while buttons, radar, arrows and menu go into the returned Refs. The order of
 * the helpers matters, since later steps use fields that earlier ones set and later siblings lie
 * over earlier ones.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// The mini-game's interface: health and score at the top left, the menu button and the round radar at the
/// top right, the crosshair, the edge arrows, bomb (left), reload and fire (right) along the bottom, and the
/// revive, result and menu popups over everything.
/// </summary>
public static class ShooterHud
{
    /// <summary>
    /// Handles to the built parts, for the code that wires up the stage. The fields start as null
    /// despite their types and are filled step by step during Build, so a helper may read just
    /// those set before it runs.
    /// </summary>
    public sealed class Refs
    {
        public Button Fire = null!;
        public Button Reload = null!;
        public Text Bullets = null!;
        public CheckBoomButton Boom = null!;
        public Button Menu = null!;
        public PopupGetBoom MenuPopup = null!;
        public RawImage Radar = null!;
        public OffscreenArrows Arrows = null!;
        public FocusResumeCountdown Focus = null!;
        public SceneObject Hint = null!;
        /// <summary>
        /// The game canvas without the popups, which sit on a canvas of their own. The AR scene
        /// adds this object to showOnStart, so hiding it during the scan leaves the popup canvas
        /// alone.
        /// </summary>
        public SceneObject Canvas = null!;
        public UIPanelBulletsShop BulletShop = null!;
    }

    public const string Hint3D = "Drag to look   Click or Space: fire\nR: reload   B: bomb   Esc: menu";

    /// <summary>
    /// Returns the filled Refs and sets the bridge's fields along the way. The view camera is
    /// needed twice: the edge arrows project enemies through it, and the fireworks point is
    /// attached to it.
    /// </summary>
    public static Refs Build(GameController controller, GameBridgeManager bridge, RenderTexture radarTexture, Camera view, string hint = Hint3D)
    {
        var refs = new Refs();
        var canvas = Ui.Canvas("GameCanvas", 0).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();
        refs.Canvas = canvas.SceneObject;
        bridge.canvas = canvas;

        BuildArrows(canvas, view, refs);
        BuildCrosshair(canvas);
        BuildStatus(canvas, bridge);
        BuildRadar(canvas, radarTexture, refs);
        BuildButtons(canvas, refs);
        BuildHint(canvas, refs, hint);

        // An empty marker 180 below the centre, with no graphic; it gives the bridge a position
        // inside the canvas.
        var player = AppUi.Placed("PosPlayer", canvas, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, -180));
        bridge.posPlayer = player;
        bridge.templateText = FloatingTextTemplate();

        // The full-screen flash comes after the other parts of the game canvas, so it covers them,
        // yet stays under the popups. It ignores the pointer because a stretched image would
        // otherwise catch the taps meant for the buttons beneath.
        var flash = Ui.Stretch(canvas, "ClearAllDino");
        var flashImage = AppUi.Fill(flash, new Color(1f, 0.95f, 0.8f, 0.55f));
        flashImage.RaycastTarget = false;
        flash.SceneObject.AddComponent<FlashFade>();
        flash.SceneObject.SetActive(false);
        // Needs refs.Boom, so BuildButtons must have run before this line.
        refs.Boom.clearAllDino = flash.SceneObject;

        var popups = Ui.Canvas("PopupCanvas", 10).GetRectTransform();
        bridge.popupRevive = BuildRevive(popups);
        bridge.popupGameOver = BuildGameOver(popups, view);
        refs.MenuPopup = BuildMenu(popups, out var bolts);
        // Over the menu it is opened from.
        refs.BulletShop = BuildBulletPicker(popups);
        var shop = refs.BulletShop;
        // The Bolts button belongs to the menu, but the picker it opens is built after the menu,
        // so the two are joined here and not in BuildMenu.
        bolts.OnClick.AddListener(() => shop.SceneObject.SetActive(true));

        var focus = AppUi.Placed("FocusCountdown", popups, new Vector2(0.5f, 0.5f), new Vector2(400, 300), Vector2.Zero);
        var focusText = AppUi.Label(focus, "3", 220, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        focus.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.6f);
        // The component sits on the popup canvas and not on the label's object. That object is
        // deactivated below, and a component placed on it would go inactive with it.
        refs.Focus = popups.SceneObject.AddComponent<FocusResumeCountdown>();
        refs.Focus.label = focusText;
        // The mini-game holds itself (ShooterPause) and keeps the hold through its 3-2-1 after the card.
        refs.Focus.Attach(ResumeCard.Create(freezeTime: false));
        focus.SceneObject.SetActive(false);
        _ = controller;
        return refs;
    }

    private static void BuildArrows(RectTransform canvas, Camera view, Refs refs)
    {
        var holder = Ui.Stretch(canvas, "EdgeArrows");
        // One arrow per enemy that may be alive at once in AR. OffscreenArrows reuses this array
        // and stops at its length, so a larger herd would leave some enemies without an arrow.
        var arrows = new Image[GameController.MaxLiveEnemiesAR];
        for (var i = 0; i < arrows.Length; i++)
        {
            var rt = AppUi.Placed("Arrow" + i, holder, new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero);
            var icon = rt.SceneObject.AddComponent<IconImage>();
            // The picture must point up at zero rotation, because OffscreenArrows measures its
            // turn from the upward direction: an enemy straight above gives 0 degrees, one to the
            // right gives -90.
            icon.Icon = IconKind.ArrowUp;
            icon.RaycastTarget = false;
            // Arrows start hidden; OffscreenArrows switches on as many as it has placed in a frame
            // and overwrites the centre position given here.
            rt.SceneObject.SetActive(false);
            arrows[i] = icon;
        }
        refs.Arrows = holder.SceneObject.AddComponent<OffscreenArrows>();
        refs.Arrows.arrows = arrows;
        refs.Arrows.view = view;
    }

    private static void BuildCrosshair(RectTransform canvas)
    {
        // Nothing in the crosshair is a raycast target, since it lies in the middle of the area
        // the player drags and taps.
        var rt = AppUi.Placed("Crosshair", canvas, new Vector2(0.5f, 0.5f), new Vector2(96, 96), Vector2.Zero);
        var ring = AppUi.Fill(rt, new Color(1f, 1f, 1f, 0.9f), ShapeSprites.Outline(48, 5), sliced: true);
        ring.RaycastTarget = false;
        var dot = AppUi.Placed("Dot", rt, new Vector2(0.5f, 0.5f), new Vector2(14, 14), Vector2.Zero);
        AppUi.Fill(dot, new Color(1f, 0.3f, 0.2f), AppUi.Disc(14), sliced: true).RaycastTarget = false;
        // Each tick is 26 long and centred 62 out, so it spans 49 to 75 and begins just outside
        // the ring, whose radius is 48.
        foreach (var (name, pos, size) in new[]
                 {
                     ("Top", new Vector2(0, 62), new Vector2(6, 26)), ("Bottom", new Vector2(0, -62), new Vector2(6, 26)),
                     ("Left", new Vector2(-62, 0), new Vector2(26, 6)), ("Right", new Vector2(62, 0), new Vector2(26, 6)),
                 })
        {
            var tick = AppUi.Placed(name, rt, new Vector2(0.5f, 0.5f), size, pos);
            AppUi.Fill(tick, new Color(1f, 1f, 1f, 0.9f)).RaycastTarget = false;
        }
    }

    private static void BuildStatus(RectTransform canvas, GameBridgeManager bridge)
    {
        // The rows are laid out by hand from the panel's top: the bar takes 24 to 84, the score 96
        // to 160 and the best score 160 to 210 of the 230 available. A taller row means moving
        // those below it.
        var panel = AppUi.Placed("Status", canvas, new Vector2(0, 1), new Vector2(500, 230), new Vector2(30, -30));
        AppUi.Panel(panel, UiTheme.PanelDark with { a = 0.78f }, 36);
        var heart = AppUi.Icon(panel, "heart", UiTheme.Danger, new Vector2(0, 1), 64, new Vector2(22, -22));
        heart.RaycastTarget = false;
        var barBack = AppUi.Placed("HealthBar", panel, new Vector2(0, 1), new Vector2(380, 60), new Vector2(98, -24));
        AppUi.Fill(barBack, UiTheme.PanelInset, ShapeSprites.Rounded(30), sliced: true).RaycastTarget = false;
        // The fill is inset by 6 on each side, so the dark back shows as a border around it.
        var fillRt = Ui.Stretch(barBack, "Fill", 6f);
        var fill = fillRt.SceneObject.AddComponent<Image>();
        fill.Sprite = ShapeSprites.Bevel(24);
        // The Filled type lets the bar shorten by its fill fraction without being resized.
        // HealthBarComponent receives both this image and the label, and the colour starts at its
        // NormalColor.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = HealthBarComponent.NormalColor;
        fill.RaycastTarget = false;
        var healthText = AppUi.Label(barBack, "Label", "Health: 100", 34, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        healthText.SceneObject.AddComponent<Shadow>().EffectColor = UiTheme.TextShadow;
        var health = barBack.SceneObject.AddComponent<HealthBarComponent>();
        health.healthBar = fill;
        health.textHealth = healthText;
        bridge.healthBar = health;

        var score = AppUi.Placed("Score", panel, new Vector2(0, 1), new Vector2(456, 64), new Vector2(24, -96));
        bridge.textScore = AppUi.Label(score, "Score: 0", 48, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        score.SceneObject.AddComponent<Shadow>().EffectColor = UiTheme.TextShadow;
        var best = AppUi.Placed("HighScore", panel, new Vector2(0, 1), new Vector2(456, 50), new Vector2(24, -160));
        bridge.textHighScore = AppUi.Label(best, "High Score: 0", 36, UiTheme.Cream, TextAnchor.MiddleLeft);
    }

    private static void BuildRadar(RectTransform canvas, RenderTexture texture, Refs refs)
    {
        // The offset of 180 leaves room for the menu button above, which takes 30 to 150 from the
        // top edge, with a gap of 30.
        var disc = AppUi.Placed("Radar", canvas, new Vector2(1, 1), new Vector2(300, 300), new Vector2(-30, -180));
        AppUi.Fill(disc, new Color(0.04f, 0.16f, 0.1f, 0.8f), AppUi.Disc(300), sliced: true).RaycastTarget = false;
        // These are diameters. On a disc of 300 they give radii of 50 and 100, which split its
        // radius of 150 into equal thirds; the outline sprite takes the radius, hence the division
        // by two.
        foreach (var r in new[] { 100f, 200f })
        {
            var ring = AppUi.Placed("Ring" + r, disc, new Vector2(0.5f, 0.5f), new Vector2(r, r), Vector2.Zero);
            AppUi.Fill(ring, new Color(0.4f, 1f, 0.6f, 0.35f), ShapeSprites.Outline((int)(r / 2), 3), sliced: true).RaycastTarget = false;
        }
        var h = AppUi.Placed("CrossH", disc, new Vector2(0.5f, 0.5f), new Vector2(280, 2), Vector2.Zero);
        AppUi.Fill(h, new Color(0.4f, 1f, 0.6f, 0.25f)).RaycastTarget = false;
        var v = AppUi.Placed("CrossV", disc, new Vector2(0.5f, 0.5f), new Vector2(2, 280), Vector2.Zero);
        AppUi.Fill(v, new Color(0.4f, 1f, 0.6f, 0.25f)).RaycastTarget = false;
        // The camera texture is laid over the grid, and the rim and the player's arrow are added
        // after it so that they stay on top.
        var view = Ui.Stretch(disc, "View");
        var raw = view.SceneObject.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.RaycastTarget = false;
        refs.Radar = raw;
        var rim = Ui.Stretch(disc, "Rim");
        AppUi.Fill(rim, new Color(0.55f, 1f, 0.7f, 0.9f), ShapeSprites.Outline(150, 6), sliced: true).RaycastTarget = false;
        // The arrow can stay fixed in the centre pointing up, because RadarView keeps its camera
        // above the player and turns it with the view.
        var me = AppUi.Placed("Player", disc, new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero);
        var meIcon = me.SceneObject.AddComponent<IconImage>();
        meIcon.Icon = IconKind.ArrowUp;
        meIcon.Color = new Color(0.8f, 1f, 0.85f);
        meIcon.RaycastTarget = false;

        var menu = AppUi.Placed("ButtonMenu", canvas, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -30));
        // The click action is empty because the button is published through refs.Menu, where a
        // listener can be attached.
        refs.Menu = AppUi.RoundButton(menu, new Color(0, 0, 0, 0.45f), IconKind.Pause, () => { });
    }

    private static void BuildButtons(RectTransform canvas, Refs refs)
    {
        var fire = AppUi.Placed("ButtonFire", canvas, new Vector2(1, 0), new Vector2(230, 230), new Vector2(-40, 40));
        refs.Fire = RoundAction(fire, UiTheme.Danger, "crosshair");
        // The offset clears the fire button, which takes 40 to 270 from the right edge, by 20. The
        // ammo label above starts at height 200, just over the reload button's top at 190.
        var reload = AppUi.Placed("ButtonReload", canvas, new Vector2(1, 0), new Vector2(150, 150), new Vector2(-290, 40));
        refs.Reload = RoundAction(reload, UiTheme.Sky, IconKind.Reload);
        var ammo = AppUi.Placed("Bullets", canvas, new Vector2(1, 0), new Vector2(170, 70), new Vector2(-280, 200));
        AppUi.Panel(ammo, new Color(0, 0, 0, 0.5f), 35, shadow: false);
        refs.Bullets = AppUi.Label(ammo, "Label", "10/10", 44, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);

        var bomb = AppUi.Placed("ButtonBoom", canvas, new Vector2(0, 0), new Vector2(170, 170), new Vector2(40, 40));
        var bombButton = RoundAction(bomb, UiTheme.AccentDark, IconKind.Bomb);
        var badge = AppUi.Placed("Count", bomb, new Vector2(1, 1), new Vector2(70, 70), new Vector2(10, 10));
        AppUi.Fill(badge, UiTheme.Gold, AppUi.Disc(70), sliced: true).RaycastTarget = false;
        var count = AppUi.Label(badge, "Label", "4", 40, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        // The bomb logic lives on the button's own object and is given the button, the count badge
        // and both effect templates. Its clearAllDino is still unset here and follows in Build,
        // once the flash exists.
        var boom = bomb.SceneObject.AddComponent<CheckBoomButton>();
        boom.button = bombButton;
        boom.groupText = badge.SceneObject;
        boom.textNumber = count;
        boom.templateBoomAttack = Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.BombBlast));
        boom.templateDead = Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.DeathPuff));
        refs.Boom = boom;
    }

    /// <summary>
    /// Builds a round button with a pale outline and no click action of its own; the callers keep
    /// the Button so that listeners can be added later. This overload takes a built-in icon kind,
    /// the other an icon by name.
    /// </summary>
    private static Button RoundAction(RectTransform rt, Color color, IconKind icon)
    {
        var b = AppUi.RoundButton(rt, color, icon, () => { });
        rt.SceneObject.GetComponentInChildren<Image>()!.SceneObject.AddComponent<Outline>().EffectColor = new Color(1, 1, 1, 0.55f);
        return b;
    }

    private static Button RoundAction(RectTransform rt, Color color, string icon)
    {
        var b = AppUi.RoundButton(rt, color, icon, () => { });
        // The outline goes on the first Image found under the button. The lookup is asserted to
        // succeed, so a button built without any Image would throw here.
        rt.SceneObject.GetComponentInChildren<Image>()!.SceneObject.AddComponent<Outline>().EffectColor = new Color(1, 1, 1, 0.55f);
        return b;
    }

    private static void BuildHint(RectTransform canvas, Refs refs, string text)
    {
        // Starting at height 300, the panel clears the fire button and the ammo label, both of
        // which end at 270.
        var hint = AppUi.Placed("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(900, 150), new Vector2(0, 300));
        AppUi.Panel(hint, new Color(0, 0, 0, 0.5f), 40, shadow: false);
        AppUi.Label(hint, "Label", text, 40, UiTheme.Text);
        // ShooterHint fades the panel through this group and returns early if there is none, which
        // would leave the hint on screen for good. With it, the hint is gone 5.8 s after its
        // start: 5 s shown and 0.8 s of fading.
        hint.SceneObject.AddComponent<CanvasGroup>();
        hint.SceneObject.AddComponent<ShooterHint>();
        refs.Hint = hint.SceneObject;
    }

    private static Text FloatingTextTemplate()
    {
        // The template root is not stretched, so it needs the explicit size set on the next line.
        // TextMoveUp is part of the template, along with the outline.
        var rt = AppUi.TemplateRoot("FloatingNumber", stretch: false);
        rt.SizeDelta = new Vector2(300, 100);
        var text = AppUi.Label(rt, "+0", 64, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        rt.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.7f);
        rt.SceneObject.AddComponent<TextMoveUp>();
        return text;
    }

    /// <summary>
    /// Makes the common frame of a popup: a full-screen root with a backdrop, and a centred panel
    /// over it. The panel is returned for the contents; the root comes out separately because the
    /// popup component goes there, and switching it off hides backdrop and panel together.
    /// </summary>
    private static RectTransform PopupPanel(RectTransform popups, string name, Vector2 size, out RectTransform root)
    {
        root = Ui.Stretch(popups, name);
        Ui.Backdrop(root);
        var panel = AppUi.Placed("Panel", root, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        AppUi.Panel(panel, UiTheme.PanelDark with { a = 0.96f }, 56);
        return panel;
    }

    private static PopupRevive BuildRevive(RectTransform popups)
    {
        var panel = PopupPanel(popups, "PopupRevive", new Vector2(820, 800), out var root);
        var title = AppUi.Placed("Title", panel, new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -40));
        AppUi.Label(title, "Second Chance?", 72, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        var disc = AppUi.Placed("Countdown", panel, new Vector2(0.5f, 1), new Vector2(230, 230), new Vector2(0, -170));
        AppUi.Fill(disc, UiTheme.Danger, AppUi.Disc(230), sliced: true);
        var count = AppUi.Label(disc, "Label", "5", 120, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The timer is given its label here but does not run yet; PopupRevive.OnStart begins the
        // count and passes ClosePopup as what happens at zero.
        var timer = disc.SceneObject.AddComponent<TimeCountDown>();
        timer.timeCount = count;
        // A loop count of -1 repeats without end: the disc swells by 6 percent in half a second
        // and shrinks back in the next.
        Tween.Scale(disc.Transform, new Vector3(1.06f, 1.06f, 1f), 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
        var line = AppUi.Placed("Line", panel, new Vector2(0.5f, 1), new Vector2(740, 70), new Vector2(0, -420));
        AppUi.Label(line, "Back in with full health, score kept.", 40, UiTheme.Cream);
        var revive = AppUi.Placed("ButtonRevive", panel, new Vector2(0.5f, 0), new Vector2(560, 130), new Vector2(0, 180));
        // The empty action is filled in by PopupRevive.OnStart, which adds ShowVideoReward to this
        // button and ClosePopup to the next.
        var reviveButton = AppUi.Button(revive, UiTheme.Leaf, "Revive", () => { }, "heart", 52);
        var close = AppUi.Placed("ButtonClose", panel, new Vector2(0.5f, 0), new Vector2(420, 100), new Vector2(0, 50));
        var closeButton = AppUi.Button(close, new Color(0.35f, 0.35f, 0.38f), "No thanks", () => { }, IconKind.Close, 40);
        var popup = root.SceneObject.AddComponent<PopupRevive>();
        popup.timeCountDown = timer;
        popup.buttonWatchVideo = reviveButton;
        popup.buttonClose = closeButton;
        // The same object as buttonWatchVideo's: accepting the revive hides it, and
        // PopupRevive.OnEnable shows it.
        popup.clickToReviveObj = revive.SceneObject;
        root.SceneObject.SetActive(false);
        return popup;
    }

    private static PopupGameOver BuildGameOver(RectTransform popups, Camera view)
    {
        var panel = PopupPanel(popups, "PopupGameOver", new Vector2(900, 960), out var root);
        // The negative inset makes the glow reach 20 past the panel on each side. It is moved to
        // the first sibling place so that the contents lie over it, and SetUp shows it for a
        // winner alone.
        var glow = Ui.Stretch(panel, "BgWin", -20f);
        AppUi.Fill(glow, UiTheme.Gold with { a = 0.35f }, ShapeSprites.Rounded(70), sliced: true).RaycastTarget = false;
        glow.Transform.SetSiblingIndex(0);
        var icon = AppUi.Placed("Icon", panel, new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(0, -30));
        var iconImage = AppUi.Fill(icon, UiTheme.Text, AppIcons.Get("trex"));
        iconImage.PreserveAspect = true;
        var title = AppUi.Placed("Title", panel, new Vector2(0.5f, 1), new Vector2(840, 100), new Vector2(0, -210));
        var titleText = AppUi.Label(title, "Game Over", 76, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        // The title must hold "Game Over" as well as the longer "CONGRATULATIONS" that SetUp
        // writes, so it stays on one line and shrinks from 76 down to 40 as needed.
        titleText.Wrap = false;
        titleText.BestFit = true;
        titleText.BestFitMinSize = 40;
        titleText.BestFitMaxSize = 76;
        var score = AppUi.Placed("Score", panel, new Vector2(0.5f, 1), new Vector2(800, 90), new Vector2(0, -320));
        var scoreText = AppUi.Label(score, "Score: 0", 64, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        var best = AppUi.Placed("HighScore", panel, new Vector2(0.5f, 1), new Vector2(800, 70), new Vector2(0, -410));
        var bestText = AppUi.Label(best, "High Score: 0", 46, UiTheme.Cream);
        var summary = AppUi.Placed("Summary", panel, new Vector2(0.5f, 1), new Vector2(820, 200), new Vector2(0, -500));
        AppUi.Panel(summary, UiTheme.PanelInset, 30, shadow: false);
        var summaryText = AppUi.Label(summary, "Label", "", 34, UiTheme.Cream);
        // The tally grows with the number of kinds killed, so its text may shrink to 22 to fit the
        // box.
        summaryText.BestFit = true;
        summaryText.BestFitMinSize = 22;
        summaryText.BestFitMaxSize = 34;
        var menu = AppUi.Placed("ButtonMenu", panel, new Vector2(0.5f, 0), new Vector2(380, 130), new Vector2(-205, 50));
        var menuButton = AppUi.Button(menu, UiTheme.Sky, "Menu", () => { }, IconKind.Home, 48);
        var replay = AppUi.Placed("ButtonReplay", panel, new Vector2(0.5f, 0), new Vector2(380, 130), new Vector2(205, 50));
        var replayButton = AppUi.Button(replay, UiTheme.Leaf, "Replay", () => { }, IconKind.Reload, 48);
        var popup = root.SceneObject.AddComponent<PopupGameOver>();
        popup.textTitle = titleText;
        popup.imageIcon = iconImage;
        popup.imageBgwin = glow.SceneObject;
        popup.textScore = scoreText;
        popup.textHighScore = bestText;
        popup.textSummary = summaryText;
        popup.btnMenu = menuButton;
        popup.btnReplay = replayButton;
        popup.imageWinner = Icons.Get(IconKind.Star, 256);
        // Must share the root with PopupGameOver, whose SetUp finds it through GetComponent. No
        // buttons are assigned, so the fireworks come from Celebrate.
        var fireworks = root.SceneObject.AddComponent<RandomFirework>();
        fireworks.templateFirework = Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.Fireworks));
        // Attached to the camera, the point turns with the player's view. RandomFirework scatters
        // around it by -4 to 6 in depth, so with 14 ahead the bursts appear 10 to 20 in front.
        var ahead = new SceneObject("FireworksPoint", view.Transform);
        ahead.Transform.LocalPosition = new Vector3(0f, 2f, 14f);
        fireworks.around = ahead.Transform;
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The bullet picker over the menu: a card per bolt kind in two columns, the kind in use framed in gold.</summary>
    private static UIPanelBulletsShop BuildBulletPicker(RectTransform popups)
    {
        var panel = HudParts.Popup(popups, "PanelBulletsShop", "Choose your bolts", new Vector2(1000, 1620), out var popupRoot, out var close);
        var grid = DinoCardTemplate.Grid(panel, out var scroll);
        var shop = popupRoot.SceneObject.AddComponent<UIPanelBulletsShop>();
        // The card template hangs under the popup's root and not in the grid, which keeps it out
        // of the list of cards.
        shop.templateUIRankItem = BulletCard(popupRoot);
        shop.scroll = scroll;
        shop.contenList = grid;
        shop.contentScroll = grid;
        shop.kinds = ShooterTemplates.BulletKinds();
        close.OnClick.AddListener(shop.Close);
        // Hidden last, once everything is wired; the menu's Bolts button activates this root and
        // the close button calls shop.Close.
        popupRoot.SceneObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Builds the pattern for one bolt card. The badge and the frame are children of the button, so
    /// they belong to the card and move with it, and the item component keeps references to both
    /// for showing the unlocked and selected states.
    /// </summary>
    private static UIShopBulletItem BulletCard(Transform parent)
    {
        var (button, icon, text) = DinoCardTemplate.Body(parent, "BulletCardTemplate");
        var item = button.SceneObject.AddComponent<UIShopBulletItem>();
        item.btnViewAds = button;
        item.iconDino = icon;
        item.textName = text;
        item.spUnlock = ShapeSprites.Rounded(UiTheme.ButtonRadius);
        var badge = AppUi.Placed("Unlocked", (RectTransform)button.Transform, new Vector2(1, 1), new Vector2(64, 64), new Vector2(-14, -14));
        AppUi.Fill(badge, UiTheme.Leaf, AppUi.Disc(64), sliced: true).RaycastTarget = false;
        var tick = badge.SceneObject.AddComponent<IconImage>();
        tick.Icon = IconKind.Check;
        tick.RaycastTarget = false;
        item.unlockObj = badge.SceneObject;
        var frame = Ui.Stretch(button.Transform, "Selected");
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Sprite = ShapeSprites.Outline(UiTheme.ButtonRadius, 8);
        frameImage.Type = ImageType.Sliced;
        frameImage.Color = UiTheme.Gold;
        frameImage.RaycastTarget = false;
        item.selectedObj = frame.SceneObject;
        // The frame starts hidden, so a card does not look selected until its item says so. The
        // button is then deactivated as well, which keeps the template itself off the screen.
        frame.SceneObject.SetActive(false);
        button.SceneObject.SetActive(false);
        return item;
    }

    private static PopupGetBoom BuildMenu(RectTransform popups, out Button boltsButton)
    {
        var panel = PopupPanel(popups, "PopupGetBoom", new Vector2(760, 1040), out var root);
        var title = AppUi.Placed("Title", panel, new Vector2(0.5f, 1), new Vector2(700, 110), new Vector2(0, -40));
        AppUi.Label(title, "Paused", 80, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        // From here the rows step by 155, a height of 130 plus a gap of 25: 190, 345, 500, 655.
        // Quit is anchored to the bottom edge instead, which sets it apart by a wider gap of 65.
        var resume = AppUi.Placed("ButtonResume", panel, new Vector2(0.5f, 1), new Vector2(560, 130), new Vector2(0, -190));
        var resumeButton = AppUi.Button(resume, UiTheme.Leaf, "Resume", () => { }, IconKind.Play, 50);
        var sound = AppUi.Placed("ButtonSound", panel, new Vector2(0.5f, 1), new Vector2(560, 130), new Vector2(0, -345));
        // The sound button is put together by hand because the popup needs its body, icon and
        // label one by one: RefreshSound changes all three when the setting flips.
        var soundBody = AppUi.Panel(sound, UiTheme.Sky, UiTheme.ButtonRadius, bevel: true);
        var soundButton = sound.SceneObject.AddComponent<Button>();
        soundButton.TargetGraphic = soundBody;
        soundButton.Colors = UiTheme.ButtonColors;
        soundButton.PressScale = UiTheme.PressScale;
        var soundIcon = AppUi.Placed("Icon", sound, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(34, 0));
        var soundImage = AppUi.Fill(soundIcon, UiTheme.Text, Icons.Get(IconKind.SoundOn, 128));
        soundImage.RaycastTarget = false;
        var soundLabel = AppUi.Label(Ui.Stretch(sound, "Label"), "Sound: On", 46, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        soundLabel.RaycastTarget = false;
        var bolts = AppUi.Placed("ButtonBullets", panel, new Vector2(0.5f, 1), new Vector2(560, 130), new Vector2(0, -500));
        // Handed out to Build, since PopupGetBoom has no field for this button and does not wire
        // it.
        boltsButton = AppUi.Button(bolts, UiTheme.AccentDark, "Bolts", () => { }, "crosshair", 50);
        var settings = AppUi.Placed("ButtonSettings", panel, new Vector2(0.5f, 1), new Vector2(560, 130), new Vector2(0, -655));
        var settingsButton = AppUi.Button(settings, UiTheme.PanelLight, "Settings", () => { }, IconKind.Settings, 46);
        var home = AppUi.Placed("ButtonHome", panel, new Vector2(0.5f, 0), new Vector2(560, 130), new Vector2(0, 60));
        var homeButton = AppUi.Button(home, UiTheme.Danger, "Quit to menu", () => { }, IconKind.Home, 46);
        var popup = root.SceneObject.AddComponent<PopupGetBoom>();
        popup.btnSettings = settingsButton;
        popup.btnHome = homeButton;
        popup.btnSound = soundButton;
        popup.btnResume = resumeButton;
        popup.imageSound = soundImage;
        popup.spSoundOn = Icons.Get(IconKind.SoundOn, 128);
        popup.spSoundOff = Icons.Get(IconKind.SoundOff, 128);
        popup.imageBgSound = soundBody;
        // Both states use the same background, so on and off differ by icon and text. RefreshSound
        // assigns one of these sprites each time, and leaving them unset would blank the button's
        // body.
        popup.spBgSoundOn = soundBody.Sprite;
        popup.spBgSoundOff = soundBody.Sprite;
        popup.textSound = soundLabel;
        root.SceneObject.SetActive(false);
        return popup;
    }
}
