using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Builds the puzzle scene's interface and hands every element to the controller.</summary>
public static class PuzzleScreens
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(MainGamePuzzle main)
    {
        Canvas canvas = PuzzleUi.CreateCanvas("PuzzleCanvas", 10);
        Transform root = canvas.Transform;
        BuildStartPanel(main, root);
        BuildPlayPanel(main, root);
        main.panelReady = BuildReady(root);
        main.panelComplete = BuildComplete(main, root);
        main.panelTimeOut = BuildTimeOut(main, root);
        main.buttonCloseGame = PuzzleUi.IconButton("ButtonCloseGame", root, PuzzleIcons.Close, PuzzleUi.Red, () => { });
        main.buttonCloseGame.RectTransform().At(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 120f), new Vector2(1f, 1f));
        main.panelAskQuitGame = BuildAskQuit(main, root);

        Canvas top = PuzzleUi.CreateCanvas("PuzzlePickerCanvas", 20);
        PuzzleToast toast = BuildToast(top.Transform);
        main.shop = BuildShop(top.Transform, toast);
        main.shop.SceneObject.SetActive(false);

        // The board must not take presses meant for the buttons and panels drawn over it.
        MoverPiezaEuro? mover = main.GetComponent<MoverPiezaEuro>();
        if (mover) mover!.isPointerOverInterface = () => EventSystem.IsPointerOverUI();
    }

    private static void BuildStartPanel(MainGamePuzzle main, Transform root)
    {
        RectTransform panelRt = PuzzleUi.Node("PanelStart", root);
        Image panel = panelRt.SceneObject.AddComponent<Image>();
        panel.Color = Color.FromHex("#1F4B47");
        panel.RectTransform!.Stretch();
        panel.RaycastTarget = true;
        main.panelStart = panel.SceneObject;
        Transform p = panel.Transform;

        main.buttonBack = PuzzleUi.IconButton("ButtonBack", p, PuzzleIcons.Back, PuzzleUi.Slate, () => { });
        main.buttonBack.RectTransform().At(new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(120f, 120f), new Vector2(0f, 1f));
        Text title = PuzzleUi.Label("Title", p, "Dino Puzzle", 96f, Color.White);
        title.RectTransform!.At(Top, new Vector2(0, -40f), new Vector2(700f, 140f), Top);
        title.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.35f);

        Image card = PuzzleUi.Panel("Card", p, new Color(0.06f, 0.16f, 0.15f, 0.55f), radius: 48f);
        card.RectTransform!.At(Centre, new Vector2(0, -60f), new Vector2(960f, 1540f));
        Transform c = card.Transform;

        Image photo = PuzzleUi.Panel("PictureBack", c, Color.FromHex("#0E2624"));
        photo.RectTransform!.At(Top, new Vector2(0, -50f), new Vector2(760f, 760f), Top);
        Image content = PuzzleUi.Icon("ImageContent", photo.Transform, PuzzleIcons.Picture, Color.White);
        content.RectTransform!.Stretch(22f);
        content.PreserveAspect = false;
        main.imageContent = content;
        Image border = PuzzleUi.Icon("ImageBorder", photo.Transform, PuzzleArt.Frame(4), Color.White);
        border.RectTransform!.Stretch(22f - (PuzzleArt.FrameMargin / PuzzleBoardTemplates.BoardSide * 716f));
        border.PreserveAspect = false;
        main.imageBorder = border;

        main.buttonPickImage = PuzzleUi.MakeButton("ButtonPickImage", c, "Select Image", PuzzleUi.Teal, () => { }, 50f);
        main.buttonPickImage.RectTransform().At(Top, new Vector2(0, -840f), new Vector2(560f, 112f), Top);
        PuzzleUi.LabelOf(main.buttonPickImage)!.RectTransform!.SetOffsets(new Vector2(100f, 0f), new Vector2(-20f, 0f));
        Image gallery = PuzzleUi.Icon("Icon", main.buttonPickImage.Transform, PuzzleIcons.Picture, Color.White);
        gallery.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));

        Text level = PuzzleUi.Label("LevelCaption", c, "Pieces", 40f, new Color(1f, 1f, 1f, 0.7f));
        level.RectTransform!.At(Top, new Vector2(0, -980f), new Vector2(600f, 50f), Top);
        main.easy = Difficulty(c, "Easy", "4 x 4", -290f);
        main.normal = Difficulty(c, "Normal", "6 x 6", 0f);
        main.hard = Difficulty(c, "Hard", "8 x 8", 290f);

        main.buttonSetCountTime = PuzzleUi.ToggleButton("ButtonSetCountTime", c, "Type: Normal", 46f);
        main.buttonSetCountTime.RectTransform().At(Top, new Vector2(0, -1190f), new Vector2(760f, 104f), Top);
        PuzzleUi.LabelOf(main.buttonSetCountTime)!.RectTransform!.SetOffsets(new Vector2(90f, 0f), new Vector2(-20f, 0f));
        Image clock = PuzzleUi.Icon("Icon", main.buttonSetCountTime.Transform, PuzzleIcons.Clock, Color.White);
        clock.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));

        main.play = PuzzleUi.MakeButton("ButtonPlay", c, "START", PuzzleUi.Orange, () => { }, 76f);
        main.play.RectTransform().At(Bottom, new Vector2(0, 50f), new Vector2(620f, 150f), Bottom);
    }

    private static Button Difficulty(Transform parent, string label, string size, float x)
    {
        Button b = PuzzleUi.ToggleButton("Button" + label, parent, label, 46f);
        b.RectTransform().At(Top, new Vector2(x, -1040f), new Vector2(260f, 120f), Top);
        Text text = PuzzleUi.LabelOf(b)!;
        text.RectTransform!.SetOffsets(new Vector2(8f, 30f), new Vector2(-8f, -6f));
        Text sub = PuzzleUi.Label("Size", b.Transform, size, 30f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter, bold: false);
        sub.RectTransform!.At(Bottom, new Vector2(0, 10f), new Vector2(240f, 40f), Bottom);
        return b;
    }

    private static void BuildPlayPanel(MainGamePuzzle main, Transform root)
    {
        RectTransform panel = PuzzleUi.Node("PanelPlayGame", root);
        panel.Stretch();
        PanelPlayGame script = panel.SceneObject.AddComponent<PanelPlayGame>();
        main.panelPlayGame = panel.SceneObject;
        main.panelPlayGameScript = script;

        Image bar = PuzzleUi.Panel("TimeBar", panel, new Color(0.05f, 0.1f, 0.1f, 0.55f));
        bar.RectTransform!.At(Top, new Vector2(0, -44f), new Vector2(560f, 112f), Top);
        Image clock = PuzzleUi.Icon("Clock", bar.Transform, PuzzleIcons.Clock, Color.White);
        clock.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        Text time = PuzzleUi.Label("TimeCount", bar.Transform, "Time: 00:00:00", 46f, Color.White);
        time.RectTransform!.SetOffsets(new Vector2(100f, 0f), new Vector2(-20f, 0f));
        time.RectTransform.AnchorMin = Vector2.Zero;
        time.RectTransform.AnchorMax = Vector2.One;
        script.timeCount = time;

        // The small reference picture; pressing it shows the large one until the next press.
        Image frame = PuzzleUi.Panel("OriginFrame", panel, PuzzleUi.Cream, shadow: true);
        frame.RectTransform!.At(new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(190f, 190f), new Vector2(0f, 1f));
        frame.RaycastTarget = true;
        Image small = PuzzleUi.Icon("OriginImage", frame.Transform, PuzzleIcons.Picture, Color.White);
        small.RectTransform!.Stretch(10f);
        small.PreserveAspect = false;
        script.originImage = small;

        Image bigVeil = PuzzleUi.Veil("OriginBig", panel, 0.7f);
        Image big = PuzzleUi.Icon("OriginImageBig", bigVeil.Transform, PuzzleIcons.Picture, Color.White);
        big.RectTransform!.At(Centre, new Vector2(0, 60f), new Vector2(900f, 900f));
        big.PreserveAspect = false;
        script.originImageBig = big;
        Text time2 = PuzzleUi.Label("TimeCount2", bigVeil.Transform, "Time: 00:00:00", 56f, Color.White);
        time2.RectTransform!.At(Centre, new Vector2(0, -480f), new Vector2(800f, 90f));
        script.timeCount2 = time2;
        Text hint = PuzzleUi.Label("Hint", bigVeil.Transform, "Tap to go back to the board", 38f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleCenter, bold: false);
        hint.RectTransform!.At(Centre, new Vector2(0, -570f), new Vector2(800f, 60f));
        bigVeil.SceneObject.SetActive(false);
        Button showBig = frame.SceneObject.AddComponent<Button>();
        showBig.PressScale = 0.94f;
        showBig.OnClick.AddListener(() => bigVeil.SceneObject.SetActive(true));
        Button hideBig = bigVeil.SceneObject.AddComponent<Button>();
        hideBig.Transition = SelectionTransition.None;
        hideBig.OnClick.AddListener(() => bigVeil.SceneObject.SetActive(false));
    }

    private static PanelReady BuildReady(Transform root)
    {
        RectTransform banner = PuzzleUi.Node("PanelReady", root);
        banner.At(Centre, new Vector2(0, 260f), new Vector2(900f, 260f));
        PanelReady ready = banner.SceneObject.AddComponent<PanelReady>();
        Text text = PuzzleUi.Label("Text", banner, "Ready!", 150f, Color.FromHex("#FFE27A"));
        text.RectTransform!.Stretch();
        Outline outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.3f, 0.15f, 0.05f, 0.9f);
        outline.EffectDistance = new Vector2(5f, -5f);
        ready.text = text.Transform;
        banner.SceneObject.SetActive(false);
        return ready;
    }

    private static (Image Veil, Transform Card) Dialog(Transform root, string name, string title, string message, float height)
    {
        Image veil = PuzzleUi.Veil(name, root);
        Image card = PuzzleUi.Panel("Card", veil.Transform, PuzzleUi.Cream, shadow: true);
        card.RectTransform!.At(Centre, Vector2.Zero, new Vector2(880f, height));
        card.RaycastTarget = true;
        Text heading = PuzzleUi.Label("Title", card.Transform, title, 76f, PuzzleUi.Ink);
        heading.RectTransform!.At(Top, new Vector2(0, -50f), new Vector2(800f, 110f), Top);
        if (message.Length > 0)
        {
            Text body = PuzzleUi.Label("Message", card.Transform, message, 42f, PuzzleUi.SoftInk, TextAnchor.MiddleCenter, bold: false);
            body.Wrap = true;
            body.RectTransform!.At(Top, new Vector2(0, -170f), new Vector2(760f, 130f), Top);
        }

        veil.SceneObject.SetActive(false);
        return (veil, card.Transform);
    }

    private static SceneObject BuildComplete(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelComplete", "Well done!", "", 1020f);
        veil.Color = new Color(0.05f, 0.07f, 0.08f, 0.4f);
        Image picture = PuzzleUi.Panel("Picture", card, Color.FromHex("#E8DCC8"));
        picture.RectTransform!.At(Top, new Vector2(0, -180f), new Vector2(520f, 520f), Top);
        Image shown = PuzzleUi.Icon("Image", picture.Transform, PuzzleIcons.Picture, Color.White);
        shown.RectTransform!.Stretch(14f);
        shown.PreserveAspect = false;
        main.completePicture = shown;
        Text time = PuzzleUi.Label("TextTime", card, "Time: 00:00:00", 54f, PuzzleUi.Teal);
        time.RectTransform!.At(Top, new Vector2(0, -720f), new Vector2(800f, 80f), Top);
        main.textTime = time;
        main.buttonReplay = PuzzleUi.MakeButton("ButtonReplay", card, "Play again", PuzzleUi.Orange, () => { }, 52f);
        main.buttonReplay.RectTransform().At(Bottom, new Vector2(-200f, 60f), new Vector2(370f, 130f), Bottom);
        Button home = PuzzleUi.MakeButton("ButtonMenu", card, "Menu", PuzzleUi.Slate, () => main.Back(), 52f);
        home.RectTransform().At(Bottom, new Vector2(200f, 60f), new Vector2(370f, 130f), Bottom);
        return veil.SceneObject;
    }

    private static SceneObject BuildTimeOut(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelTimeOut", "Time's up!", "The countdown ran out before the last piece found its place.", 620f);
        main.buttonReplayTimeOut = PuzzleUi.MakeButton("ButtonReplayTimeOut", card, "Try again", PuzzleUi.Orange, () => { }, 52f);
        main.buttonReplayTimeOut.RectTransform().At(Bottom, new Vector2(-200f, 60f), new Vector2(370f, 130f), Bottom);
        Button home = PuzzleUi.MakeButton("ButtonMenu", card, "Menu", PuzzleUi.Slate, () => main.Back(), 52f);
        home.RectTransform().At(Bottom, new Vector2(200f, 60f), new Vector2(370f, 130f), Bottom);
        return veil.SceneObject;
    }

    private static SceneObject BuildAskQuit(MainGamePuzzle main, Transform root)
    {
        (Image veil, Transform card) = Dialog(root, "PanelAskQuitGame", "Quit this puzzle?", "The board starts over and the time is lost.", 600f);
        main.buttonYes = PuzzleUi.MakeButton("ButtonYes", card, "Yes", PuzzleUi.Red, () => { }, 56f);
        main.buttonYes.RectTransform().At(Bottom, new Vector2(-200f, 60f), new Vector2(340f, 130f), Bottom);
        main.buttonNo = PuzzleUi.MakeButton("ButtonNo", card, "No", PuzzleUi.Teal, () => { }, 56f);
        main.buttonNo.RectTransform().At(Bottom, new Vector2(200f, 60f), new Vector2(340f, 130f), Bottom);
        return veil.SceneObject;
    }

    private static PuzzleToast BuildToast(Transform root)
    {
        Image chip = PuzzleUi.Panel("Toast", root, new Color(0.12f, 0.1f, 0.09f, 0.92f), shadow: true);
        chip.RectTransform!.At(Bottom, new Vector2(0, 200f), new Vector2(940f, 170f), Bottom);
        PuzzleToast toast = chip.SceneObject.AddComponent<PuzzleToast>();
        Text label = PuzzleUi.Label("Text", chip.Transform, "", 38f, Color.White, TextAnchor.MiddleCenter, bold: false);
        label.Wrap = true;
        label.RectTransform!.Stretch(24f);
        toast.label = label;
        toast.group = chip.SceneObject.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        chip.SceneObject.SetActive(false);
        return toast;
    }

    private static UIPanelShopDinoPuzzle BuildShop(Transform root, PuzzleToast toast)
    {
        Image veil = PuzzleUi.Veil("PanelShopPuzzle", root);
        UIPanelShopDinoPuzzle shop = veil.SceneObject.AddComponent<UIPanelShopDinoPuzzle>();
        shop.toast = toast;
        Image card = PuzzleUi.Panel("Card", veil.Transform, PuzzleUi.Cream, shadow: true);
        card.RectTransform!.At(Centre, Vector2.Zero, new Vector2(980f, 1620f));
        card.RaycastTarget = true;
        Text title = PuzzleUi.Label("Title", card.Transform, "Choose a picture", 66f, PuzzleUi.Ink);
        title.RectTransform!.At(Top, new Vector2(0, -44f), new Vector2(700f, 100f), Top);
        shop.buttonClose = PuzzleUi.IconButton("ButtonClose", card.Transform, PuzzleIcons.Close, PuzzleUi.Red, () => { });
        shop.buttonClose.RectTransform().At(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(104f, 104f), new Vector2(1f, 1f));

        Image well = PuzzleUi.Panel("Scroll", card.Transform, new Color(0.93f, 0.89f, 0.82f, 1f));
        RectTransform wellRt = well.RectTransform!;
        wellRt.Stretch();
        wellRt.SetOffsets(new Vector2(36f, 36f), new Vector2(-36f, -170f));
        well.RaycastTarget = true;
        well.SceneObject.AddComponent<RectMask>().Padding = 6f;
        ScrollRect scroll = well.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        RectTransform content = PuzzleUi.Node("Content", well.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        GridLayoutGroup grid = content.SceneObject.AddComponent<GridLayoutGroup>();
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
        SceneObject tile = SceneObject.CreateTemplate<RectTransform>(special ? "ItemGallery" : "ItemPicture");
        Image back = tile.AddComponent<Image>();
        back.Color = special ? PuzzleUi.Teal : Color.White;
        tile.AddComponent<PuzzleRoundedShape>().radius = 30f;
        Button button = tile.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressScale = 0.95f;
        UIShopItemPuzzle item = tile.AddComponent<UIShopItemPuzzle>();
        item.btnViewAds = button;
        item.spUnlock = null;

        Image icon = PuzzleUi.Icon("IconDino", tile.Transform, special ? PuzzleIcons.Picture : PuzzleIcons.File, Color.White);
        RectTransform iconRt = icon.RectTransform!;
        if (special) iconRt.At(Centre, new Vector2(0, 40f), new Vector2(190f, 190f));
        else
        {
            iconRt.Stretch(18f);
            icon.PreserveAspect = false;
        }

        item.iconDino = icon;
        Image border = PuzzleUi.Panel("Boder1", tile.Transform, new Color(0.35f, 0.22f, 0.12f, 0.0f));
        border.RectTransform!.Stretch();
        border.RaycastTarget = false;
        border.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.35f, 0.22f, 0.12f, 0.45f);
        item.boder1 = border.SceneObject;
        Image specialBorder = PuzzleUi.Panel("BoderSpecial", tile.Transform, new Color(1f, 1f, 1f, 0.18f));
        specialBorder.RectTransform!.Stretch(10f);
        specialBorder.RaycastTarget = false;
        item.boderSpecial = specialBorder.SceneObject;
        RectTransform unlock = PuzzleUi.Node("Unlock", tile.Transform);
        unlock.Stretch();
        item.unlockObj = unlock.SceneObject;
        Text name = PuzzleUi.Label("TextName", unlock, "", 40f, Color.White);
        name.RectTransform!.At(Bottom, new Vector2(0, 30f), new Vector2(360f, 60f), Bottom);
        item.textName = name;
        if (special)
        {
            Text caption = PuzzleUi.Label("Caption", unlock, "Your pictures", 44f, Color.White);
            caption.RectTransform!.At(Bottom, new Vector2(0, 48f), new Vector2(360f, 70f), Bottom);
        }

        return item;
    }
}
