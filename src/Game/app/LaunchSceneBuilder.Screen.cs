using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

public sealed partial class LaunchSceneBuilder
{
    partial void BuildScreen(CheckSupport check)
    {
        // A root of its own: the checker survives the launch scene, its screen does not.
        var canvas = Ui.Canvas("LaunchCanvas", 0).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();
        AppUi.Fill(Ui.Stretch(canvas, "Backdrop"), Color.White, AppSkin.Backdrop(Color.FromHex("#2C6B4B"), UiTheme.Background, Color.FromHex("#F2C56B")));
        // Art, title, spinner and message stack in shares of the window height, so a landscape window (1080 units
        // tall) keeps them apart as a portrait one (1920) does.
        var art = AppUi.Band("Silhouette", canvas, 0.465f, 0.94f, 0);
        // As wide as the window allows, less a margin: a narrow window must not cut the tail or the snout.
        art.AnchorMin = new Vector2(0.06f, art.AnchorMin.Y);
        art.AnchorMax = new Vector2(0.94f, art.AnchorMax.Y);
        var artImage = AppUi.Fill(art, new Color(0.03f, 0.09f, 0.07f, 0.85f), AppIcons.Get("trex"));
        artImage.PreserveAspect = true;
        artImage.RaycastTarget = false;

        var title = AppUi.Band("Title", canvas, 0.285f, 0.45f, 1000);
        var name = AppUi.Label(title, "FOSSILON", 140, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        // A wide monitor leaves the band under 160 units: the name shrinks to it instead of spilling.
        name.BestFit = true;
        name.BestFitMinSize = 80;
        name.BestFitMaxSize = 140;
        var shadow = name.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.55f);
        shadow.EffectDistance = new Vector2(0, -8);

        var loading = AppUi.Placed("Loading", canvas, new Vector2(0.5f, 0.19f), new Vector2(100, 100), Vector2.Zero);
        AppUi.Fill(loading, UiTheme.Gold, AppIcons.Get("spinner")).RaycastTarget = false;
        AppTemplates.Spin(loading.SceneObject);
        check.loading = loading.SceneObject;

        var warning = AppUi.Band("Message", canvas, 0.03f, 0.135f, 960);
        check.txtWarning = AppUi.Label(warning, "Checking for AR support...", 42, UiTheme.Cream);

        var popup = AppUi.Placed("PopupInstallAR", canvas, new Vector2(0.5f, 0.5f), new Vector2(900, 640), new Vector2(0, -40));
        AppUi.Panel(popup, UiTheme.Text, 52);
        AppUi.Icon(popup, "ar", UiTheme.Sky, new Vector2(0.5f, 1), 150, new Vector2(0, -40));
        var head = AppUi.Placed("Title", popup, new Vector2(0.5f, 1), new Vector2(820, 80), new Vector2(0, -210));
        AppUi.Label(head, "AR needs an update", 56, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        var line = AppUi.Placed("Line", popup, new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -300));
        AppUi.Label(line, "Install the AR software to see dinosaurs in your room, or play without AR.", 38, new Color(0.25f, 0.25f, 0.22f, 1));
        var skip = AppUi.Placed("ButtonSkip", popup, new Vector2(0, 0), new Vector2(370, 120), new Vector2(50, 50));
        check.skipButton = AppUi.Button(skip, new Color(0.45f, 0.45f, 0.42f, 1f), "Without AR", () => { }, (IconKind?)null, 42);
        var install = AppUi.Placed("ButtonInstall", popup, new Vector2(1, 0), new Vector2(370, 120), new Vector2(-50, 50));
        check.installButton = AppUi.Button(install, UiTheme.Leaf, "Install", () => { }, (IconKind?)null, 46);
        AppUi.PopIn(popup);
        check.popupInstallAR = popup.SceneObject;
        popup.SceneObject.SetActive(false);
    }
}
