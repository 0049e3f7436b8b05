/*
 * Builds the start menu's widgets in code and wires them to the SceneStart passed in. Backdrop,
 * title, mode cards, settings bar and version label come first; a StartMenuLayout then receives
 * the rectangles it sizes and places once the canvas has a size. SceneStart gets the card list for
 * its number keys and the label for its version text. Texts and icons that depend on the AR flag
 * or the sound setting are chosen once, while building.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;
using Pelko.UI;

public sealed partial class StartSceneBuilder
{
    partial void BuildScreen(SceneStart menu)
    {
        var canvas = Ui.Canvas("MenuCanvas", 0).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();

        var bg = Ui.Stretch(canvas, "Backdrop");
        AppUi.Fill(bg, Color.White, AppSkin.Backdrop(Color.FromHex("#2C6B4B"), UiTheme.Background, Color.FromHex("#F2C56B")));

        // The flagship's silhouette stands behind the menu, breathing slowly.
        var dino = AppUi.Placed("Silhouette", bg, new Vector2(0.5f, 0.5f), new Vector2(1000, 1000), Vector2.Zero);
        var dinoImage = AppUi.Fill(dino, new Color(0.03f, 0.09f, 0.07f, 0.78f), AppIcons.Get("trex"));
        // The picture is decoration, so it must not count as a target for pointer presses.
        dinoImage.RaycastTarget = false;
        dinoImage.PreserveAspect = true;
        // Each leg takes 2.6 s, so a full swell and return lasts 5.2 s. The tween drives scale
        // only, which leaves position and size free for StartMenuLayout.
        Tween.Scale(dino, new Vector3(1.025f, 1.015f, 1f), 2.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
        var ground = AppUi.Rect("Ground", bg);
        // The anchors span the bottom edge, so offsets of 0 and 120 give a strip 120 high that
        // follows the backdrop's width.
        ground.AnchorMin = Vector2.Zero;
        ground.AnchorMax = new Vector2(1, 0);
        ground.SetOffsets(Vector2.Zero, new Vector2(0, 120));
        AppUi.Fill(ground, new Color(0.02f, 0.06f, 0.05f, 0.9f)).RaycastTarget = false;

        var title = AppUi.Rect("TitleBlock", canvas);
        // 150 is the tall-window font size; StartMenuLayout sets 124 when the window is wide.
        var name = AppUi.Label(title, "Name", "FOSSILON", 150, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        ((RectTransform)name.Transform).SetOffsets(new Vector2(0, 90), Vector2.Zero);
        var nameShadow = name.SceneObject.AddComponent<Shadow>();
        nameShadow.EffectColor = new Color(0, 0, 0, 0.55f);
        nameShadow.EffectDistance = new Vector2(0, -8);
        var tag = AppUi.Label(title, "Tagline", "Dinosaurs, alive on your desk", 44, UiTheme.Cream, TextAnchor.LowerCenter);
        ((RectTransform)tag.Transform).SetOffsets(Vector2.Zero, new Vector2(0, -200));

        var grid = AppUi.Rect("Modes", canvas);
        // List order matters twice: index i answers to the i-th StartCard key and fills column i %
        // 2, row i / 2 of the grid. Dino Hunt at index 2 therefore takes the third key and starts
        // the second row. Moving an entry changes both.
        var cards = new List<AnimatedButton>
        {
            ModeCard.Build(grid, "Button3DMode", "3D Viewer", "Steer a living dinosaur", "cube", UiTheme.Leaf, menu.ClickButtonPlay3DMode),
            ModeCard.Build(grid, "ButtonARMode", CheckSupport.IsSupportAR ? "AR Viewer" : "Gyro Viewer",
                CheckSupport.IsSupportAR ? "A dinosaur on your floor" : "Turn around to look", CheckSupport.IsSupportAR ? "ar" : "gyro", UiTheme.Sky, menu.ClickButtonPlayARMode),
        };
        // The click goes through CheckUnlockGame, which needs the card's object to exist first,
        // hence the empty action until the component is added.
        var hunt = ModeCard.Build(grid, "ButtonMiniGame3D", "Dino Hunt", "Hold back the herd", "crosshair", UiTheme.Danger, () => { });
        var unlock = hunt.SceneObject.AddComponent<CheckUnlockGame>();
        unlock.sceneStart = menu;
        unlock.typeSceneSwitch = TypeNameScene.MainGame_3dMode;
        unlock.iconLock = AppUi.Icon(hunt.Transform, IconKind.Lock, UiTheme.Text, new Vector2(1, 1), 56, new Vector2(-24, -24)).SceneObject;
        // Clearing first leaves the unlock check as the sole click action, so this card does not
        // go straight to a SceneStart method as the others do.
        hunt.onClick.Clear();
        hunt.onClick.Add(unlock.ClickButtonPlayDino);
        cards.Add(hunt);
        cards.Add(ModeCard.Build(grid, "ButtonMiniGameAR", CheckSupport.IsSupportAR ? "Hunt AR" : "Hunt Gyro",
            CheckSupport.IsSupportAR ? "The hunt comes to your room" : "Turn and shoot all around", "crosshair", UiTheme.AccentDark, menu.ClickButtonPlayMiniGameARMode));
        cards.Add(ModeCard.Build(grid, "ButtonPuzzle", "Puzzle", "Piece a dino together", "puzzle", UiTheme.Violet, menu.ClickButtonPlayDinoPuzzle));
        // Battle has its own handler because it also sets IsNeedResetEnemy before switching scene.
        cards.Add(ModeCard.Build(grid, "ButtonBattle", "Battle", "Lead your herd to victory", "swords", Color.FromHex("#A23E48"), menu.ClickButtonDinoBattle));

        // The settings bar: AR / gyro switch, sound, rate, more games, like, settings, controls.
        var bar = AppUi.Placed("SettingsBar", canvas, new Vector2(1, 1), new Vector2(1010, 130), new Vector2(-30, -30));
        var toggle = AppUi.Placed("ButtonARGyro", bar, new Vector2(0, 0.5f), new Vector2(230, 110), Vector2.Zero);
        AppUi.Button(toggle, new Color(0, 0, 0, 0.35f), CheckSupport.IsSupportAR ? "AR" : "Gyro", menu.TestARGyro, CheckSupport.IsSupportAR ? "ar" : "gyro", 40);
        var sound = AppUi.Placed("ButtonSound", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(250, 0));
        var soundButton = AppUi.RoundButton(sound, new Color(0, 0, 0, 0.35f), DataManagers.IsSound ? IconKind.SoundOn : IconKind.SoundOff, () => { });
        var soundToggle = sound.SceneObject.AddComponent<MenuSoundToggle>();
        // Added afterwards because the toggle component is created after the button.
        soundButton.OnClick.AddListener(soundToggle.Toggle);
        var rate = AppUi.Placed("ButtonRate", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(380, 0));
        var rateLink = rate.SceneObject.AddComponent<ButtonRate>();
        AppUi.RoundButton(rate, new Color(0, 0, 0, 0.35f), IconKind.Star, rateLink.OnClickedRate);
        var more = AppUi.Placed("ButtonOtherGame", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(510, 0));
        var moreLink = more.SceneObject.AddComponent<ButtonOtherGame>();
        AppUi.RoundButton(more, new Color(0, 0, 0, 0.35f), "bag", moreLink.OnClickedOtherGame);
        var like = AppUi.Placed("ButtonLike", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(640, 0));
        var likeLink = like.SceneObject.AddComponent<ButtonLike>();
        AppUi.RoundButton(like, new Color(0, 0, 0, 0.35f), "heart", likeLink.FnLikeUs);
        var settings = AppUi.Placed("ButtonSettings", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(770, 0));
        AppUi.RoundButton(settings, new Color(0, 0, 0, 0.35f), IconKind.Settings, () => SettingsScreen.Open());
        ControlsOverlay.HelpButton(AppUi.Placed("ButtonControls", bar, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(900, 0)), new Color(0, 0, 0, 0.35f));

        var version = AppUi.Placed("Version", canvas, new Vector2(0.5f, 0), new Vector2(900, 70), new Vector2(0, 24));
        // Left empty until SceneStart.OnStart calls ShowVersion, which skips a missing label, so
        // this must be assigned before then.
        menu.textVersion = AppUi.Label(version, "", 34, new Color(1, 1, 1, 0.7f));

        var layout = canvas.SceneObject.AddComponent<StartMenuLayout>();
        // Canvas, title and grid are required: without any one of them StartMenuLayout returns
        // early and places nothing.
        layout.canvas = canvas;
        layout.title = title;
        layout.grid = grid;
        layout.bar = bar;
        layout.silhouette = dino;
        layout.titleText = name;
        // Keeps the order of cards, so grid cells and number keys match.
        layout.cards = cards.Select(c => (RectTransform)c.Transform).ToList();
        menu.cards = cards;
        // The click comes 0.1 s after the press: lock the menu at the press so a second press in between is not taken.
        foreach (var card in cards) card.onPress.Add(menu.HideAllButton);
    }
}
