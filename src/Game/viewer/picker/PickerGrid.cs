using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The height of a picker's two-column card grid: 300 of padding above and below, and the rows' cards.</summary>
public static class PickerGrid
{
    private const float Padding = 300f;

    /// <summary>Sizes <paramref name="list"/> (and the scroll content) for n cells; returns the rows.</summary>
    public static int FitHeight(RectTransform list, RectTransform? scrollContent, Component? cardTemplate, int n)
    {
        list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, 0f);
        var grid = list.GetComponent<GridLayoutGroup>();
        var spacing = 0f;
        if (grid)
        {
            grid!.Padding.Top = Padding;
            grid.Padding.Bottom = Padding;
            spacing = grid.Spacing.Y;
        }

        var h = cardTemplate && cardTemplate!.Transform is RectTransform card ? card.Height : 0f;
        int rows = (n / 2) + (n % 2);
        var height = spacing + (h * rows) + Padding + Padding;
        list.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        if (scrollContent) scrollContent!.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        return rows;
    }
}
