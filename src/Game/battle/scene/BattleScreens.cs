/*
 * Builds the battle interface in code and wires its parts to the components that drive them. Build
 * makes the canvas, then the game panel with its shop, the prepare panel and the two result
 * panels, and stores each on the BattleUIManager before asking it to show the prepare screen. The
 * smaller helpers make pieces such as pills, tiles and shop rows, and return the component or
 * object that the caller keeps. Positions are offsets from an anchor in canvas units, so
 * neighbouring sizes and offsets have to be changed together.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>The battle's screens: prepare, game (with the shop), victory and defeat, and the floating labels.</summary>
public static class BattleScreens
{
    /// <summary>
    /// Five tiles of 170 with four gaps of 20 take 930 of the row's 940, so a sixth would not fit
    /// without smaller tiles or a wider card.
    /// </summary>
    public const int PreviewTiles = 5;
    private static readonly Color Red = Color.FromHex("#A23E48");

    /// <summary>
    /// The manager, team and camera handler must exist already: the first receives the panels, the
    /// second the unit counter, and the third is handed to the zoom button.
    /// </summary>
    public static void Build(BattleUIManager ui, MyTeamManager team, CameraHandler handler)
    {
        var canvas = Ui.Canvas("BattleCanvas", 0).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();
        var labels = Ui.Stretch(canvas, "Labels");
        labels.SceneObject.AddComponent<BattleLabels>().Build(labels, 24);

        // Comes before the key bindings, which look up buttons that BuildGame creates.
        ui.gamePanel = BuildGame(canvas, team, handler, out var hint);
        var game = ui.gamePanel.GetComponent<PanelGame>()!;
        // The search includes inactive children and the result is taken as present, so BuildGame
        // must keep adding this component and the speed button's somewhere below the game panel.
        var shopButton = game.GetComponentInChildren<BattleButtonShop>(true)!;
        // The keyboard shortcuts are given the same Button components that are tapped on screen,
        // so both ways in lead to one button.
        var keys = canvas.SceneObject.AddComponent<BattleKeys>();
        keys.shop = shopButton.shop ? shopButton.shop!.SceneObject : null;
        keys.shopButton = shopButton.GetComponent<Button>();
        keys.attack = game.buttonAttack;
        keys.speed = game.GetComponentInChildren<X2SpeedComponent>(true)!.GetComponent<Button>();
        ui.textTapToCreate = hint;
        ui.preparePanel = BuildPrepare(canvas);
        ui.victoryMenu = BuildResult(canvas, victory: true);
        ui.gameOverMenu = BuildResult(canvas, victory: false);
        // Both calls come last, after the panels and the hint have been assigned to the manager.
        ui.ResetUI();
        ui.ShowPrepare();
    }

    /// <summary>
    /// Makes a capsule with an icon on the left and a text after it, all scaled from the height. At
    /// a height of 96 the corner radius is 48, the icon spans 14.4 to 81.6 and the text starts at
    /// 91.2, just clear of it. The text starts empty and goes back to the caller to be filled.
    /// </summary>
    private static RectTransform Pill(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, IconKind icon, Color iconColor, out Text text)
    {
        var rt = AppUi.Placed(name, parent, anchor, size, pos);
        AppUi.Panel(rt, new Color(0, 0, 0, 0.5f), (int)(size.Y / 2), shadow: false);
        // Placed elements pivot on their anchor: the icon's left edge sits 0.15 of the height in.
        AppUi.Icon(rt, icon, iconColor, new Vector2(0, 0.5f), size.Y * 0.7f, new Vector2(size.Y * 0.15f, 0));
        var t = AppUi.Rect("Value", rt);
        t.Stretch();
        t.SetOffsets(new Vector2(size.Y * 0.95f, 0), new Vector2(-20, 0));
        text = AppUi.Label(t, "", size.Y * 0.5f, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        return rt;
    }

    /// <summary>
    /// Golds and gems differ only in icon, colour and the isGolds flag. The pill is 280 wide, so
    /// the two offsets of -330 and -30 from the right edge leave a gap of 20.
    /// </summary>
    private static UIStatusCurrencyComponent Currency(Transform parent, string name, Vector2 anchor, Vector2 pos, bool golds)
    {
        var rt = Pill(parent, name, anchor, new Vector2(280, 96), pos, golds ? IconKind.Coin : IconKind.Gem, golds ? UiTheme.Gold : UiTheme.Sky, out var text);
        var c = rt.SceneObject.AddComponent<UIStatusCurrencyComponent>();
        c.isGolds = golds;
        c.text = text;
        return c;
    }

    /// <summary>The battle's settings button, beside its home button in the top left corner.</summary>
    private static void SettingsButton(RectTransform root)
    {
        // The home button spans 30 to 150 from the left, so 170 leaves a gap of 20.
        var settings = AppUi.Placed("ButtonSettings", root, new Vector2(0, 1), new Vector2(120, 120), new Vector2(170, -30));
        AppUi.RoundButton(settings, new Color(0, 0, 0, 0.45f), IconKind.Settings, () => SettingsScreen.Open());
    }

    /// <summary>
    /// Fills the prepare panel's component with its buttons, tiles and texts. The home and start
    /// buttons get empty click actions here, and only their references are stored on the panel.
    /// </summary>
    private static SceneObject BuildPrepare(RectTransform canvas)
    {
        var root = Ui.Stretch(canvas, "PreparePanel");
        var backdrop = AppUi.Fill(root, new Color(0.02f, 0.05f, 0.04f, 0.55f));
        // The backdrop catches the pointer over the whole screen, so a press beside the card
        // counts as being on the interface and does not reach the field.
        backdrop.RaycastTarget = true;
        var panel = root.SceneObject.AddComponent<PreparePanelComponent>();

        var status = root.SceneObject.AddComponent<StatusBar>();
        status.statusGold = Currency(root, "Golds", new Vector2(1, 1), new Vector2(-330, -40), golds: true);
        status.statusGem = Currency(root, "Gems", new Vector2(1, 1), new Vector2(-30, -40), golds: false);
        var home = AppUi.Placed("ButtonHome", root, new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -30));
        panel.btnHome = AppUi.RoundButton(home, new Color(0, 0, 0, 0.45f), IconKind.Home, () => { });
        SettingsButton(root);
        ControlsOverlay.HelpButton(AppUi.Placed("ButtonControls", root, new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -170)), new Color(0, 0, 0, 0.45f));

        var card = AppUi.Placed("Card", root, new Vector2(0.5f, 0.5f), new Vector2(1000, 860), new Vector2(0, -10));
        AppUi.Panel(card, UiTheme.PanelDark with { a = 0.95f }, 56);
        var title = AppUi.Placed("Title", card, new Vector2(0.5f, 1), new Vector2(900, 100), new Vector2(0, -40));
        AppUi.Label(title, "ENEMY TEAM", 76, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        var sub = AppUi.Placed("Subtitle", card, new Vector2(0.5f, 1), new Vector2(900, 60), new Vector2(0, -140));
        var wins = AppUi.Label(sub, "", 38, UiTheme.Cream);
        // One line under the title whatever the text size: a second line would climb into the title.
        wins.Wrap = false;
        wins.BestFit = true;
        wins.BestFitMinSize = 24;
        wins.BestFitMaxSize = 38;
        panel.SceneObject.AddComponent<WinsLabel>().text = wins;

        var row = AppUi.Placed("Tiles", card, new Vector2(0.5f, 1), new Vector2(940, 250), new Vector2(0, -220));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        // Width and height are left to the children, so each tile keeps the 170 by 230 it sets for
        // itself and the group only places them.
        h.ChildControlWidth = false;
        h.ChildControlHeight = false;
        h.ChildForceExpandWidth = false;
        for (var i = 0; i < PreviewTiles; i++) panel.listEnemy.Add(Tile(row, i));

        // This text and the button pair below it use the same band of the card, 210 to 330 and 205
        // to 335 from the bottom, so they overlap if both are visible.
        var loading = AppUi.Placed("Searching", card, new Vector2(0.5f, 0), new Vector2(900, 120), new Vector2(0, 210));
        AppUi.Label(loading, "Searching for an opponent...", 44, UiTheme.Cream);
        panel.loadingText = loading.SceneObject;

        var group = AppUi.Placed("GroupRight", card, new Vector2(0.5f, 0), new Vector2(900, 130), new Vector2(0, 205));
        panel.groupRight = group.SceneObject;
        // Each button is 420 wide and set 10 in from its side of the 900 group, which leaves 40
        // between them.
        panel.buttonResetTeam = AdButton<ButtonResetTeamEnemy>(group, "ButtonReroll", new Vector2(0, 0.5f), new Vector2(10, 0), "Reroll", IconKind.Reload, UiTheme.Violet);
        panel.buttonGetMoreGold = AdButton<ButtonGetMoreGold>(group, "ButtonBonus", new Vector2(1, 0.5f), new Vector2(-10, 0), "+40", IconKind.Coin, UiTheme.Gold);

        var start = AppUi.Placed("ButtonStart", card, new Vector2(0.5f, 0), new Vector2(560, 140), new Vector2(0, 40));
        panel.btnStartGame = AppUi.Button(start, Red, "BATTLE!", () => { }, IconKind.Play, 56);

        var coin = Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.Coins));
        // If the effect cannot be loaded, effectCoin is left unset and the screen is still built.
        if (coin)
        {
            var fx = EngineObject.Instantiate(coin!, new Vector3(0, 2, 14), Quaternion.Identity);
            // Switched off at once, so no coins show before the effect is wanted. It stands at z
            // 14, inside the player's half.
            fx.SetActive(false);
            panel.effectCoin = fx.GetComponentInChildren<ParticleSystem>();
        }
        return root.SceneObject;
    }

    /// <summary>
    /// The constraint makes T a ButtonResetTeamEnemy or a type derived from it, so the three state
    /// views can be assigned here for either button. The views lie on top of each other at full
    /// size, one object per state, so that a state can be shown by switching objects on and off.
    /// </summary>
    private static T AdButton<T>(RectTransform parent, string name, Vector2 anchor, Vector2 pos, string label, IconKind icon, Color color) where T : ButtonResetTeamEnemy, new()
    {
        var rt = AppUi.Placed(name, parent, anchor, new Vector2(420, 120), pos);
        rt.Pivot = anchor;
        rt.AnchoredPosition = pos;
        var button = AppUi.Button(rt, color, null, () => { });
        var b = rt.SceneObject.AddComponent<T>();
        b.ready = Look(rt, "Ready", label, icon, UiTheme.Text);
        b.loading = Look(rt, "Loading", "Loading...", IconKind.Timer, UiTheme.Cream);
        // Same label and icon as the ready view, only in the muted colour.
        b.canotLoad = Look(rt, "CannotLoad", label, icon, UiTheme.TextMuted);
        _ = button;
        return b;
    }

    /// <summary>
    /// One full-size state view: the icon spans 30 to 100 from the left and the label starts at
    /// 110.
    /// </summary>
    private static SceneObject Look(RectTransform parent, string name, string label, IconKind icon, Color color)
    {
        var rt = Ui.Stretch(parent, name);
        AppUi.Icon(rt, icon, color, new Vector2(0, 0.5f), 70, new Vector2(30, 0));
        var t = AppUi.Rect("Label", rt);
        t.Stretch();
        t.SetOffsets(new Vector2(110, 0), new Vector2(-20, 0));
        var text = AppUi.Label(t, label, 46, color, TextAnchor.MiddleCenter, bold: true);
        // Keeps the label from taking the pointer in place of the button under it.
        text.RaycastTarget = false;
        return rt.SceneObject;
    }

    /// <summary>
    /// The heights add up exactly: the icon ends 162 below the top and the quantity starts 68 above
    /// the bottom, which is the same line in a tile of 230. Enlarging one makes them overlap.
    /// </summary>
    private static UIBattleItem Tile(RectTransform row, int i)
    {
        var rt = AppUi.Rect("Tile " + i, row);
        rt.SizeDelta = new Vector2(170, 230);
        AppUi.Panel(rt, UiTheme.PanelInset, 28, shadow: false);
        var item = rt.SceneObject.AddComponent<UIBattleItem>();
        var frame = Ui.Stretch(rt, "Frame");
        // The outline uses the panel's corner radius of 28 so the two edges coincide. It is kept
        // as its own object, so the border can be switched without touching the tile.
        AppUi.Fill(frame, Red, ShapeSprites.Outline(28, 6), sliced: true).RaycastTarget = false;
        item.boder1 = frame.SceneObject;
        var icon = AppUi.Placed("Icon", rt, new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -12));
        item.iconDino = AppUi.Fill(icon, Color.White);
        item.iconDino.PreserveAspect = true;
        var q = AppUi.Placed("Quantity", rt, new Vector2(0.5f, 0), new Vector2(160, 60), new Vector2(0, 8));
        item.textQuantity = AppUi.Label(q, "x1", 46, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        return item;
    }

    /// <summary>
    /// The hint, the shop and the unit info are children of the canvas and not of this panel, so
    /// hiding the game panel does not hide them. The hint is returned separately for that reason:
    /// the manager needs its own hold on it.
    /// </summary>
    private static SceneObject BuildGame(RectTransform canvas, MyTeamManager team, CameraHandler handler, out SceneObject hint)
    {
        var root = Ui.Stretch(canvas, "GamePanel");
        var panel = root.SceneObject.AddComponent<PanelGame>();
        var home = AppUi.Placed("ButtonHome", root, new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -30));
        panel.btnHome = AppUi.RoundButton(home, new Color(0, 0, 0, 0.45f), IconKind.Back, () => { });
        SettingsButton(root);
        ControlsOverlay.HelpButton(AppUi.Placed("ButtonControls", root, new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -170)), new Color(0, 0, 0, 0.45f));
        var gold = Pill(root, "Golds", new Vector2(0.5f, 1), new Vector2(300, 100), new Vector2(0, -40), IconKind.Coin, UiTheme.Gold, out var goldText);
        panel.groupGold = gold;
        panel.text = goldText;
        Pill(root, "Units", new Vector2(1, 1), new Vector2(220, 90), new Vector2(-30, -45), IconKind.Dinosaur, UiTheme.Sky, out var units);
        // Until this is set, the team's counter methods return without writing anything.
        team.maxPlayer = units;

        // The buttons down the right edge are 120 high and 140 apart, at -170, -310 and -450, so
        // each gap is 20 and a further one would go at -590.
        var speed = AppUi.Placed("ButtonSpeed", root, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -170));
        AppUi.Panel(speed, new Color(0, 0, 0, 0.45f), 60, shadow: false);
        var speedButton = speed.SceneObject.AddComponent<Button>();
        speedButton.PressScale = 0.9f;
        var x2 = speed.SceneObject.AddComponent<X2SpeedComponent>();
        x2.textX2 = AppUi.Label(speed, "Label", "x1", 48, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);

        var pan = AppUi.Placed("ButtonPan", root, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -310));
        var panButton = AppUi.RoundButton(pan, new Color(0, 0, 0, 0.45f), IconKind.Plus, () => { });
        var zoom = pan.SceneObject.AddComponent<ZoomButtonComponent>();
        zoom.canvasHandler = handler;
        // The icon is looked up among the children, so the round button that makes it has to be
        // built first.
        zoom.icon = pan.GetComponentInChildren<IconImage>();
        _ = panButton;

        var lines = AppUi.Placed("ButtonLines", root, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -450));
        // Each press flips a static flag, so the setting belongs to BattleInfo and not to this
        // button.
        AppUi.RoundButton(lines, new Color(0, 0, 0, 0.45f), IconKind.Info, () => BattleInfo.ShowTargets = !BattleInfo.ShowTargets);

        var shopRt = AppUi.Placed("ButtonShop", root, new Vector2(0, 0), new Vector2(400, 160), new Vector2(30, 40));
        // Put together by hand because it holds a picture, a name and a price, which are filled
        // later through the BattleButtonShop fields set below. The picture ends at 152 and the
        // texts begin at 160 from the left.
        AppUi.Panel(shopRt, UiTheme.Panel, 40, bevel: true);
        var shopButton = shopRt.SceneObject.AddComponent<Button>();
        shopButton.PressScale = UiTheme.PressScale;
        shopButton.Colors = UiTheme.ButtonColors;
        var shopButtonView = shopRt.SceneObject.AddComponent<BattleButtonShop>();
        var img = AppUi.Placed("Icon", shopRt, new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(12, 0));
        shopButtonView.imageDino = AppUi.Fill(img, Color.White);
        shopButtonView.imageDino.PreserveAspect = true;
        var priceRt = AppUi.Placed("Price", shopRt, new Vector2(1, 0.5f), new Vector2(230, 70), new Vector2(-10, -30));
        // With the pivot on the right edge, the offset of -10 is the margin to the button's right
        // side, whatever the width.
        priceRt.Pivot = new Vector2(1, 0.5f);
        priceRt.AnchoredPosition = new Vector2(-10, -30);
        AppUi.Icon(priceRt, IconKind.Coin, UiTheme.Gold, new Vector2(0, 0.5f), 54, new Vector2(10, 0));
        var pt = AppUi.Rect("Value", priceRt);
        pt.Stretch();
        pt.SetOffsets(new Vector2(76, 0), Vector2.Zero);
        shopButtonView.textPrice = AppUi.Label(pt, "", 48, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        var nameRt = AppUi.Placed("Name", shopRt, new Vector2(1, 0.5f), new Vector2(230, 60), new Vector2(-10, 34));
        nameRt.Pivot = new Vector2(1, 0.5f);
        nameRt.AnchoredPosition = new Vector2(-10, 34);
        shopButtonView.textName = AppUi.Label(nameRt, "", 34, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // A long unit name shrinks from 34 down to 20 to fit the 230 by 60 box beside the picture.
        shopButtonView.textName.BestFit = true;
        shopButtonView.textName.BestFitMinSize = 20;
        shopButtonView.textName.BestFitMaxSize = 34;

        var attack = AppUi.Placed("ButtonAttack", root, new Vector2(1, 0), new Vector2(400, 160), new Vector2(-30, 40));
        panel.buttonAttack = AppUi.Button(attack, Red, "ATTACK", () => { }, IconKind.Bomb, 54);

        // Starts 230 above the bottom edge, which clears the shop and attack buttons, whose tops
        // are at 200.
        var hintRt = AppUi.Placed("TapHint", canvas, new Vector2(0.5f, 0), new Vector2(900, 90), new Vector2(0, 230));
        AppUi.Panel(hintRt, new Color(0, 0, 0, 0.45f), 45, shadow: false);
        AppUi.Label(hintRt, "Label", "Tap your half of the field to place a unit", 38, UiTheme.Text);
        hint = hintRt.SceneObject;

        // The shop button holds the shop panel itself; Build also reads it from here for the key
        // bindings.
        shopButtonView.shop = BuildShop(canvas);
        var info = Ui.Stretch(canvas, "UnitInfo");
        BattleInfo.Build(info);
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the unit shop and leaves it hidden. The list gets its holder and one row template,
    /// and its rows are not made here.
    /// </summary>
    private static UIPanelShopDinoBattle BuildShop(RectTransform canvas)
    {
        var root = Ui.Stretch(canvas, "ShopPanel");
        // Dims the screen and takes the pointer, so the controls and the field behind an open shop
        // are not pressed through it.
        AppUi.Fill(root, new Color(0, 0, 0, 0.6f)).RaycastTarget = true;
        var card = AppUi.Rect("Card", root);
        // The vertical anchors differ, so the card takes 88 percent of the canvas height (0.94 -
        // 0.06) and a height delta of 0 adds nothing. The horizontal anchors are equal, so 960 is
        // its full width.
        card.AnchorMin = new Vector2(0.5f, 0.06f);
        card.AnchorMax = new Vector2(0.5f, 0.94f);
        card.SizeDelta = new Vector2(960, 0);
        AppUi.Panel(card, UiTheme.PanelDark, 56);
        var title = AppUi.Placed("Title", card, new Vector2(0.5f, 1), new Vector2(700, 100), new Vector2(0, -30));
        AppUi.Label(title, "CHOOSE A UNIT", 64, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        var close = AppUi.Placed("ButtonClose", card, new Vector2(1, 1), new Vector2(100, 100), new Vector2(-30, -30));
        var scrollHolder = AppUi.Rect("List", card);
        scrollHolder.Stretch();
        // The top offset of 150 leaves room for the title and close button, which end 130 below
        // the card's top; the sides leave 960 - 60 = 900 for the list.
        scrollHolder.SetOffsets(new Vector2(30, 30), new Vector2(-30, -150));
        var scroll = Ui.ScrollList(scrollHolder, new Vector2(900, 800), out var content);
        var srt = scroll.GetRectTransform();
        // Stretching makes the list follow its holder, so its height comes from the card and not
        // from the 800 passed above.
        srt.Stretch();
        var v = content.SceneObject.GetComponent<VerticalLayoutGroup>();
        // The spacing is skipped if the content has no vertical layout group.
        if (v) v!.Spacing = 16;
        var shop = root.SceneObject.AddComponent<UIPanelShopDinoBattle>();
        shop.scroll = scroll;
        shop.contenList = content;
        shop.templateUIItem = ShopItem();
        AppUi.RoundButton(close, UiTheme.Danger, IconKind.Close, () => root.SceneObject.SetActive(false));
        root.SceneObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Makes the template for one shop row, with its texts empty. From the left, the picture ends
    /// at 165, the name runs from 185 to 605 and the price from 650 to 860, so a wider name box
    /// would run into the price.
    /// </summary>
    private static UIItemDinoBattle ShopItem()
    {
        var root = AppUi.TemplateRoot("ShopItem", stretch: false);
        root.SizeDelta = new Vector2(880, 170);
        // The preferred size repeats the row's own size, so a list that lays out its children by
        // preference keeps the row at 880 by 170.
        var le = root.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 880;
        le.PreferredHeight = 170;
        var body = AppUi.Panel(root, UiTheme.Panel, 32, shadow: false);
        var button = root.SceneObject.AddComponent<Button>();
        // The button's state colours are applied to the row's panel, so the whole row responds to
        // a press.
        button.TargetGraphic = body;
        button.Colors = UiTheme.ButtonColors;
        var item = root.SceneObject.AddComponent<UIItemDinoBattle>();
        item.btnSelect = button;
        var icon = AppUi.Placed("Icon", root, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(15, 0));
        item.iconDino = AppUi.Fill(icon, Color.White);
        item.iconDino.PreserveAspect = true;
        var name = AppUi.Placed("Name", root, new Vector2(0, 1), new Vector2(420, 70), new Vector2(185, -12));
        item.textName = AppUi.Label(name, "", 44, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // A single line that shrinks from 44 to 26, since a second line would run down into the
        // stats.
        item.textName.Wrap = false;
        item.textName.BestFit = true;
        item.textName.BestFitMinSize = 26;
        item.textName.BestFitMaxSize = 44;
        var stats = root.SceneObject.AddComponent<UIStatsCharacterComponent>();
        // The stats are 190 wide and start at 185 and 385, which leaves a gap of 10. Their tops
        // are 82 above the bottom, just under the name.
        stats.healthLabel = Stat(root, "Health", "heart", new Color(1f, 0.42f, 0.45f), 185);
        stats.damageLabel = Stat(root, "Damage", "swords", new Color(1f, 0.78f, 0.35f), 385);
        var price = AppUi.Placed("Price", root, new Vector2(1, 0.5f), new Vector2(210, 90), new Vector2(-20, 0));
        price.Pivot = new Vector2(1, 0.5f);
        price.AnchoredPosition = new Vector2(-20, 0);
        AppUi.Panel(price, new Color(0, 0, 0, 0.35f), 45, shadow: false);
        AppUi.Icon(price, IconKind.Coin, UiTheme.Gold, new Vector2(0, 0.5f), 56, new Vector2(20, 0));
        var pt = AppUi.Rect("Value", price);
        pt.Stretch();
        pt.SetOffsets(new Vector2(84, 0), new Vector2(-10, 0));
        stats.textPrice = AppUi.Label(pt, "", 46, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        item.stats = stats;
        return item;
    }

    /// <summary>
    /// Places an icon with an empty value text beside it, measured from the row's bottom left
    /// corner. The icon is 48 wide and the text starts at 58. The text is returned so that the
    /// stats component can fill it.
    /// </summary>
    private static Text Stat(RectTransform parent, string name, string icon, Color color, float x)
    {
        var rt = AppUi.Placed(name, parent, new Vector2(0, 0), new Vector2(190, 64), new Vector2(x, 18));
        AppUi.Icon(rt, icon, color, new Vector2(0, 0.5f), 48, new Vector2(0, 0));
        var t = AppUi.Rect("Value", rt);
        t.Stretch();
        t.SetOffsets(new Vector2(58, 0), Vector2.Zero);
        return AppUi.Label(t, "", 40, UiTheme.Cream, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Both results share one layout and differ in component, emblem, title and colours, so a
    /// change made here shows on both screens.
    /// </summary>
    private static SceneObject BuildResult(RectTransform canvas, bool victory)
    {
        var root = Ui.Stretch(canvas, victory ? "VictoryPanel" : "GameOverPanel");
        AppUi.Fill(root, new Color(0, 0, 0, 0.62f)).RaycastTarget = true;
        // Held as the common base type, which is what lets the home and continue buttons below be
        // assigned once for either result.
        PopupEndGameBase panel = victory ? root.SceneObject.AddComponent<VictoryPanelComponent>() : root.SceneObject.AddComponent<GameOverPanelComponent>();
        var card = AppUi.Placed("Card", root, new Vector2(0.5f, 0.5f), new Vector2(940, 900), Vector2.Zero);
        AppUi.Panel(card, UiTheme.PanelDark, 56);
        var pop = card.SceneObject.AddComponent<TweenAnimation>();
        pop.Kind = TweenAnimationKind.Scale;
        // With From set, the 0.7 scale is where the card starts and its normal size is where it
        // ends; OutBack carries it slightly past that size before it settles.
        pop.From = true;
        pop.EndValue = new Vector3(0.7f, 0.7f, 1f);
        pop.Duration = 0.35f;
        pop.Ease = Ease.OutBack;
        var disc = AppUi.Placed("Emblem", card, new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(0, -30));
        AppUi.Fill(disc, victory ? UiTheme.Gold : UiTheme.Danger, AppUi.Disc(170), sliced: true);
        AppUi.Icon(disc, victory ? IconKind.Star : IconKind.Close, UiTheme.Text, new Vector2(0.5f, 0.5f), 110, Vector2.Zero);
        var title = AppUi.Placed("Title", card, new Vector2(0.5f, 1), new Vector2(860, 110), new Vector2(0, -210));
        AppUi.Label(title, victory ? "VICTORY!" : "DEFEAT", 84, victory ? UiTheme.Gold : new Color(1f, 0.55f, 0.5f), TextAnchor.MiddleCenter, bold: true);
        // The meter fills the space between title and buttons: it runs from 330 to 710 below the
        // card's top, and the buttons begin at 720.
        var meter = AppUi.Placed("DamageMeter", card, new Vector2(0.5f, 1), new Vector2(860, 380), new Vector2(0, -330));
        root.SceneObject.AddComponent<DamageMeter>().Build(meter);
        var buttons = AppUi.Placed("Buttons", card, new Vector2(0.5f, 0), new Vector2(860, 140), new Vector2(0, 40));
        // Home is 400 wide at the left and Continue 420 at the right of an 860 row, so 40 stays
        // free between them.
        var home = AppUi.Placed("ButtonHome", buttons, new Vector2(0, 0.5f), new Vector2(400, 130), new Vector2(0, 0));
        home.Pivot = new Vector2(0, 0.5f);
        home.AnchoredPosition = Vector2.Zero;
        panel.btnHome = AppUi.Button(home, UiTheme.Panel, "Home", () => { }, IconKind.Home, 46);
        var cont = AppUi.Placed("ButtonContinue", buttons, new Vector2(1, 0.5f), new Vector2(420, 130), new Vector2(0, 0));
        cont.Pivot = new Vector2(1, 0.5f);
        cont.AnchoredPosition = Vector2.Zero;
        panel.btnContinues = AppUi.Button(cont, UiTheme.Leaf, "Continue", () => { }, IconKind.Play, 46);
        // Hidden only once it is complete; the caller stores the returned root so that the panel
        // can be switched on when the match ends.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
