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

    private static readonly Vector2 PanelSize = new(820, 380);

    [NonSerialized] private bool _bound;

    protected override void OnStart()
    {
        if (_bound || !carousel) return;
        _bound = true;
        var c = carousel!;
        if (buttonPrevious) buttonPrevious!.OnClick.AddListener(c.ButtonPrevious);
        if (buttonNext) buttonNext!.OnClick.AddListener(c.ButtonNext);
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

        var panel = Ui.Panel(canvas, "CarouselPanel", PanelSize, UiTheme.PanelDark with { a = 0.9f });
        var p = panel.Transform;

        var viewport = Ui.Box(p, "Viewport", new Vector2(500, 250), new Vector2(0, 50));
        viewport.SceneObject.AddComponent<RectMask>();
        var rest = Ui.Box(viewport, "TargetPos", new Vector2(10, 10));
        var cardTemplate = Card(viewport);

        var previous = Ui.IconButton(p, IconKind.ChevronLeft, ButtonStyle.IconRound, 130f, "ButtonPrevious");
        previous.GetRectTransform().AnchoredPosition = new Vector2(-330, 50);
        var next = Ui.IconButton(p, IconKind.ChevronRight, ButtonStyle.IconRound, 130f, "ButtonNext");
        next.GetRectTransform().AnchoredPosition = new Vector2(330, 50);
        var choose = Ui.Button(p, "Choose", IconKind.Check, ButtonStyle.Primary, new Vector2(460, 96), "ButtonChoose");
        choose.GetRectTransform().Place(new Vector2(0.5f, 0f), new Vector2(460, 96), new Vector2(0, 20));
        choose.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
        choose.GetRectTransform().AnchoredPosition = new Vector2(0, 20);

        var carousel = panel.SceneObject.AddComponent<SelectDinoMFanagers>();
        carousel.cardTemplate = cardTemplate;
        carousel.content = viewport;
        carousel.targetPos = rest;
        // The catalogue itself: the hub is not found while the scene is still being built.
        var catalogue = Assets.Load<AssetDataListDino>("AssetData/AssetDataListDino");
        if (catalogue is not null)
        {
            foreach (var entry in catalogue.ListDinoData)
            {
                if (!entry.template || !entry.spriteImage) continue;
                carousel.listTemplate.Add(entry.template!);
                carousel.listSprite.Add(entry.spriteImage!);
            }
        }

        var picker = canvas.SceneObject.AddComponent<ModelViewerPicker>();
        picker.panel = panel.RectTransform;
        picker.Dock();
        picker.carousel = carousel;
        picker.drag = drag;
        picker.buttonPrevious = previous;
        picker.buttonNext = next;
        picker.buttonChoose = choose;
        picker.chooseLabel = choose.GetComponentInChildren<Text>();
        turntable.Carousel = carousel;
        turntable.Drag = drag;
        return picker;
    }

    /// <summary>The carousel's card: the dinosaur's picture over its name, fading as a whole.</summary>
    private static OneDinoSelect Card(Transform viewport)
    {
        var card = Ui.Box(viewport, "CardTemplate", new Vector2(480, 250));
        var group = card.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var holder = Ui.Box(card, "Picture", new Vector2(256, 256), new Vector2(0, 24));
        holder.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var image = holder.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var name = Ui.Box(card, "Name", new Vector2(480, 64));
        name.Place(new Vector2(0.5f, 0f), new Vector2(480, 64), Vector2.Zero);
        var text = Ui.Label(name, "", TextStyle.Heading, UiTheme.Text);
        text.Bold = true;
        text.BestFit = true;
        text.BestFitMinSize = 30;
        text.BestFitMaxSize = 52;
        text.RaycastTarget = false;
        var one = card.SceneObject.AddComponent<OneDinoSelect>();
        one.image = image;
        one.text = text;
        one.group = group;
        card.SceneObject.SetActive(false);
        return one;
    }
}
