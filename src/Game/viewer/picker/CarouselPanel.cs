using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The carousel picker's panel as every scene shows it: previous, the shown dinosaur's card, next, and "Choose",
/// over the catalogue. Scenes place the panel and decide what "Choose" does beyond the carousel's own rule.
/// </summary>
public sealed class CarouselPanel
{
    public static readonly Vector2 Size = new(820, 380);

    private CarouselPanel(RectTransform panel, SelectDinoMFanagers carousel, Button previous, Button next, Button choose)
    {
        Panel = panel;
        Carousel = carousel;
        Previous = previous;
        Next = next;
        Choose = choose;
        ChooseLabel = choose.GetComponentInChildren<Text>();
    }

    public RectTransform Panel { get; }

    public SelectDinoMFanagers Carousel { get; }

    public Button Previous { get; }

    public Button Next { get; }

    public Button Choose { get; }

    public Text? ChooseLabel { get; }

    /// <summary>Builds the panel under <paramref name="parent"/>, stepping wired; "Choose" is left to the scene.</summary>
    public static CarouselPanel Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "CarouselPanel", Size, UiTheme.PanelDark with { a = 0.9f });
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
        var catalogue = Assets.Load<AssetDataListDino>(AssetDataListDino.AssetPath);
        if (catalogue is not null)
        {
            foreach (var entry in catalogue.ListDinoData)
            {
                if (!entry.template || !entry.spriteImage) continue;
                carousel.listTemplate.Add(entry.template!);
                carousel.listSprite.Add(entry.spriteImage!);
            }
        }

        previous.OnClick.AddListener(carousel.ButtonPrevious);
        next.OnClick.AddListener(carousel.ButtonNext);
        return new CarouselPanel(panel.RectTransform!, carousel, previous, next, choose);
    }

    /// <summary>"Your dinosaur" on the hub's current one (the button then does nothing), "Choose" on any other.</summary>
    public void ShowChosenState(string otherLabel = "Choose")
    {
        var hub = DataManagers.Instance;
        var chosen = hub && hub!.CurrentIndex == Carousel.currentIndex;
        if (ChooseLabel) ChooseLabel!.Value = chosen ? "Your dinosaur" : otherLabel;
        Choose.Interactable = !chosen;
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
