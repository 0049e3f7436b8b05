/*
 * Builds the object tree of the rating dialog in code and returns its root inactive, for the
 * caller to show. It creates the PanelAppRating component early, then fills its star lists,
 * buttons and page references as the matching objects are made. The looks and the click sound of
 * the stars are set here, while PanelAppRating adds the handlers that make the buttons act.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>The rating panel: a page with five stars, Rate and Later, and a thank-you page.</summary>
public static class RatingPanel
{
    public static RectTransform Build(Transform parent)
    {
        var root = Ui.Stretch(parent, "PanelAppRating");
        // Inactive while being built, so the panel is not enabled before the lists and pages that
        // its OnEnable uses are filled.
        root.SceneObject.SetActive(false);
        AppUi.Fill(root, new Color(0, 0, 0, 0.62f));
        var panel = root.SceneObject.AddComponent<PanelAppRating>();

        // Tall enough for a gap between the stars and the buttons; still inside a landscape window's 1080 units.
        var rate = AppUi.Placed("PopupRate", root, new Vector2(0.5f, 0.5f), new Vector2(900, 780), Vector2.Zero);
        AppUi.Panel(rate, UiTheme.Text, 52);
        AppUi.PopIn(rate);
        AppUi.Icon(rate, "trex", UiTheme.Panel, new Vector2(0.5f, 1), 260, new Vector2(0, -10));
        var title = AppUi.Placed("Title", rate, new Vector2(0.5f, 1), new Vector2(820, 80), new Vector2(0, -270));
        AppUi.Label(title, "Enjoying Fossilon?", 58, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        var line = AppUi.Placed("Line", rate, new Vector2(0.5f, 1), new Vector2(820, 60), new Vector2(0, -350));
        AppUi.Label(line, "Tap a star to rate the game", 40, new Color(0.25f, 0.25f, 0.22f, 1));

        // The row ends 420 + 140 = 560 below the page's top and the buttons begin at 780 - 50 -
        // 120 = 610, which leaves a gap of 50.
        var stars = AppUi.Placed("Stars", rate, new Vector2(0.5f, 1), new Vector2(800, 140), new Vector2(0, -420));
        // Five stars 140 wide at steps of 165 span 4 × 165 + 140 = 800, exactly the row's width.
        // Both lists must be filled from left to right, because PanelAppRating takes a star's list
        // position as its rating.
        for (var i = 0; i < 5; i++)
        {
            var star = AppUi.Placed("Star" + i, stars, new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(i * 165, 0));
            var empty = AppUi.Fill(star, new Color(0.78f, 0.72f, 0.6f, 1), Icons.Get(IconKind.StarEmpty, 256));
            var button = star.SceneObject.AddComponent<Button>();
            button.TargetGraphic = empty;
            button.PressScale = 0.85f;
            button.OnClick.AddListener(() => AudioController.Play("click"));
            panel.listButtonStar.Add(button);
            var fill = Ui.Stretch(star, "Filled");
            var filled = AppUi.Fill(fill, UiTheme.Gold, Icons.Get(IconKind.Star, 256));
            // The gold star lies over the button's own graphic; without this it could catch the
            // tap meant for the button.
            filled.RaycastTarget = false;
            panel.listImageStar.Add(filled);
        }

        var later = AppUi.Placed("ButtonLater", rate, new Vector2(0, 0), new Vector2(360, 120), new Vector2(70, 50));
        // The callback is empty because PanelAppRating.OnStart adds the real listener; the same
        // goes for Rate and the thanks button.
        panel.buttonLater = AppUi.Button(later, new Color(0.45f, 0.45f, 0.42f, 1f), "Later", () => { });
        var rateButton = AppUi.Placed("ButtonRate", rate, new Vector2(1, 0), new Vector2(360, 120), new Vector2(-70, 50));
        panel.buttonRate = AppUi.Button(rateButton, UiTheme.Leaf, "Rate", () => { });
        panel.popupRate = rate.SceneObject;

        var thanks = AppUi.Placed("PopupThanks", root, new Vector2(0.5f, 0.5f), new Vector2(860, 520), Vector2.Zero);
        AppUi.Panel(thanks, UiTheme.Text, 52);
        AppUi.Icon(thanks, "heart", UiTheme.Danger, new Vector2(0.5f, 1), 150, new Vector2(0, -40));
        var thanksText = AppUi.Placed("Text", thanks, new Vector2(0.5f, 0.5f), new Vector2(780, 140), new Vector2(0, 10));
        AppUi.Label(thanksText, "Thank you for rating Fossilon!", 50, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        var ok = AppUi.Placed("ButtonThanks", thanks, new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(0, 50));
        panel.buttonThanks = AppUi.Button(ok, UiTheme.Leaf, DataString.textButtonOk, () => { });
        thanks.SceneObject.SetActive(false);
        panel.popupThanks = thanks.SceneObject;
        return root;
    }
}
