using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// What the AR scene shows before the dinosaur is placed: the home button, the scan hint (a phone sweeping over
/// a floor line, and a short text) and the start button. The viewer's own interface stays hidden until start.
/// </summary>
public static class ArScanHud
{
    public const string HintText = "Point your phone at the floor and move it slowly";

    public static SceneObject Build(out SceneObject hint, out Button start, out SceneObject home, string startLabel = "Place it here")
    {
        var canvas = Ui.Canvas("ARScanCanvas", 9);
        var safe = Ui.Stretch(canvas.Transform, "Safe", 36f);

        var homeButton = HudParts.RoundButton(safe, IconKind.Home, "ButtonHomeScan", out _);
        ((RectTransform)homeButton.Transform).Place(new Vector2(0f, 1f), new Vector2(132, 132), Vector2.Zero);
        homeButton.OnClick.AddListener(() =>
        {
            var ar = ARManager.Instance;
            if (ar) ar!.ResetSession();
            SceneManagers.SwitchScene(TypeNameScene.Start);
        });
        home = homeButton.SceneObject;

        // The hint hangs low, where a phone held at the floor looks (ScanHintDock keeps it there in any window).
        var card = Ui.Panel(safe, "ScanHint", new Vector2(760, 440), new Color(0.05f, 0.14f, 0.10f, 0.66f), 60, shadow: false);
        card.RaycastTarget = false;
        card.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(760, 440), new Vector2(0, ScanHintDock.PortraitGap));
        var dock = card.SceneObject.AddComponent<ScanHintDock>();
        dock.card = card.RectTransform;
        dock.Dock();
        var floorLine = Ui.Box(card.Transform, "FloorLine", new Vector2(420, 10));
        floorLine.Place(new Vector2(0.5f, 1f), new Vector2(420, 10), new Vector2(0, -250));
        var line = floorLine.SceneObject.AddComponent<Image>();
        line.Sprite = ShapeSprites.Rounded(5);
        line.Type = ImageType.Sliced;
        line.Color = UiTheme.Accent with { a = 0.8f };
        line.RaycastTarget = false;
        var phoneBox = Ui.Box(card.Transform, "Phone", new Vector2(170, 170));
        phoneBox.Place(new Vector2(0.5f, 1f), new Vector2(170, 170), new Vector2(-140, -40));
        var phone = phoneBox.SceneObject.AddComponent<Image>();
        phone.Sprite = AppIcons.Get("ar");
        phone.PreserveAspect = true;
        phone.RaycastTarget = false;
        phone.Color = UiTheme.Text;
        Tween.LocalMoveX(phoneBox, 140f, 1.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
        var text = Ui.Box(card.Transform, "Text", new Vector2(700, 130));
        text.Place(new Vector2(0.5f, 0f), new Vector2(700, 130), new Vector2(0, 30));
        var label = Ui.Label(text, HintText, TextStyle.Body, UiTheme.Text);
        label.RaycastTarget = false;
        hint = card.SceneObject;

        start = Ui.Button(safe, startLabel, IconKind.Check, ButtonStyle.Primary, new Vector2(560, 150), "ButtonStartGame");
        ((RectTransform)start.Transform).Place(new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 80));
        start.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
