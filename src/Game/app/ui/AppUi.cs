using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>Builders for the shell's screens: canvases, panels, labels, icons and buttons in the shell's look.</summary>
public static class AppUi
{
    /// <summary>The root of an interface template (kept outside every scene), stretched over its parent when placed.</summary>
    public static RectTransform TemplateRoot(string name, bool stretch = true)
    {
        var so = SceneObject.CreateTemplate<RectTransform>(name);
        so.Layer = 5;
        var rt = (RectTransform)so.Transform;
        if (stretch) rt.Stretch();
        return rt;
    }

    public static RectTransform Rect(string name, Transform parent)
    {
        var so = SceneObject.Create<RectTransform>(name, parent);
        so.Layer = parent.SceneObject.Layer;
        return (RectTransform)so.Transform;
    }

    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = Rect(name, parent);
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>
    /// A centred box <paramref name="width"/> wide between two fractions of the parent's height: screens that stack
    /// art, title and status keep their proportions in a portrait window and in one turned on its side.
    /// </summary>
    public static RectTransform Band(string name, Transform parent, float bottom, float top, float width)
    {
        var rt = Rect(name, parent);
        rt.AnchorMin = new Vector2(0.5f, bottom);
        rt.AnchorMax = new Vector2(0.5f, top);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, 0);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        // No sprite = a flat colour.
        if (sprite != null) image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel in the theme's 9-slice shape, optionally with the theme's soft drop shadow.</summary>
    public static Image Panel(RectTransform rt, Color color, int radius = UiTheme.PanelRadius, bool shadow = true, bool bevel = false)
    {
        var bodyRt = Ui.Stretch(rt, "Body");
        var body = bodyRt.SceneObject.AddComponent<Image>();
        body.Sprite = bevel ? ShapeSprites.Bevel(radius) : ShapeSprites.Rounded(radius);
        body.Type = ImageType.Sliced;
        body.Color = color;
        if (shadow)
        {
            var s = bodyRt.SceneObject.AddComponent<DropShadow>();
            s.Radius = radius;
            s.Blur = UiTheme.ShadowBlur;
            s.Offset = new Vector2(0, -10);
            s.Color = new Color(0, 0, 0, 0.45f);
        }
        return body;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>A label that spans its parent.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
        => Label(Ui.Stretch(parent, name), text, size, color, align, bold);

    /// <summary>A toolkit vector icon, rasterised at the size it covers on screen.</summary>
    public static IconImage Icon(Transform parent, IconKind icon, Color color, Vector2 anchor, float size, Vector2 position)
    {
        var rt = Placed("Icon", parent, anchor, new Vector2(size, size), position);
        var image = rt.SceneObject.AddComponent<IconImage>();
        image.Icon = icon;
        image.Color = color;
        return image;
    }

    /// <summary>One of the shell's own pictures (<see cref="AppIcons"/>: the silhouette, the mode emblems).</summary>
    public static Image Icon(Transform parent, string icon, Color color, Vector2 anchor, float size, Vector2 position)
    {
        var rt = Placed("Icon", parent, anchor, new Vector2(size, size), position);
        var image = Fill(rt, color, AppIcons.Get(icon));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A theme button (bevelled body, theme tints and press scale) in a colour of its own, with the click sound.</summary>
    public static Button Button(RectTransform rt, Color color, string? label, Action onClick, IconKind? icon = null, float fontSize = 46)
        => Button(rt, color, label, onClick, icon is { } kind ? (size, pos) => Icon(rt, kind, UiTheme.Text, new Vector2(0, 0.5f), size, pos) : null, fontSize);

    /// <summary>The same button showing one of the shell's own pictures (<see cref="AppIcons"/>).</summary>
    public static Button Button(RectTransform rt, Color color, string? label, Action onClick, string picture, float fontSize = 46)
        => Button(rt, color, label, onClick, (size, pos) => Icon(rt, picture, UiTheme.Text, new Vector2(0, 0.5f), size, pos), fontSize);

    private static Button Button(RectTransform rt, Color color, string? label, Action onClick, Action<float, Vector2>? placeIcon, float fontSize)
    {
        var image = Panel(rt, color, UiTheme.ButtonRadius, bevel: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = UiTheme.PressScale;
        button.OnClick.AddListener(() => AudioController.Play("click"));
        button.OnClick.AddListener(onClick);
        var textLeft = 0f;
        if (placeIcon is not null)
        {
            var iconSize = MathF.Min(rt.SizeDelta.Y * 0.56f, 72);
            placeIcon(iconSize, new Vector2(label is null ? (rt.SizeDelta.X - iconSize) / 2 : 34, 0));
            textLeft = label is null ? 0 : iconSize + 40;
        }
        if (label is not null)
        {
            var t = Rect("Label", rt);
            t.Stretch();
            t.OffsetMin = new Vector2(textLeft, 0);
            var text = Label(t, label, fontSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
            var outline = t.SceneObject.AddComponent<Shadow>();
            outline.EffectColor = UiTheme.TextShadow;
            outline.EffectDistance = new Vector2(0, -3);
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A round icon button (home, sound, close ...).</summary>
    public static Button RoundButton(RectTransform rt, Color color, IconKind icon, Action onClick)
    {
        var button = RoundBody(rt, color, onClick);
        Icon(rt, icon, UiTheme.Text, new Vector2(0.5f, 0.5f), rt.SizeDelta.X * 0.56f, Vector2.Zero);
        return button;
    }

    /// <summary>A round button showing one of the shell's own pictures (heart, bag ...).</summary>
    public static Button RoundButton(RectTransform rt, Color color, string icon, Action onClick)
    {
        var button = RoundBody(rt, color, onClick);
        Icon(rt, icon, UiTheme.Text, new Vector2(0.5f, 0.5f), rt.SizeDelta.X * 0.56f, Vector2.Zero);
        return button;
    }

    private static Button RoundBody(RectTransform rt, Color color, Action onClick)
    {
        var image = Fill(rt, color, Disc(rt.SizeDelta.X), sliced: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiTheme.ButtonColors;
        button.PressScale = 0.9f;
        button.OnClick.AddListener(() => AudioController.Play("click"));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The theme's rounded shape as a disc for a square of <paramref name="diameter"/> canvas units (slice it).</summary>
    public static Sprite Disc(float diameter) => ShapeSprites.Rounded(Math.Max(1, (int)(diameter / 2)));

    /// <summary>
    /// The shell's popup entrance: the card grows from 70% with a slight overshoot each time it opens, on real time so a
    /// paused game (a quit question over a stopped clock) still animates it.
    /// </summary>
    public static TweenAnimation PopIn(RectTransform card, float duration = 0.3f)
    {
        var pop = card.SceneObject.AddComponent<TweenAnimation>();
        pop.Kind = TweenAnimationKind.Scale;
        pop.From = true;
        pop.EndValue = new Vector3(0.7f, 0.7f, 1f);
        pop.Duration = duration;
        pop.Ease = Ease.OutBack;
        pop.RealTime = true;
        return pop;
    }
}
