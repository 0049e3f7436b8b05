using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Lays the start menu out for the window's shape: title over a two-column grid of modes when tall, title on
/// the left and the grid on the right when wide.
/// </summary>
public sealed class StartMenuLayout : Behaviour
{
    public RectTransform? canvas;
    public RectTransform? title;
    public RectTransform? grid;
    public RectTransform? bar;
    public RectTransform? silhouette;
    public Text? titleText;
    public List<RectTransform> cards = new();

    [NonSerialized] private Vector2 _laidOutFor;

    protected override void OnUpdate()
    {
        if (!canvas || !title || !grid) return;
        var size = canvas!.Size;
        if (size == _laidOutFor || size.X <= 0 || size.Y <= 0) return;
        _laidOutFor = size;
        var wide = size.X > size.Y * 1.1f;
        const float gap = 36f;
        var cardSize = wide ? new Vector2(510, 225) : new Vector2(470, 250);
        var gridSize = new Vector2(cardSize.X * 2 + gap, cardSize.Y * 3 + gap * 2);

        if (wide)
        {
            grid!.Place(new Vector2(1, 0.5f), gridSize, new Vector2(-size.X * 0.03f, -50));
            var left = size.X - gridSize.X - size.X * 0.03f;
            title!.Place(new Vector2(0, 1), new Vector2(left, 300), new Vector2(0, -150));
            if (titleText) titleText!.FontSize = 124;
            var side = MathF.Min(left * 0.92f, (size.Y - 150 - 300 - 60) / 0.85f);
            if (silhouette) silhouette!.Place(new Vector2(0, 0), new Vector2(side, side), new Vector2((left - side) / 2, 40));
        }
        else
        {
            title!.Place(new Vector2(0.5f, 1), new Vector2(size.X, 300), new Vector2(0, -170));
            if (titleText) titleText!.FontSize = 150;
            grid!.Place(new Vector2(0.5f, 0), gridSize, new Vector2(0, 150));
            // Between the tagline and the modes, feet just behind the cards (the picture's head starts 15% down).
            var gridTop = 150 + gridSize.Y;
            var titleBottom = size.Y - 170 - 300;
            var side = Math.Clamp((titleBottom - 10 - gridTop) / 0.77f, 400f, size.X * 0.95f);
            if (silhouette) silhouette!.Place(new Vector2(0.5f, 0), new Vector2(side, side), new Vector2(0, gridTop - side * 0.08f));
        }
        for (var i = 0; i < cards.Count; i++)
        {
            if (!cards[i]) continue;
            var col = i % 2;
            var row = i / 2;
            // Centre pivots so a press squashes a card around its middle.
            var card = cards[i];
            card.AnchorMin = new Vector2(0, 1);
            card.AnchorMax = new Vector2(0, 1);
            card.Pivot = new Vector2(0.5f, 0.5f);
            card.SizeDelta = cardSize;
            card.AnchoredPosition = new Vector2(col * (cardSize.X + gap) + cardSize.X / 2, -(row * (cardSize.Y + gap) + cardSize.Y / 2));
        }
    }
}
