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
    /// <summary>Landscape windows show the panel smaller, so the middle of the view stays clear.</summary>
    public const float LandscapeScale = 0.75f;

    [NonSerialized] public CarouselPanel? parts;
    /// <summary>The AR scene's start button: the panel shows while it does. None in the gyro scene.</summary>
    public Button? startButton;
    public Button? buttonClose;
    /// <summary>Gap under the panel in a portrait window (above the start button or the action bar).</summary>
    public float portraitGap = 250f;
    /// <summary>Where the panel sits in a landscape window: bottom centre, or the bottom right corner.</summary>
    public bool landscapeCorner;
    public float landscapeGap = 30f;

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
            app.CreateDinoByIndex(carousel.currentIndex);
            var control = app.CurrentDino ? app.CurrentDino!.GetComponent<ModelControlerPlay>() : null;
            if (control) control!.CreateButtonAction();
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
        var anchor = landscape && landscapeCorner ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        var scale = landscape ? LandscapeScale : 1f;
        var position = new Vector2(0f, landscape ? landscapeGap : portraitGap);
        if (rt.AnchorMin == anchor && rt.AnchoredPosition == position && rt.LocalScale.X == scale) return;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = CarouselPanel.Size;
        rt.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Builds the panel with a close button on a canvas of its own and wires it.</summary>
    public static ArCarousel Build(Button? startButton, float portraitGap, bool landscapeCorner, float landscapeGap)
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
        picker.portraitGap = portraitGap;
        picker.landscapeCorner = landscapeCorner;
        picker.landscapeGap = landscapeGap;
        parts.Panel.SceneObject.SetActive(false);
        return picker;
    }
}
