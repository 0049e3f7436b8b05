using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The puzzle screens' small builders on top of the toolkit's theme: placement helpers, themed cards, labels in
/// the theme's type scale, theme buttons, and the outlined choice buttons that turn green when chosen.
/// </summary>
public static class PuzzleUi
{
    /// <summary>The chosen-button colour (146, 222, 2).</summary>
    public static readonly Color Highlight = UiTheme.Highlight;

    public static RectTransform Node(string name, Transform parent) => Ui.Box(parent, name, Vector2.Zero);

    /// <summary>Anchors at one point of the parent (0..1 each way) and sits there with its own pivot, offset and size.</summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A theme card (9-sliced rounded sprite, soft drop shadow when asked).</summary>
    public static Image Panel(string name, Transform parent, Color color, bool shadow = false, int radius = UiTheme.PanelRadius)
    {
        Image image = Ui.Panel(parent, name, Vector2.Zero, color, radius, shadow);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The theme's full-screen backdrop; it also keeps the pointer from reaching what lies behind it.</summary>
    public static Image Veil(string name, Transform parent, float alpha = 0.72f)
    {
        return Ui.Backdrop(parent, UiTheme.Backdrop.WithAlpha(alpha), name);
    }

    public static Text Label(string name, Transform parent, string value, TextStyle style, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = Ui.Label(parent, value, style, color, alignment, name);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture slot (a plain image that shows a sprite, here a toolkit icon until a picture arrives).</summary>
    public static Image Picture(string name, Transform parent, IconKind placeholder)
    {
        RectTransform rt = Node(name, parent);
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Icons.Get(placeholder, 256);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A theme button with a centred label (and an optional icon before it).</summary>
    public static Button MakeButton(string name, Transform parent, string label, ButtonStyle style, Action onClick, IconKind? icon = null, Vector2? size = null)
    {
        Button button = Ui.Button(parent, label, icon, style, size ?? new Vector2(520f, 136f), name);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon button (close, back).</summary>
    public static Button IconButton(string name, Transform parent, IconKind icon, ButtonStyle style, Action onClick, float size = 120f)
    {
        Button button = Ui.IconButton(parent, icon, style, size, name);
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    /// <summary>The button's label: the toolkit names it "Label" (under "Content" when the button has an icon).</summary>
    public static Text? LabelOf(Button button)
    {
        Transform? t = button.Transform.Find("Label");
        if (t == null) t = button.Transform.Find("Content/Label");
        return t != null ? t.SceneObject.GetComponent<Text>() : null;
    }

    /// <summary>Colours a button's outline and label with the chosen colour (146, 222, 2), or back to white.</summary>
    public static void SetHighlight(Button? button, bool on)
    {
        if (!button) return;
        HighLightButton? highlight = button!.GetComponent<HighLightButton>();
        if (!highlight) highlight = button.SceneObject.AddComponent<HighLightButton>();
        if (on) highlight!.HighLightButtonByColor();
        else highlight!.ResetHighLight();
        Transform? fill = button.Transform.Find("Fill");
        Image? f = fill != null ? fill.SceneObject.GetComponent<Image>() : null;
        if (f)
        {
            f!.Color = on ? Highlight.WithAlpha(0.22f) : new Color(1f, 1f, 1f, 0.1f);
        }
    }

    /// <summary>
    /// An outlined choice button: the theme's rounded outline (tinted by the button) over a faint fill, white
    /// label; <see cref="SetHighlight"/> colours it when chosen.
    /// </summary>
    public static Button ToggleButton(string name, Transform parent, string label, Vector2 size, IconKind? icon = null)
    {
        int radius = (int)MathF.Min(UiTheme.ButtonRadius, size.Y * 0.5f);
        RectTransform rt = Ui.Box(parent, name, size);
        Image ring = rt.SceneObject.AddComponent<Image>();
        ring.Sprite = ShapeSprites.Outline(radius, 5);
        ring.Type = ImageType.Sliced;
        ring.Color = Color.White;
        ring.RaycastTarget = true;
        Image fill = Ui.Fill(rt, "Fill", new Color(1f, 1f, 1f, 0.1f));
        fill.Sprite = ShapeSprites.Rounded(radius);
        fill.Type = ImageType.Sliced;
        Button button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = ring;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = UiTheme.PressScale;
        Text text = Label("Label", rt, label, TextStyle.Button, Color.White);
        text.FontSize = MathF.Min(UiTheme.FontSize(TextStyle.Button), MathF.Round(size.Y * 0.42f));
        text.RectTransform!.SetOffsets(new Vector2(icon != null ? 96f : 16f, 0f), new Vector2(-16f, 0f));
        if (icon is { } kind)
        {
            IconImage glyph = Ui.Icon(rt, kind, MathF.Min(64f, size.Y * 0.56f), Color.White);
            glyph.RaycastTarget = false;
            RectTransform glyphRt = glyph.RectTransform!;
            glyphRt.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), glyphRt.SizeDelta, new Vector2(0f, 0.5f));
        }

        return button;
    }
}
