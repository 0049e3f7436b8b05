using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The puzzle screens' look and the small builders they share: warm cream cards with soft shadows, rounded
/// buttons that tint on hover and shrink when pressed, and bold labels, all on a 1080 x 1920 reference canvas.
/// </summary>
public static class PuzzleUi
{
    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color SoftInk = Color.FromHex("#7A6251");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Teal = Color.FromHex("#23A897");
    public static readonly Color Plum = Color.FromHex("#6C5BD4");
    public static readonly Color Red = Color.FromHex("#E5533D");
    public static readonly Color Slate = Color.FromHex("#4B5F6B");

    /// <summary>The chosen-button colour (146, 222, 2).</summary>
    public static readonly Color Highlight = new(146f / 255f, 222f / 255f, 2f / 255f, 1f);

    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        SceneObject so = SceneObject.Create<RectTransform>(name);
        CanvasScaler scaler = so.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        Canvas canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Node(string name, Transform parent) => (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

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

    public static Image Panel(string name, Transform parent, Color color, Sprite? sprite = null, bool shadow = false, float radius = 36f)
    {
        RectTransform rt = Node(name, parent);
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        if (sprite) image.Sprite = sprite;
        else rt.SceneObject.AddComponent<PuzzleRoundedShape>().radius = radius;
        if (shadow)
        {
            Shadow s = rt.SceneObject.AddComponent<Shadow>();
            s.EffectColor = new Color(0f, 0f, 0f, 0.28f);
            s.EffectDistance = new Vector2(0f, -10f);
        }

        return image;
    }

    /// <summary>A full-screen dark veil that also keeps the pointer from reaching what lies behind it.</summary>
    public static Image Veil(string name, Transform parent, float alpha = 0.62f)
    {
        RectTransform rt = Node(name, parent);
        rt.Stretch();
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.07f, 0.08f, alpha);
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        RectTransform rt = Node(name, parent);
        Text text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Color color)
    {
        RectTransform rt = Node(name, parent);
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a centred label (child "Text"); hover lightens, press darkens and shrinks it.</summary>
    public static Button MakeButton(string name, Transform parent, string label, Color color, Action onClick, float fontSize = 54f, Color? labelColor = null)
    {
        Image background = Panel(name, parent, color, shadow: true);
        background.RaycastTarget = true;
        Button button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressScale = 0.93f;
        button.Colors = new ColorBlock
        {
            NormalColor = Color.White,
            HighlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f),
            PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f),
            DisabledColor = new Color(0.7f, 0.7f, 0.7f, 0.5f),
            ColorMultiplier = 1f,
            FadeDuration = 0.08f,
        };
        Text text = Label("Text", background.Transform, label, fontSize, labelColor ?? Color.White);
        text.RectTransform!.Stretch(12f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon button (close, back).</summary>
    public static Button IconButton(string name, Transform parent, Sprite icon, Color color, Action onClick)
    {
        Button button = MakeButton(name, parent, "", color, onClick);
        button.GetComponent<PuzzleRoundedShape>()!.radius = 26f;
        Image glyph = Icon("Icon", button.Transform, icon, Color.White);
        glyph.RectTransform!.Stretch(30f);
        return button;
    }

    public static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    public static Text? LabelOf(Button button)
    {
        Transform? t = button.Transform.Find("Text");
        return t != null ? t.SceneObject.GetComponent<Text>() : null;
    }

    /// <summary>Colours a button's image and label with the chosen colour (146, 222, 2), or back to white.</summary>
    public static void SetHighlight(Button? button, bool on)
    {
        if (!button) return;
        HighLightButton? highlight = button!.GetComponent<HighLightButton>();
        if (!highlight) highlight = button.SceneObject.AddComponent<HighLightButton>();
        if (on) highlight!.HighLightButtonByColor();
        else highlight!.ResetHighLight();
    }

    private static readonly Dictionary<(int, int, int, int, int), Sprite> Shapes = new();

    /// <summary>A white rounded rectangle (or ring) drawn at half the element's canvas size, cached by size.</summary>
    public static Sprite RoundedFor(Vector2 size, float radius, float ring = 0f, float ringFill = 0.16f)
    {
        int w = Math.Max(4, (int)MathF.Round(size.X / 2f)), h = Math.Max(4, (int)MathF.Round(size.Y / 2f));
        float r = MathF.Min(radius / 2f, MathF.Min(w, h) / 2f), ringPx = ring / 2f;
        var key = (w, h, (int)(r * 10), (int)(ringPx * 10), (int)(ringFill * 100));
        if (Shapes.TryGetValue(key, out Sprite? cached) && cached.IsAlive && cached.Texture) return cached;
        var tex = new Texture2D(w, h) { Name = "ui-round", FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - r; // < 0 inside
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                if (ringPx > 0f)
                {
                    float inner = Math.Clamp(0.5f - (-d - ringPx), 0f, 1f); // 1 on the ring
                    a *= ringFill + ((1f - ringFill) * inner);
                }

                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        tex.Apply();
        var sprite = new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f)) { Name = tex.Name };
        Shapes[key] = sprite;
        return sprite;
    }

    /// <summary>An outlined toggle-style button: a white ring with a faint fill and a white label, coloured when chosen.</summary>
    public static Button ToggleButton(string name, Transform parent, string label, float fontSize = 48f)
    {
        Button button = MakeButton(name, parent, label, Color.White, () => { }, fontSize);
        PuzzleRoundedShape shape = button.GetComponent<PuzzleRoundedShape>()!;
        shape.ring = 7f;
        shape.ringFill = 0.14f;
        Shadow? shadow = button.GetComponent<Shadow>();
        if (shadow) shadow!.Enabled = false;
        return button;
    }
}
