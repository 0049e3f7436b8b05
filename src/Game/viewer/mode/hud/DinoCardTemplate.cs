using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The picker's card: the dinosaur's icon on a light tile with its name below; presses tint and shrink it.</summary>
public static class DinoCardTemplate
{
    public static readonly Vector2 Size = new(440, 420);

    /// <summary>An inactive card under <paramref name="parent"/> for the lists to clone.</summary>
    public static UIShopDinoItem Create(Transform parent, string name)
    {
        var (button, icon, text) = Body(parent, name);
        var item = button.SceneObject.AddComponent<UIShopDinoItem>();
        item.button = button;
        item.iconDino = icon;
        item.textName = text;
        button.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The same card as a dinosaur list item (<see cref="UIScrollBase"/>) with its two frames. It is active, kept
    /// under a hidden holder, so the copies a shop list makes are live as they are made.
    /// </summary>
    public static T CreateListItem<T>(Transform parent, string name) where T : UIScrollBase, new()
    {
        var holder = Ui.Box(parent, name + "Holder", Size);
        holder.SceneObject.SetActive(false);
        var (button, icon, text) = Body(holder, name);
        var item = button.SceneObject.AddComponent<T>();
        item.btnSelect = button;
        item.iconDino = icon;
        item.textName = text;
        item.boder1 = Frame(button.Transform, "Border1", UiTheme.PanelLight, 4);
        item.boder2 = Frame(button.Transform, "Border2", UiTheme.Gold, 8);
        item.boder2.SetActive(false);
        return item;
    }

    private static SceneObject Frame(Transform card, string name, Color color, int thickness)
    {
        var rt = Ui.Stretch(card, name);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ShapeSprites.Outline(UiTheme.ButtonRadius, thickness);
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return rt.SceneObject;
    }

    public static (Button Button, Image Icon, Text Name) Body(Transform parent, string name)
    {
        var button = Ui.Button(parent, "", null, ButtonStyle.Light, Size, name);
        foreach (var label in button.GetComponentsInChildren<Text>(true)) EngineObject.DestroyImmediate(label.SceneObject);
        var iconRt = Ui.Box(button.Transform, "Icon", new Vector2(300, 300));
        iconRt.Place(new Vector2(0.5f, 1f), new Vector2(300, 300), new Vector2(0, -18));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var nameRt = Ui.Box(button.Transform, "Name", new Vector2(Size.X - 30, 80));
        nameRt.Place(new Vector2(0.5f, 0f), new Vector2(Size.X - 30, 80), new Vector2(0, 14));
        var text = Ui.Label(nameRt, "", TextStyle.Body, UiTheme.TextDark);
        text.Bold = true;
        text.BestFit = true;
        text.BestFitMinSize = 26;
        text.BestFitMaxSize = 44;
        text.RaycastTarget = false;
        return (button, icon, text);
    }

    /// <summary>A two-column grid list in a scroll view inside a popup panel; returns the grid (the cards' parent).</summary>
    public static RectTransform Grid(RectTransform panel, out ScrollRect scroll)
    {
        scroll = Ui.ScrollList(panel, panel.Size - new Vector2(40, 40), out var content);
        // Stretched, so the list follows a panel that fits its height to the window.
        ((RectTransform)scroll.Transform).Stretch(20f);
        // Under the title strip: the grid's 300 of top padding clears it, and cards scroll beneath it.
        scroll.Transform.SetSiblingIndex(0);
        foreach (var layout in content.GetComponents<LayoutGroup>()) EngineObject.DestroyImmediate(layout);
        foreach (var fitter in content.GetComponents<ContentSizeFitter>()) EngineObject.DestroyImmediate(fitter);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Size;
        grid.Spacing = new Vector2(36, 36);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(20, 20, 300, 300);
        return content;
    }
}
