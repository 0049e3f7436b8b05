using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Builds themed interface pieces in code: a screen canvas, panels, labels, buttons (text, icon, or both),
/// icon buttons, icons, progress bars, sliders, toggles, scroll lists and popup backdrops. Every piece is an
/// ordinary element tree that the caller can rearrange or restyle; sizes are canvas units of the 1080 x 1920
/// reference. Each element is anchored at its parent's centre unless stated otherwise: place it with
/// <see cref="RectTransform.Place"/> or the anchors.
/// </summary>
public static class Ui
{
    /// <summary>A root screen canvas scaled from 1080 x 1920 (match 0.5 between width and height by default).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var so = SceneObject.Create<RectTransform>(name);
        so.Layer = 5;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element stretched over its parent (optionally inset).</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = NewRect(parent, name);
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>An empty element of a fixed size at its parent's centre (plus an offset).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = NewRect(parent, name);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow (sliced image; size it through its rectangle).</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null, int radius = UiTheme.PanelRadius, bool shadow = true)
    {
        var rt = Box(parent, name, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = ShapeSprites.Rounded(radius);
        img.Type = ImageType.Sliced;
        img.Color = color ?? UiTheme.Panel;
        if (shadow)
        {
            var s = rt.SceneObject.AddComponent<DropShadow>();
            s.Radius = radius;
            s.Blur = UiTheme.ShadowBlur;
            s.Offset = new Vector2(0, -12);
        }
        return img;
    }

    /// <summary>A flat full-size image (backgrounds, separators).</summary>
    public static Image Fill(Transform parent, string name, Color color, bool raycastTarget = false)
    {
        var rt = Stretch(parent, name);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A text label stretched over its parent (or sized by the caller afterwards).</summary>
    public static Text Label(Transform parent, string text, TextStyle style = TextStyle.Body, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        var rt = Stretch(parent, name);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = UiTheme.FontSize(style);
        t.Bold = UiTheme.IsBold(style);
        t.Color = color ?? UiTheme.Text;
        t.Alignment = alignment;
        if (style is TextStyle.Title or TextStyle.Heading)
        {
            var sh = rt.SceneObject.AddComponent<Shadow>();
            sh.EffectColor = UiTheme.TextShadow;
            sh.EffectDistance = new Vector2(0, style == TextStyle.Title ? -5 : -3);
        }
        return t;
    }

    /// <summary>An icon image of a square size, tinted.</summary>
    public static IconImage Icon(Transform parent, IconKind icon, float size, Color? color = null, Vector2 anchoredPosition = default)
    {
        var rt = Box(parent, "Icon " + icon, new Vector2(size, size), anchoredPosition);
        var img = rt.SceneObject.AddComponent<IconImage>();
        img.Icon = icon;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>
    /// A themed button: bevelled rounded body with a shadow, a centred label and an optional icon before it,
    /// hover/press/disabled tints and a press scale. Listen through <see cref="Button.OnClick"/>.
    /// </summary>
    public static Button Button(Transform parent, string label, IconKind? icon = null, ButtonStyle style = ButtonStyle.Primary, Vector2? size = null, string? name = null)
    {
        var sz = size ?? new Vector2(520, 136);
        var radius = (int)MathF.Min(UiTheme.ButtonRadius, sz.Y * 0.5f);
        var rt = Box(parent, name ?? "Button " + label, sz);
        var body = ButtonBody(rt, ShapeSprites.Bevel(radius), style, radius, blur: 18, drop: 8, shadowAlpha: 0.4f);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = UiTheme.PressScale;

        var fg = UiTheme.ButtonTextColor(style);
        var fontSize = MathF.Min(UiTheme.FontSize(TextStyle.Button), MathF.Round(sz.Y * 0.42f));
        if (icon is not { } kind)
        {
            var text = Label(rt, label, TextStyle.Button, fg);
            text.FontSize = fontSize;
            text.RectTransform!.SetOffsets(new Vector2(24, 6), new Vector2(-24, 0));
            return button;
        }

        // Icon and label centred together as one row; the label is as wide as its text.
        var row = Stretch(rt, "Content");
        row.SetOffsets(new Vector2(24, 6), new Vector2(-24, 0));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = MathF.Round(sz.Y * 0.14f);
        var iconSize = MathF.Min(sz.Y * 0.46f, 72f);
        Icon(row, kind, iconSize, fg);
        var labelRt = Box(row, "Label", new Vector2(10, sz.Y - 6));
        var t = labelRt.SceneObject.AddComponent<Text>();
        t.Value = label;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = fg;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Wrap = false;
        var fit = labelRt.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        return button;
    }

    /// <summary>The sliced body of a button in its style's colour, with the soft shadow under it.</summary>
    private static Image ButtonBody(RectTransform rt, Sprite sprite, ButtonStyle style, int radius, int blur, float drop, float shadowAlpha)
    {
        var body = rt.SceneObject.AddComponent<Image>();
        body.Sprite = sprite;
        body.Type = ImageType.Sliced;
        body.Color = UiTheme.ButtonColor(style);
        var shadow = rt.SceneObject.AddComponent<DropShadow>();
        shadow.Radius = radius;
        shadow.Blur = blur;
        shadow.Offset = new Vector2(0, -drop);
        shadow.Color = new Color(0, 0, 0, shadowAlpha);
        return body;
    }

    /// <summary>A round button holding an icon (home, sound, settings, close...).</summary>
    public static Button IconButton(Transform parent, IconKind icon, ButtonStyle style = ButtonStyle.IconRound, float size = 132f, string? name = null)
    {
        var radius = (int)(size * 0.5f);
        var rt = Box(parent, name ?? "Button " + icon, new Vector2(size, size));
        var body = ButtonBody(rt, style == ButtonStyle.IconRound ? ShapeSprites.Rounded(radius) : ShapeSprites.Bevel(radius), style, radius, blur: 14, drop: 6, shadowAlpha: 0.35f);
        if (style == ButtonStyle.IconRound)
        {
            // A faint rim keeps the dark disc readable over any picture.
            var rim = Stretch(rt, "Rim").SceneObject.AddComponent<Image>();
            rim.Sprite = ShapeSprites.Outline(radius, 3);
            rim.Type = ImageType.Sliced;
            rim.Color = new Color(1f, 0.96f, 0.86f, 0.35f);
            rim.RaycastTarget = false;
        }
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = 0.9f;
        Icon(rt, icon, size * 0.52f, UiTheme.ButtonTextColor(style));
        return button;
    }

    /// <summary>A rounded bar whose fill (returned) is a horizontally filled image; set its <see cref="Image.FillAmount"/>.</summary>
    public static Image ProgressBar(Transform parent, Vector2 size, Color fillColor, out Image back, string name = "Bar")
    {
        var radius = (int)(size.Y * 0.5f);
        var rt = Box(parent, name, size);
        back = rt.SceneObject.AddComponent<Image>();
        back.Sprite = ShapeSprites.Rounded(radius);
        back.Type = ImageType.Sliced;
        back.Color = UiTheme.PanelInset;
        back.RaycastTarget = false;
        var fillRt = Stretch(rt, "Fill", 6f);
        var fill = fillRt.SceneObject.AddComponent<Image>();
        fill.Sprite = ShapeSprites.Bevel(Math.Max(1, radius - 6));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = fillColor;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A slider: rounded track, orange fill, cream knob; value 0..1 unless changed.</summary>
    public static Slider Slider(Transform parent, Vector2 size, string name = "Slider")
    {
        var rt = Box(parent, name, size);
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var trackH = MathF.Max(12f, size.Y * 0.32f);
        var track = Box(rt, "Track", new Vector2(0, trackH));
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        track.SetOffsets(new Vector2(size.Y * 0.5f, -trackH * 0.5f), new Vector2(-size.Y * 0.5f, trackH * 0.5f));
        var trackImg = track.SceneObject.AddComponent<Image>();
        trackImg.Sprite = ShapeSprites.Rounded((int)(trackH * 0.5f));
        trackImg.Type = ImageType.Sliced;
        trackImg.Color = UiTheme.PanelInset;
        trackImg.RaycastTarget = false;
        var fill = Stretch(track, "Fill");
        var fillImg = fill.SceneObject.AddComponent<Image>();
        fillImg.Sprite = ShapeSprites.Rounded((int)(trackH * 0.5f));
        fillImg.Type = ImageType.Sliced;
        fillImg.Color = UiTheme.Accent;
        fillImg.RaycastTarget = false;
        var handleArea = Stretch(track, "Handle Area");
        var knob = Box(handleArea, "Handle", new Vector2(size.Y, size.Y));
        var knobImg = knob.SceneObject.AddComponent<Image>();
        knobImg.Sprite = ShapeSprites.Bevel((int)(size.Y * 0.5f));
        knobImg.Type = ImageType.Sliced;
        knobImg.Color = UiTheme.Cream;
        var ks = knob.SceneObject.AddComponent<DropShadow>();
        ks.Radius = (int)(size.Y * 0.5f);
        ks.Blur = 10;
        ks.Offset = new Vector2(0, -4);
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = knobImg;
        slider.Colors = UiTheme.ButtonColors;
        slider.FillRect = fill;
        slider.HandleRect = knob;
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string label, bool isOn, Vector2? size = null, string? name = null)
    {
        var sz = size ?? new Vector2(520, 96);
        var rt = Box(parent, name ?? "Toggle " + label, sz);
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var boxSize = sz.Y * 0.8f;
        var box = Box(rt, "Box", new Vector2(boxSize, boxSize));
        box.Place(new Vector2(0f, 0.5f), new Vector2(boxSize, boxSize), new Vector2(0, 0));
        var boxImg = box.SceneObject.AddComponent<Image>();
        boxImg.Sprite = ShapeSprites.Bevel(14);
        boxImg.Type = ImageType.Sliced;
        boxImg.Color = UiTheme.Cream;
        var check = Icon(box, IconKind.Check, boxSize * 0.72f, UiTheme.AccentDark);
        var text = Label(rt, label, TextStyle.Body, UiTheme.Text, TextAnchor.MiddleLeft);
        text.RectTransform!.SetOffsets(new Vector2(boxSize + 24, 0), Vector2.Zero);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImg;
        toggle.Colors = UiTheme.ButtonColors;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>
    /// A scroll view: a clipping viewport and a content element anchored at the top (vertical) or left
    /// (horizontal) that grows with its children (add a layout group to it; a vertical one is added by default).
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, Vector2 size, out RectTransform content, bool vertical = true, string name = "Scroll View")
    {
        var rt = Box(parent, name, size);
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = ShapeSprites.Rounded(UiTheme.SmallRadius);
        bg.Type = ImageType.Sliced;
        bg.Color = UiTheme.PanelInset;
        var viewport = Stretch(rt, "Viewport", 12f);
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        content = NewRect(viewport, "Content");
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SetOffsets(new Vector2(0, -10), Vector2.Zero);
            var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 16;
            group.Padding = new RectOffset(12, 12, 12, 12);
            group.ChildControlWidth = true;
            group.ChildForceExpandWidth = true;
            var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SetOffsets(Vector2.Zero, new Vector2(10, 0));
            var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 16;
            group.Padding = new RectOffset(12, 12, 12, 12);
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
            var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>A full-parent darkened backdrop that takes the pointer (put it behind a popup).</summary>
    public static Image Backdrop(Transform parent, Color? color = null, string name = "Backdrop")
    {
        var img = Fill(parent, name, color ?? UiTheme.Backdrop, raycastTarget: true);
        return img;
    }

    private static RectTransform NewRect(Transform parent, string name)
    {
        var so = SceneObject.Create<RectTransform>(name, parent);
        so.Layer = parent.SceneObject.Layer;
        return (RectTransform)so.Transform;
    }
}
