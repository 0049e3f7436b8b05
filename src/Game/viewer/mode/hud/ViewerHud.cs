using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The 3D viewer's interface: the settings bar (home, sound) and the control-mode button at the top, the
/// dinosaur's name, the action-button bar along the bottom, the picker / add-more / flock buttons on the right,
/// the photo button on the left, the tap hint, and the picker, add-more list and control-mode popups. Esc closes the open popup, or goes home.
/// </summary>
public static class ViewerHud
{
    /// <summary>Builds the interface for the scene's controller (the 3D viewer's or the AR / gyro one); returns its canvas.</summary>
    public static SceneObject Build(Component manager, UIBridgeManager bridge, TapToAddMoreDino tool, FlockBlockFollowTarget? flock)
    {
        _ = manager;
        var canvas = Ui.Canvas("ViewerCanvas", 10);
        var root = canvas.Transform;
        var safe = Ui.Stretch(root, "Safe", 36f);
        // The arrows walk the dinosaur (and turn the phone in AR): they move the focus only once it is woken.
        canvas.SceneObject.AddComponent<DirectionKeysInUse>();

        // Settings bar.
        var barObject = Ui.Box(safe, "SettingBar", new Vector2(612, 140));
        barObject.Place(new Vector2(0f, 1f), new Vector2(612, 140), Vector2.Zero);
        var bar = barObject.SceneObject.AddComponent<SettingCompoment>();
        bar.btnHome = HudParts.RoundButton(barObject, IconKind.Home, "ButtonHome", out _);
        ((RectTransform)bar.btnHome.Transform).Place(new Vector2(0f, 0.5f), new Vector2(132, 132), Vector2.Zero);
        bar.btnSound = HudParts.RoundButton(barObject, IconKind.SoundOn, "ButtonSound", out var soundIcon);
        ((RectTransform)bar.btnSound.Transform).Place(new Vector2(0f, 0.5f), new Vector2(132, 132), new Vector2(160, 0));
        bar.btnSettings = HudParts.RoundButton(barObject, IconKind.Settings, "ButtonSettings", out _);
        ((RectTransform)bar.btnSettings.Transform).Place(new Vector2(0f, 0.5f), new Vector2(132, 132), new Vector2(320, 0));
        bar.imageSound = soundIcon;
        bar.spSoundOn = HudParts.IconSprite(IconKind.SoundOn);
        bar.spSoundOff = HudParts.IconSprite(IconKind.SoundOff);
        bar.imageBgSound = bar.btnSound.GetComponent<Image>();
        bar.spBgSoundOn = bar.imageBgSound!.Sprite;
        // Muted, the disc gets a ring: the switch reads as off at a glance, not only by its small icon.
        bar.spBgSoundOff = ShapeSprites.Outline(66, 12);
        ((RectTransform)ControlsOverlay.HelpButton(barObject).Transform).Place(new Vector2(0f, 0.5f), new Vector2(132, 132), new Vector2(480, 0));

        // Name.
        bridge.textName = HudParts.Pill(safe, "NameDino", "", new Vector2(0.5f, 1f), new Vector2(760, 110), new Vector2(0, -170));
        bridge.textName.Wrap = false;
        bridge.textName.BestFit = true;
        bridge.textName.BestFitMinSize = 36;
        bridge.textName.BestFitMaxSize = 60;

        // Control-mode button and panel.
        var settingButton = HudParts.RoundButton(safe, IconKind.Settings, "ButtonSetting", out var modeIcon);
        ((RectTransform)settingButton.Transform).Place(new Vector2(1f, 1f), new Vector2(132, 132), new Vector2(0, -4));
        var feature = settingButton.SceneObject.AddComponent<LoadButtonFeature>();
        feature.imageIconButtonSetting = modeIcon;
        feature.iconTap = HiddenIcon(root, IconKind.Hand, "IconTap");
        feature.iconController = HiddenIcon(root, IconKind.Joystick, "IconController");
        feature.iconAnimation = HiddenIcon(root, IconKind.Play, "IconAnimation");
        var modePanel = BuildModePanel(root, feature);
        settingButton.OnClick.AddListener(() => modePanel.SceneObject.SetActive(true));

        // Right column: picker, add more, flock. Its top follows the window height so that it clears the name in
        // portrait and, in a landscape window's 1080 units, the control-mode button above and the action-bar toggle below.
        var column = Ui.Box(safe, "RightColumn", new Vector2(160, 700));
        column.Place(new Vector2(1f, 0.857f), new Vector2(160, 700), new Vector2(0, -44));
        column.Pivot = new Vector2(1f, 1f);
        column.AnchoredPosition = new Vector2(0, -44);
        var pickerButton = HudParts.RoundButton(column, IconKind.Dinosaur, "ButtonPicker", out _, 140f);
        ((RectTransform)pickerButton.Transform).Place(new Vector2(0.5f, 1f), new Vector2(140, 140), Vector2.Zero);
        HudParts.Caption(pickerButton.Transform, "Dinos");
        var picker = BuildPicker(root);
        bridge.panelShopDino = picker;
        pickerButton.OnClick.AddListener(() => picker.SceneObject.SetActive(true));

        var addMore = BuildAddMore(root, column, tool);
        var flyButton = HudParts.RoundButton(column, IconKind.Bullet, "ButtonFlyDino", out _, 140f);
        ((RectTransform)flyButton.Transform).Place(new Vector2(0.5f, 1f), new Vector2(140, 140), new Vector2(0, -440));
        HudParts.Caption(flyButton.Transform, "Flock");
        var fly = flyButton.SceneObject.AddComponent<LoadButtonFlyDino>();
        fly.btnFlyDino = flyButton;
        fly.imageBg = flyButton.GetComponent<Image>();
        fly.spNonActive = fly.imageBg!.Sprite;
        fly.spActive = fly.imageBg.Sprite;
        fly.FlockObject = flock ? flock!.SceneObject : null;
        // On: the accent disc under the same light icon, so the icon stays readable either way.
        fly.colorNonActive = fly.imageBg.Color;
        fly.colorActive = UiTheme.Accent;

        // Photo: a column on the left under the settings bar, level with the right column's first button.
        var leftColumn = Ui.Box(safe, "LeftColumn", new Vector2(160, 200));
        leftColumn.Place(new Vector2(0f, 0.857f), new Vector2(160, 200), new Vector2(0, -44));
        leftColumn.Pivot = new Vector2(0f, 1f);
        leftColumn.AnchoredPosition = new Vector2(0, -44);
        var captureButton = CaptureHud.Install(canvas, leftColumn);
        ((RectTransform)captureButton.Transform).Place(new Vector2(0.5f, 1f), new Vector2(140, 140), Vector2.Zero);
        HudParts.Caption(captureButton.Transform, "Photo");

        // Action bar along the bottom, with its show/hide toggle.
        var (group, toggle) = BuildActionBar(safe);
        bridge.groupButtonAnimation = group;
        bridge.groupButtonControlManager = toggle;

        // Tap hint.
        var hint = HudParts.Pill(safe, "TextTapToMove", "Tap the ground to send it there", new Vector2(0.5f, 0f), new Vector2(760, 100), new Vector2(0, 40), TextStyle.Body);
        bridge.textTapToMove = hint.Transform.Parent!.SceneObject;

        // Joystick (the 3D viewer never shows it; the floor presentations do).
        var joystick = VirtualJoystickWidget.Create(safe);
        bridge.controlManager = joystick.SceneObject;
        joystick.SceneObject.SetActive(false);

        // The tap-to-move hint goes too: during a placement a tap places a figure, and the Cancel button takes its place.
        addMore.listObjectNeedHide.AddRange([barObject.SceneObject, settingButton.SceneObject, pickerButton.SceneObject, flyButton.SceneObject, group, captureButton.SceneObject, bridge.textTapToMove]);

        var escape = canvas.SceneObject.AddComponent<ViewerEscape>();
        escape.popups.AddRange([picker.SceneObject, modePanel.SceneObject, addMore.shopObject!.SceneObject]);
        escape.placementTool = tool;
        escape.settingBar = bar;
        return canvas.SceneObject;
    }

