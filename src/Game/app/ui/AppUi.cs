using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Builders for the shell's screens: canvases, panels, labels, icons and buttons in the shell's look.</summary>
public static class AppUi
{
    /// <summary>A root canvas scaled from the 1080×1920 reference.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var so = SceneObject.Create<RectTransform>(name, parent);
        so.Layer = Layers.NameToLayer("UI") is var l and >= 0 ? l : 5;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = so.AddComponent<Fossilon.Engine.UI.Canvas>();
        canvas.SortingOrder = sortingOrder;
        return (RectTransform)so.Transform;
    }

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

    public static RectTransform Stretched(string name, Transform parent, float inset = 0)
    {
        var rt = Rect(name, parent);
        rt.Stretch(inset);
        return rt;
    }

    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = Rect(name, parent);
        rt.Place(anchor, size, position);
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite != null ? sprite : AppSkin.Pixel;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A rounded panel, optionally with a soft drop shadow behind it. Both are the first children of the
    /// rectangle (children draw after their parent), so the panel's own content draws over them.
    /// </summary>
    public static Image Panel(RectTransform rt, Color color, int radius = 36, bool shadow = true)
    {
        if (shadow)
        {
            var s = Rect("Shadow", rt);
            s.Stretch(-22);
            s.AnchoredPosition += new Vector2(0, -10);
            var si = Fill(s, new Color(0, 0, 0, 0.45f), AppSkin.Shadow(radius, 24), sliced: true);
            si.RaycastTarget = false;
        }
        var bodyRt = Stretched("Body", rt);
        var body = bodyRt.SceneObject.AddComponent<Image>();
        body.Sprite = AppSkin.Rounded(radius);
        body.Type = ImageType.Sliced;
        body.Color = color;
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
        => Label(Stretched(name, parent), text, size, color, align, bold);

    public static Image Icon(Transform parent, string icon, Color color, Vector2 anchor, float size, Vector2 position)
    {
        var rt = Placed("Icon", parent, anchor, new Vector2(size, size), position);
        var image = Fill(rt, color, AppIcons.Get(icon));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A rounded button with a colour look, a press scale and the click sound.</summary>
    public static Button Button(RectTransform rt, Color color, string? label, Action onClick, string? icon = null, float fontSize = 46)
    {
        var image = Panel(rt, color, 40);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        button.OnClick.AddListener(() => AudioController.Play("click"));
        button.OnClick.AddListener(onClick);
        var textLeft = 0f;
        if (icon is not null)
        {
            var iconSize = MathF.Min(rt.SizeDelta.Y * 0.56f, 72);
            Icon(rt, icon, AppSkin.Bone, new Vector2(0, 0.5f), iconSize, new Vector2(label is null ? (rt.SizeDelta.X - iconSize) / 2 : 34, 0));
            textLeft = label is null ? 0 : iconSize + 40;
        }
        if (label is not null)
        {
            var t = Rect("Label", rt);
            t.Stretch();
            t.OffsetMin = new Vector2(textLeft, 0);
            var text = Label(t, label, fontSize, AppSkin.Bone, TextAnchor.MiddleCenter, bold: true);
            var outline = t.SceneObject.AddComponent<Shadow>();
            outline.EffectColor = new Color(0, 0, 0, 0.35f);
            outline.EffectDistance = new Vector2(0, -3);
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A round icon button (home, sound, close ...).</summary>
    public static Button RoundButton(RectTransform rt, Color color, string icon, Action onClick)
    {
        var image = Fill(rt, color, AppSkin.Disc);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.9f;
        button.OnClick.AddListener(() => AudioController.Play("click"));
        button.OnClick.AddListener(onClick);
        Icon(rt, icon, AppSkin.Bone, new Vector2(0.5f, 0.5f), rt.SizeDelta.X * 0.56f, Vector2.Zero);
        return button;
    }
}
