/*
 * Builds the interface templates in code, each as a root object with its visuals, its behaviour
 * component and that component's references filled in. AppContentRegistrar registers the builders
 * as asset factories, and the managers instantiate what they return. Texts and callbacks that
 * differ per use are left blank here and set on the instance. The field assignments matter: the
 * behaviours skip a reference that is missing, so a forgotten one shows up as a dead button or an
 * empty text and not as an error.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>The shell's interface templates: yes/no popups, toasts, the information popup and the loading overlay.</summary>
public static class AppTemplates
{
    /// <summary>
    /// Both layouts carry the same component and differ in card height, message area and button
    /// placement. The button handlers are empty because UIPopupBase attaches the real ones in
    /// OnStart.
    /// </summary>
    public static SceneObject YesNo(bool twoOption)
    {
        var root = AppUi.TemplateRoot(twoOption ? "PopupYesNo2Option" : "PopupBase");
        AppUi.Fill(root, new Color(0, 0, 0, 0.62f));
        var popup = root.SceneObject.AddComponent<UIPopupYesNo>();

        var card = AppUi.Placed("Card", root, new Vector2(0.5f, 0.5f), new Vector2(880, twoOption ? 700 : 600), Vector2.Zero);
        AppUi.Panel(card, UiTheme.Text, 48);
        AppUi.PopIn(card, 0.28f);

        var band = AppUi.Rect("Band", card);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        // Both anchors lie on the card's top edge, so the offsets make a strip as wide as the card
        // and 130 high.
        band.SetOffsets(new Vector2(0, -130), Vector2.Zero);
        AppUi.Fill(band, UiTheme.Panel, ShapeSprites.Rounded(48), sliced: true);
        popup.title = AppUi.Label(band, "Title", "Fossilon", 56, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);

        var msg = AppUi.Rect("Message", card);
        msg.Stretch();
        // The top inset of 160 clears the 130 band by 30. The bottom inset makes room for the
        // buttons and leaves the text 250 of the 700 card or 270 of the 600 card.
        msg.SetOffsets(new Vector2(60, twoOption ? 290 : 170), new Vector2(-60, -160));
        popup.message = AppUi.Label(msg, "", 46, UiTheme.TextDark, TextAnchor.MiddleCenter);

        if (twoOption)
        {
            // Stacked buttons, Yes 130 above No; at a height of 110 each, that leaves a gap of 20.
            var yes = AppUi.Placed("ButtonYes", card, new Vector2(0.5f, 0), new Vector2(700, 110), new Vector2(0, 170));
            popup.buttonYes = AppUi.Button(yes, UiTheme.Leaf, DataString.textButtonYes, () => { });
            var no = AppUi.Placed("ButtonNo", card, new Vector2(0.5f, 0), new Vector2(700, 110), new Vector2(0, 40));
            popup.buttonNo = AppUi.Button(no, new Color(0.45f, 0.45f, 0.42f, 1f), DataString.textButtonNo, () => { });
        }
        else
        {
            // Side by side, No on the left and Yes on the right: two widths of 350 leave 180 of
            // the card's 880 for margins and the gap.
            var no = AppUi.Placed("ButtonNo", card, new Vector2(0, 0), new Vector2(350, 120), new Vector2(60, 45));
            popup.buttonNo = AppUi.Button(no, new Color(0.45f, 0.45f, 0.42f, 1f), DataString.textButtonNo, () => { });
            var yes = AppUi.Placed("ButtonYes", card, new Vector2(1, 0), new Vector2(350, 120), new Vector2(-60, 45));
            popup.buttonYes = AppUi.Button(yes, UiTheme.Leaf, DataString.textButtonYes, () => { });
        }
        return root.SceneObject;
    }

    public static SceneObject Toast()
    {
        var root = AppUi.TemplateRoot("MessageWarpItem", stretch: false);
        root.SizeDelta = new Vector2(820, 112);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        // The layout element repeats the root's size for the toast stack. UIPopupMessage.SetText
        // raises both heights together when the text wraps, and its minHeight default matches the
        // 112 here.
        element.PreferredWidth = 820;
        element.PreferredHeight = 112;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // Lets clicks pass through the toast to the screen below.
        group.BlocksRaycasts = false;
        // Solid: whatever the toast passes over must not show through its text.
        AppUi.Panel(root, new Color(0.05f, 0.1f, 0.08f, 1f), 56, shadow: false);
        AppUi.Icon(root, "footprint", UiTheme.Gold, new Vector2(0, 0.5f), 64, new Vector2(34, 0));
        var label = AppUi.Rect("Text", root);
        label.Stretch();
        // These margins leave 820 - 120 - 30 = 670 for the text, the width SetText works out from
        // the same offsets to find the wrapped height.
        label.SetOffsets(new Vector2(120, 0), new Vector2(-30, 0));
        var message = root.SceneObject.AddComponent<UIPopupMessage>();
        message.text = AppUi.Label(label, "", 40, UiTheme.Text, TextAnchor.MiddleLeft);

        var fade = root.SceneObject.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.EndAlpha = 0f;
        // The toast stays solid for 1.8 s and fades for 0.5 s, so it lives about 2.3 s.
        fade.Delay = 1.8f;
        fade.Duration = 0.5f;
        fade.Ease = Ease.InQuad;
        fade.RealTime = true;
        // UIPopupMessage destroys the toast when this tween completes; without the reference it
        // falls back to a fixed 2 s.
        message.doAnimation = fade;
        return root.SceneObject;
    }

    public static SceneObject Information()
    {
        var root = AppUi.TemplateRoot("PopupInformation");
        // PopupInformation.AutoHide finds this group and fades it, which takes the card, icon and
        // text out together.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var card = AppUi.Placed("Card", root, new Vector2(0.5f, 0.5f), new Vector2(860, 240), Vector2.Zero);
        var info = root.SceneObject.AddComponent<PopupInformation>();
        info.background = AppUi.Panel(card, new Color(0.05f, 0.1f, 0.08f, 1f), 48);
        AppUi.Icon(card, IconKind.Info, UiTheme.Gold, new Vector2(0, 0.5f), 96, new Vector2(40, 0));
        var text = AppUi.Rect("Text", card);
        text.Stretch();
        text.SetOffsets(new Vector2(170, 20), new Vector2(-40, -20));
        info.text = AppUi.Label(text, "", 44, UiTheme.Text, TextAnchor.MiddleLeft);
        return root.SceneObject;
    }

    public static SceneObject LoadingOverlay()
    {
        var root = AppUi.TemplateRoot("Loading");
        AppUi.Fill(root, new Color(0, 0, 0, 0.55f));
        // No back action is set on this scope, unlike in UIPopupBase, where back counts as No.
        root.SceneObject.AddComponent<KeyScope>();
        // A card behind the spinner keeps it and its label readable over any screen.
        var card = AppUi.Placed("Card", root, new Vector2(0.5f, 0.5f), new Vector2(460, 400), Vector2.Zero);
        AppUi.Panel(card, UiTheme.PanelDark with { a = 0.94f }, UiTheme.PanelRadius);
        // A child of the root added after the card, so it is drawn over the card and not hidden by
        // it.
        var spinner = AppUi.Placed("Spinner", root, new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 40));
        AppUi.Fill(spinner, UiTheme.Gold, AppIcons.Get("spinner")).RaycastTarget = false;
        Spin(spinner.SceneObject);
        var label = AppUi.Placed("Label", root, new Vector2(0.5f, 0.5f), new Vector2(700, 80), new Vector2(0, -100));
        AppUi.Label(label, "Loading...", 46, UiTheme.Text);
        return root.SceneObject;
    }

    /// <summary>A steady spin (loading indicators), on real time so a paused game still shows it turning.</summary>
    public static void Spin(SceneObject target)
    {
        var spin = target.AddComponent<TweenAnimation>();
        spin.Kind = TweenAnimationKind.LocalRotate;
        // A relative full turn ends at the angle it began with, so the endless loop has no visible
        // jump; the linear ease keeps the speed from dipping between turns.
        spin.Relative = true;
        spin.EndValue = new Vector3(0, 0, -360);
        spin.Duration = 1.1f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;
        spin.RealTime = true;
    }
}