    private static Image HiddenIcon(Transform parent, IconKind kind, string name)
    {
        var image = HudParts.IconPicture(parent, kind, 10f, name);
        image.SceneObject.SetActive(false);
        return image;
    }

    private static PopUpSetting BuildModePanel(Transform root, LoadButtonFeature feature)
    {
        var panel = HudParts.Popup(root, "PopUpSetting", "Controls", new Vector2(900, 900), out var popupRoot, out var close);
        var popup = popupRoot.SceneObject.AddComponent<PopUpSetting>();
        popup.buttonSetting = feature;
        popup.background = panel.GetComponent<Image>();
        popup.btnTapsController = ModeButton(panel, "Tap to move", IconKind.Hand, 150);
        popup.btnManualsController = ModeButton(panel, "Manual", IconKind.Joystick, -20);
        popup.btnAnimationController = ModeButton(panel, "Animations", IconKind.Play, -190);
        close.OnClick.AddListener(() => popupRoot.SceneObject.SetActive(false));
        // The way from this small panel to every other setting: it closes itself and opens the settings screen.
        var all = Ui.Button(panel, "All settings", IconKind.Settings, ButtonStyle.Secondary, new Vector2(480, 90), "ButtonAllSettings");
        ((RectTransform)all.Transform).AnchoredPosition = new Vector2(0, -355);
        all.OnClick.AddListener(() =>
        {
            popupRoot.SceneObject.SetActive(false);
            SettingsScreen.Open();
        });
        popupRoot.SceneObject.SetActive(false);
        return popup;
    }

