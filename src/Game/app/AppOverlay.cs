using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The app-wide interface layer over every scene (kept across loads): popups, toasts, the rating panel, the
/// house advert, the log console and the controls overlay.
/// </summary>
public static class AppOverlay
{
    public const int SortingOrder = 100;

    public static RectTransform Build(CheckCanShowPopupRate rating)
    {
        // A root object: a canvas is fitted to the window only at the top of the hierarchy. It is kept by its
        // marker at its first frame (an object moved out of a scene while the scene builds is never activated).
        var canvas = Ui.Canvas("AppOverlay", SortingOrder).GetRectTransform();
        canvas.SceneObject.AddComponent<DontDestroyObject>();

        var popups = Ui.Stretch(canvas, "Popups");
        popups.SceneObject.AddComponent<UIPopupManager>();

        // Toasts rise from the bottom, over the lower part of the screen: the top is where every screen puts its
        // title and its bar, which a message must not hide (in a landscape window the title reaches down to the
        // middle, so the stack stops short of it).
        var toasts = AppUi.Rect("Toasts", canvas);
        toasts.AnchorMin = new Vector2(0.5f, 0);
        toasts.AnchorMax = new Vector2(0.5f, 1);
        toasts.Pivot = new Vector2(0.5f, 0);
        toasts.SizeDelta = new Vector2(820, -660);
        toasts.AnchoredPosition = new Vector2(0, 200);
        var stack = toasts.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12;
        stack.ChildAlignment = TextAnchor.LowerCenter;
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        toasts.SceneObject.AddComponent<UIPopupMessageManager>();

        // Built when first shown: its pictures take a while to draw and the start must not wait for them.
        rating.panelFactory = () => RatingPanel.Build(canvas).SceneObject;
        SettingsScreen.SetHost(canvas);
        HouseAdvert.Build(canvas);
        LogConsole.Build(canvas);
        ControlsOverlay.Build(canvas);
        return canvas;
    }
}
