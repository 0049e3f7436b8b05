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

    private static Sprite? _rounded;
    private static Sprite? _pill;

    /// <summary>A white rounded rectangle, 9-sliced (corner radius 36 px at the reference size).</summary>
    public static Sprite Rounded => _rounded && _rounded!.Texture ? _rounded! : (_rounded = RoundedSprite(36, "ui-rounded"));

    /// <summary>A white rounded rectangle with a tighter corner for small chips and list lines.</summary>
    public static Sprite Pill => _pill && _pill!.Texture ? _pill! : (_pill = RoundedSprite(20, "ui-pill"));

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

    public static Image Panel(string name, Transform parent, Color color, Sprite? sprite = null, bool shadow = false)
    {
        RectTransform rt = Node(name, parent);
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite ? sprite : Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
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
        button.GetComponent<Image>()!.Sprite = Pill;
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

    /// <summary>Colours a button's image and label with the chosen colour, or back to white.</summary>
    public static void SetHighlight(Button? button, bool on)
    {
        if (!button) return;
        Color c = on ? Highlight : Color.White;
        Image? image = button!.GetComponent<Image>();
        if (image) image!.Color = c;
        Text? label = LabelOf(button);
        if (label) label!.Color = on ? Ink : Color.White;
    }

    private static Sprite RoundedSprite(int radius, string name)
    {
        int size = (radius * 2) + 8;
        var tex = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        float r = radius;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        tex.Apply();
        float b = radius + 1;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b)) { Name = name };
    }
}
