using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// The screen of a mode whose scene is not in this build yet: its backdrop, icon, title and a way home. Every
/// scene of <see cref="TypeNameScene"/> that nothing else registers gets one, so each menu button lands somewhere.
/// </summary>
public static class ComingSoonModes
{
    private sealed record Mode(string Title, string Line, string Icon, Color Color);

    private static readonly Dictionary<TypeNameScene, Mode> Modes = new()
    {
        [TypeNameScene.ARMode] = new("AR Viewer", "A life-size dinosaur on your floor, steered with a tap.", "ar", UiTheme.Sky),
        [TypeNameScene.S_3DMode] = new("3D Viewer", "Walk around a living dinosaur and play its every move.", "cube", UiTheme.Leaf),
        [TypeNameScene.MainGame_3dMode] = new("Dino Hunt", "Stand your ground as the herd closes in.", "crosshair", UiTheme.Danger),
        [TypeNameScene.MainGame_ARMode] = new("Hunt AR", "The hunt comes to your room.", "crosshair", UiTheme.AccentDark),
        [TypeNameScene.ARGyroMode] = new("Gyro Viewer", "Turn around to find the dinosaur beside you.", "gyro", UiTheme.Sky),
        [TypeNameScene.MainGame_ARGyro] = new("Hunt Gyro", "Turn and shoot all around you.", "crosshair", UiTheme.AccentDark),
        [TypeNameScene.DinosaurPuzzle] = new("Puzzle", "Piece a dinosaur together against the clock.", "puzzle", UiTheme.Violet),
        [TypeNameScene.Battle] = new("Battle", "Lead your herd to victory.", "swords", Color.FromHex("#A23E48")),
    };

    /// <summary>Registers a screen for every mode scene not registered yet.</summary>
    public static void RegisterMissing()
    {
        foreach (var (scene, mode) in Modes)
        {
            var name = scene.ToString();
            // A scene that is already registered keeps its own builder, so real modes must
            // register before this runs. The enum member's name is the key, for example "Battle"
            // for TypeNameScene.Battle.
            if (Scenes.IsRegistered(name)) continue;
            Scenes.Register(name, s => Build(mode));
        }
    }

    private static void Build(Mode mode)
    {
        var canvas = Ui.Canvas("ModeCanvas", 0).GetRectTransform();
        // Popups look for a MainCanvas to attach to, as the "info" showcase does, so this screen
        // needs one too.
        canvas.SceneObject.AddComponent<MainCanvas>();
        // Both home buttons below call BackHome on this one component, and its OnUpdate does the
        // same for Escape, so the three ways out behave alike.
        var screen = canvas.SceneObject.AddComponent<ComingSoonScreen>();
        AppUi.Fill(Ui.Stretch(canvas, "Backdrop"), Color.White, AppSkin.Backdrop(Color.Lerp(mode.Color, UiTheme.Background, 0.35f), UiTheme.Background, mode.Color));

        // Behind the card and never cut by the window, in portrait or landscape.
        var art = AppUi.Band("Silhouette", canvas, 0.02f, 0.92f, 1040);
        var artImage = AppUi.Fill(art, new Color(0, 0, 0, 0.35f), AppIcons.Get("trex"));
        artImage.PreserveAspect = true;
        // The silhouette is only decoration and must not catch presses.
        artImage.RaycastTarget = false;

        var card = AppUi.Placed("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(860, 860), new Vector2(0, 60));
        // The with expression changes the alpha of a copy, so the theme's own PanelDark stays as
        // it is.
        AppUi.Panel(card, (UiTheme.PanelDark with { a = 0.92f }), 56);
        var disc = AppUi.Placed("IconDisc", card, new Vector2(0.5f, 1), new Vector2(240, 240), new Vector2(0, -70));
        // The disc picture is made for the rectangle's own width, 240, so resizing IconDisc above
        // is enough to keep the two in step.
        AppUi.Fill(disc, mode.Color, AppUi.Disc(disc.SizeDelta.X), sliced: true);
        var icon = AppUi.Icon(disc, mode.Icon, UiTheme.Text, new Vector2(0.5f, 0.5f), 150, Vector2.Zero);
        // A slow pulse: the icon grows by 8% over 1.2 s, then shrinks back the same way.
        Tween.Scale(icon.Transform, new Vector3(1.08f, 1.08f, 1), 1.2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);

        // Title, badge and line hang from the card's top edge at -340, -460 and -560, while the
        // button stands on its bottom edge. Changing the card's height of 860 therefore changes
        // only the gap between line and button.
        var title = AppUi.Placed("Title", card, new Vector2(0.5f, 1), new Vector2(800, 110), new Vector2(0, -340));
        AppUi.Label(title, mode.Title, 84, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        var soon = AppUi.Placed("Soon", card, new Vector2(0.5f, 1), new Vector2(380, 70), new Vector2(0, -460));
        AppUi.Panel(soon, mode.Color, 35, shadow: false);
        AppUi.Label(soon, "Label", "COMING SOON", 38, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        var line = AppUi.Placed("Line", card, new Vector2(0.5f, 1), new Vector2(740, 130), new Vector2(0, -560));
        AppUi.Label(line, mode.Line, 42, UiTheme.Cream);
        var back = AppUi.Placed("ButtonHome", card, new Vector2(0.5f, 0), new Vector2(560, 130), new Vector2(0, 50));
        AppUi.Button(back, UiTheme.Leaf, "Back to menu", screen.BackHome, IconKind.Home, 48);

        var home = AppUi.Placed("Home", canvas, new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -30));
        AppUi.RoundButton(home, new Color(0, 0, 0, 0.35f), IconKind.Home, screen.BackHome);
    }
}
