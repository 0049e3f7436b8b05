using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The model viewer's interface: the carousel picker along the bottom (previous, the shown dinosaur's card, next,
/// and "Choose", which makes it the dinosaur the modes open with), over a preview area where a drag turns the
/// turntable and lets it coast to a stop.
/// </summary>
public sealed class ModelViewerPicker : Behaviour
{
    public SelectDinoMFanagers? carousel;
    public DragPreviewItem? drag;
    public Button? buttonPrevious;
    public Button? buttonNext;
    public Button? buttonChoose;
    public Text? chooseLabel;
    public RectTransform? panel;

    private static readonly Vector2 PanelSize = CarouselPanel.Size;

    [NonSerialized] private bool _bound;

    protected override void OnStart()
    {
        if (_bound || !carousel) return;
        _bound = true;
        var c = carousel!;
        // Previous and next are wired by the panel itself.
        if (buttonChoose) buttonChoose!.OnClick.AddListener(c.ClickOkButton);
    }

    protected override void OnUpdate()
    {
        if (!carousel) return;
        var c = carousel!;
        if (Keyboard.GetKeyDown(this, Key.Right) || Keyboard.GetKeyDown(this, Key.D)) c.ButtonNext();
        if (Keyboard.GetKeyDown(this, Key.Left) || Keyboard.GetKeyDown(this, Key.A)) c.ButtonPrevious();
        if (Keyboard.GetKeyDown(this, Key.Enter)) c.ClickOkButton();
        var hub = DataManagers.Instance;
        var chosen = hub && hub!.CurrentIndex == c.currentIndex;
        if (chooseLabel) chooseLabel!.Value = chosen ? "Your dinosaur" : "Choose";
        if (buttonChoose) buttonChoose!.Interactable = !chosen;
    }

    protected override void OnLateUpdate() => Dock();

    /// <summary>
    /// Bottom centre in a portrait window; the bottom right corner in a landscape one, where the middle of the
    /// short window is the turntable's.
    /// </summary>
    public void Dock()
    {
        if (!panel) return;
        var rt = panel!;
        var screen = Graphics.ScreenSize;
        var corner = screen.X > screen.Y ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        if (rt.AnchorMin == corner && rt.SizeDelta == PanelSize) return;
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.SizeDelta = PanelSize;
        rt.AnchoredPosition = new Vector2(corner.X > 0.5f ? -40f : 0f, 30f);
    }

    /// <summary>Builds the interface over the scene and wires it to the turntable.</summary>
    public static ModelViewerPicker Build(ModelViewerTurntable turntable)
    {
        var canvas = Ui.Canvas("ModelViewerCanvas", 10).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();

        // The whole window below the interface is the preview area: a drag there turns the turntable.
        var area = Ui.Stretch(canvas, "PreviewArea");
        var hit = area.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        hit.RaycastTarget = true;
        var drag = area.SceneObject.AddComponent<DragPreviewItem>();
        drag.previewItem = turntable.Table;
        drag.rotationSpeed = 0.5f;

        var parts = CarouselPanel.Build(canvas);
        var carousel = parts.Carousel;

        var picker = canvas.SceneObject.AddComponent<ModelViewerPicker>();
        picker.panel = parts.Panel;
        picker.Dock();
        picker.carousel = carousel;
        picker.drag = drag;
        picker.buttonPrevious = parts.Previous;
        picker.buttonNext = parts.Next;
        picker.buttonChoose = parts.Choose;
        picker.chooseLabel = parts.ChooseLabel;
        turntable.Carousel = carousel;
        turntable.Drag = drag;
        return picker;
    }
}