    private static Button ModeButton(RectTransform panel, string label, IconKind icon, float y)
    {
        var b = Ui.Button(panel, label, icon, ButtonStyle.Light, new Vector2(620, 150));
        ((RectTransform)b.Transform).AnchoredPosition = new Vector2(0, y);
        return b;
    }

    private static UIPanelShopDino BuildPicker(Transform root)
    {
        var panel = HudParts.Popup(root, "PanelShopDino", "Choose a dinosaur", new Vector2(1000, 1620), out var popupRoot, out var close);
        var grid = DinoCardTemplate.Grid(panel, out var scroll);
        var shop = popupRoot.SceneObject.AddComponent<UIPanelShopDino>();
        shop.templateUIRankItem = DinoCardTemplate.Create(popupRoot, "CardTemplate");
        shop.scroll = scroll;
        shop.contenList = grid;
        shop.contentScroll = grid;
        close.OnClick.AddListener(() => popupRoot.SceneObject.SetActive(false));
        popupRoot.SceneObject.SetActive(false);
        return shop;
    }

    private static LoadButtonAddMoreDino BuildAddMore(Transform root, RectTransform column, TapToAddMoreDino tool)
    {
        var panel = HudParts.Popup(root, "PanelAddMore", "Add a figure", new Vector2(1000, 1620), out var popupRoot, out var close);
        var grid = DinoCardTemplate.Grid(panel, out var scroll);
        var shop = popupRoot.SceneObject.AddComponent<UIPanelShopDinoAddMore>();
        shop.templateUIItem = DinoCardTemplate.CreateListItem<UIItemDinoAddMore>(popupRoot, "CardTemplate");
        shop.scroll = scroll;
        shop.contenList = grid;
        close.OnClick.AddListener(() => popupRoot.SceneObject.SetActive(false));
        popupRoot.SceneObject.SetActive(false);

        var buttonRt = Ui.Box(column, "ButtonAddMore", new Vector2(140, 140));
        buttonRt.Place(new Vector2(0.5f, 1f), new Vector2(140, 140), new Vector2(0, -220));
        var body = buttonRt.SceneObject.AddComponent<Image>();
        body.Sprite = ShapeSprites.Rounded(70);
        body.Type = ImageType.Sliced;
        body.Color = UiTheme.IconButton;
        buttonRt.SceneObject.AddComponent<CanvasGroup>();
        var animated = buttonRt.SceneObject.AddComponent<AnimatedButton>();
        HudParts.IconPicture(buttonRt, IconKind.Plus, 72f, "Icon");
        // One caption carries both counts: "n/4", and "Max" over "4/4" at the limit.
        var info = Ui.Box(buttonRt, "Info", new Vector2(220, 90));
        info.Place(new Vector2(0.5f, 0f), new Vector2(220, 90), new Vector2(0, -92));
        var count = Ui.Label(info, "0/4", TextStyle.Caption, UiTheme.Text);
        count.RichText = true;
        count.RaycastTarget = false;
        var countShadow = count.SceneObject.AddComponent<Shadow>();
        countShadow.EffectColor = UiTheme.TextShadow;
        countShadow.EffectDistance = new Vector2(0, -3);
        // Hung from the top, under the dinosaur's name: the middle of a landscape window is where the ground is.
        var tutorial = HudParts.Pill(root, "TutorialAddMore", "Tap the ground to place your figure", new Vector2(0.5f, 1f), new Vector2(860, 110), new Vector2(0, -340), TextStyle.Body);
        tutorial.Transform.Parent!.SceneObject.SetActive(false);

        var cancel = Ui.Button(root, "Cancel", IconKind.Close, ButtonStyle.Danger, new Vector2(420, 130), "ButtonCancelAddMore");
        ((RectTransform)cancel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(0, 80));
        cancel.SceneObject.SetActive(false);
        tool.buttonCancel = cancel;
        if (tool.isARMode)
        {
            // On a live picture the figure follows the screen's centre; this button sets it down there.
            ((RectTransform)cancel.Transform).AnchoredPosition = new Vector2(-230, 80);
            var place = Ui.Button(root, "Place", IconKind.Check, ButtonStyle.Primary, new Vector2(420, 130), "ButtonCreateAddMore");
            ((RectTransform)place.Transform).Place(new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(230, 80));
            place.SceneObject.SetActive(false);
            tool.buttonCreate = place;
        }
        tool.textTutorial = tutorial.Transform.Parent!.SceneObject;

        var button = buttonRt.SceneObject.AddComponent<LoadButtonAddMoreDino>();
        button.myButton = animated;
        button.textcount1 = count;
        button.textcount2 = count;
        button.grInfo = info.SceneObject;
        button.grTutorial = tutorial.Transform.Parent!.SceneObject;
        button.tapToAddMoreDino = tool;
        button.shopObject = shop;
        return button;
    }

