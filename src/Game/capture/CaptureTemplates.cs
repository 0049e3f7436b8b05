/*
 * Builds the share popup's object tree in code and returns its root. The popup component goes onto
 * the root before the panel is made, so that later steps can hand it the background and the photo
 * image through its fields and wire the close button to its Close. Save and share work through
 * components placed on their own buttons, whose methods are the click listeners. No texture is set
 * on the photo image here; it is reached through the popup's raw field.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The capture's interface template: the share popup (photo, save, share, close), fitted to any window.</summary>
public static class CaptureTemplates
{
    public const string SharePopUpPath = "Popup/SharePopUp";

    public static SceneObject SharePopUpTemplate()
    {
        var root = AppUi.TemplateRoot("SharePopUp");
        root.SceneObject.AddComponent<KeyScope>();
        root.SceneObject.AddComponent<AbPopup>();
        var popup = root.SceneObject.AddComponent<SharePopUp>();
        // Catches taps so nothing under the popup reacts.
        Ui.Fill(root, "Blocker", new Color(0, 0, 0, 0.01f), raycastTarget: true);

        var panel = Ui.Panel(root, "Panel", Vector2.Zero, UiTheme.Panel);
        panel.RaycastTarget = true;
        var prt = panel.RectTransform!;
        prt.AnchorMin = Vector2.Zero;
        prt.AnchorMax = Vector2.One;
        // The anchors stretch the panel over the root, so these offsets are margins: 60 at each
        // side, 110 above and below.
        prt.SetOffsets(new Vector2(60, 110), new Vector2(-60, -110));
        popup.background = panel;

        var strip = Ui.Panel(panel.Transform, "TitleStrip", Vector2.Zero, UiTheme.PanelDark, UiTheme.PanelRadius, shadow: false);
        var srt = strip.RectTransform!;
        srt.AnchorMin = new Vector2(0, 1);
        srt.AnchorMax = Vector2.One;
        srt.Pivot = new Vector2(0.5f, 1);
        srt.SetOffsets(new Vector2(0, -170), Vector2.Zero);
        var title = Ui.Box(strip.Transform, "Title", new Vector2(700, 110));
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 110), Vector2.Zero);
        Ui.Label(title, "Your photo", TextStyle.Heading, UiTheme.Gold);
        var close = Ui.IconButton(panel.Transform, IconKind.Close, ButtonStyle.Danger, 104f, "Close");
        ((RectTransform)close.Transform).Place(new Vector2(1f, 1f), new Vector2(104, 104), new Vector2(-33, -33));
        close.OnClick.AddListener(popup.Close);

        var frame = Ui.Panel(panel.Transform, "PhotoFrame", Vector2.Zero, UiTheme.PanelInset, UiTheme.SmallRadius, shadow: false);
        var frt = frame.RectTransform!;
        frt.AnchorMin = Vector2.Zero;
        frt.AnchorMax = Vector2.One;
        // The top margin clears the 170-high title strip by 30; the bottom one leaves room for the
        // buttons (40 + 130 = 170).
        frt.SetOffsets(new Vector2(40, 200), new Vector2(-40, -200));
        var photoArea = Ui.Stretch(frame.Transform, "PhotoArea", 14f);
        var photoRt = Ui.Box(photoArea, "Photo", new Vector2(100, 100));
        var raw = photoRt.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var fit = photoRt.SceneObject.AddComponent<RatioFitter>();
        fit.RatioMode = RatioMode.FitInParent;
        // A 9:16 starting shape. The fitter sizes the picture within its parent, so the box's 100
        // by 100 does not last.
        fit.AspectRatio = 9f / 16f;
        popup.raw = raw;

        // Save and share are 400 wide and centred 220 either side of the middle: -420 to -20 and
        // 20 to 420, a gap of 40.
        var save = Ui.Button(panel.Transform, "Save", IconKind.Save, ButtonStyle.Primary, new Vector2(400, 130), "ButtonSaveGallery");
        ((RectTransform)save.Transform).Place(new Vector2(0.5f, 0f), new Vector2(400, 130), new Vector2(-220, 40));
        var saver = save.SceneObject.AddComponent<ButtonSaveGallery>();
        save.OnClick.AddListener(saver.SaveImage);

        var share = Ui.Button(panel.Transform, "Share", IconKind.Share, ButtonStyle.Secondary, new Vector2(400, 130), "ButtonShare");
        ((RectTransform)share.Transform).Place(new Vector2(0.5f, 0f), new Vector2(400, 130), new Vector2(220, 40));
        var sharer = share.SceneObject.AddComponent<ButtonShare>();
        share.OnClick.AddListener(sharer.ClickButtonShare);
        return root.SceneObject;
    }
}
