using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The carousel picker in the AR scenes. While the AR scene waits to place (the marker on a plane, the start
/// button up) it shows with the start button: "Choose" makes the shown dinosaur the hub's current one and the
/// preview on the marker becomes it, so start places what was chosen. Where a dinosaur already stands (the gyro
/// scene from its first frame) it is offered on arrival: "Choose" also replaces the standing one where it stands,
/// at its turn and size, and puts the panel away; the close button puts it away too.
/// </summary>
public sealed class ArCarousel : Behaviour
{
    [NonSerialized] public CarouselPanel? parts;
    /// <summary>The AR scene's start button: the panel shows while it does. None in the gyro scene.</summary>
    public Button? startButton;
    public Button? buttonClose;
    /// <summary>Where the panel sits in a portrait window: the anchor (also its pivot), the offset from it, its scale.</summary>
    public Vector2 portraitAnchor = new(0.5f, 0f);
    public Vector2 portraitOffset = new(0f, 250f);
    public float portraitScale = 1f;
    /// <summary>The same for a landscape window, whose 1080 units leave less room around the middle of the view.</summary>
    public Vector2 landscapeAnchor = new(1f, 0f);
    public Vector2 landscapeOffset = new(0f, 30f);
    public float landscapeScale = 0.75f;

    [NonSerialized] private bool _closed;
    [NonSerialized] private bool _bound;

    public bool IsShown => parts != null && parts.Panel && parts.Panel.SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        if (_bound || parts == null) return;
        _bound = true;
        parts.Choose.OnClick.AddListener(Choose);
        if (buttonClose) buttonClose!.OnClick.AddListener(Close);
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    public void Close()
    {
        _closed = true;
        Refresh();
    }

    /// <summary>The carousel's confirm, then what it means in this scene (see the type's summary).</summary>
    public void Choose()
    {
        if (parts == null) return;
        var carousel = parts.Carousel;
        var hub = DataManagers.Instance;
        if (hub && hub!.CurrentIndex == carousel.currentIndex) return;
        carousel.ClickOkButton();
        var app = MainApp.Instance;
        if (app && app!.CurrentDino)
        {
            // As the grid picker does; the new animal announces its own action buttons when it is made.
            app.CreateDinoByIndex(carousel.currentIndex);
            Close();
            return;
        }

        // Not placed yet: start places the controller's index, so it follows the choice too.
        if (app && hub) app!.currentIndex = hub!.CurrentIndex;
        var ar = ARManager.Instance;
        if (ar) ar!.RefreshPreview();
    }

    private void Refresh()
    {
        if (parts == null || !parts.Panel) return;
        var show = !_closed && (startButton ? startButton!.SceneObject.ActiveInHierarchy : MainApp.Instance && MainApp.Instance!.CurrentDino);
        var panel = parts.Panel.SceneObject;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show) return;
        parts.ShowChosenState();
        Dock();
    }

    private void Dock()
    {
        var rt = parts!.Panel;
        var screen = Graphics.ScreenSize;
        var landscape = screen.X > screen.Y;
        var anchor = landscape ? landscapeAnchor : portraitAnchor;
        var position = landscape ? landscapeOffset : portraitOffset;
        var scale = landscape ? landscapeScale : portraitScale;
        if (rt.AnchorMin == anchor && rt.AnchoredPosition == position && rt.LocalScale.X == scale) return;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = CarouselPanel.Size;
        rt.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Builds the panel with a close button on a canvas of its own and wires it; the caller places it.</summary>
    public static ArCarousel Build(Button? startButton)
    {
        var canvas = Ui.Canvas("ARCarouselCanvas", 11);
        var safe = Ui.Stretch(canvas.Transform, "Safe", 36f);
        var parts = CarouselPanel.Build(safe);
        var close = Ui.IconButton(parts.Panel, IconKind.Close, ButtonStyle.IconRound, 84f, "ButtonCloseCarousel");
        var closeRt = close.GetRectTransform();
        // On the panel's top edge, clear of the card and the stepping buttons.
        closeRt.Place(new Vector2(1f, 1f), new Vector2(84, 84), Vector2.Zero);
        closeRt.Pivot = new Vector2(1f, 0f);
        closeRt.AnchoredPosition = new Vector2(-12f, 12f);
        var picker = canvas.SceneObject.AddComponent<ArCarousel>();
        picker.parts = parts;
        picker.startButton = startButton;
        picker.buttonClose = close;
        parts.Panel.SceneObject.SetActive(false);
        return picker;
    }
}