    private static (SceneObject Group, SceneObject Toggle) BuildActionBar(RectTransform safe)
    {
        // The bar runs along the bottom up to the show/hide toggle at the right, whatever the window's width.
        var group = Ui.Box(safe, "GroupButtonAnimation", new Vector2(900, 170));
        group.AnchorMin = Vector2.Zero;
        group.AnchorMax = new Vector2(1f, 0f);
        group.Pivot = Vector2.Zero;
        group.SetOffsets(new Vector2(0, 20), new Vector2(-150, 190));
        var scroll = Ui.ScrollList(group, new Vector2(900, 170), out var content, vertical: false, name: "ActionScroll");
        ((RectTransform)scroll.Transform).Stretch();
        var back = scroll.GetComponent<Image>();
        if (back) back!.Color = new Color(0.05f, 0.14f, 0.10f, 0.55f);
        var controls = group.SceneObject.AddComponent<ButtonControlsAnimation>();
        var template = Ui.Button(group, "Action", null, ButtonStyle.Primary, new Vector2(300, 120), "ActionTemplate");
        var fit = template.SceneObject.AddComponent<LayoutElement>();
        fit.PreferredWidth = 300;
        template.SceneObject.SetActive(false);
        controls.buttonTemplate = template;
        controls.parentTransform = content;

        var toggleButton = HudParts.RoundButton(safe, IconKind.ChevronLeft, "ButtonShowHideActions", out _, 120f);
        ((RectTransform)toggleButton.Transform).Place(new Vector2(1f, 0f), new Vector2(120, 120), new Vector2(0, 45));
        var toggle = toggleButton.SceneObject.AddComponent<ButtonAction>();
        toggle.targetButton = group.SceneObject;
        toggleButton.OnClick.AddListener(toggle.OnClick);
        return (group.SceneObject, toggleButton.SceneObject);
    }
}
