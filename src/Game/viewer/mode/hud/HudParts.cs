using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Small building blocks the viewer's interface shares: icon pictures, pills, labelled icon buttons.</summary>
public static class HudParts
{
    private const float PortraitHeight = 1920f;
    private const float LandscapeRoom = 960f;

    public static Sprite IconSprite(IconKind kind) => Icons.Get(kind, 128);

    /// <summary>An image showing an icon as a plain sprite (so sprite swaps work on it).</summary>
    public static Image IconPicture(Transform parent, IconKind kind, float size, string name)
    {
        var rt = Ui.Box(parent, name, new Vector2(size, size));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = IconSprite(kind);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = UiTheme.Text;
        return image;
    }

    /// <summary>A round icon button whose icon is an ordinary image (returned through <paramref name="icon"/>).</summary>
    public static Button RoundButton(Transform parent, IconKind kind, string name, out Image icon, float size = 132f)
    {
        var button = Ui.IconButton(parent, kind, ButtonStyle.IconRound, size, name);
        foreach (var old in button.GetComponentsInChildren<IconImage>(true)) EngineObject.DestroyImmediate(old.SceneObject);
        icon = IconPicture(button.Transform, kind, size * 0.52f, "Icon");
        return button;
    }

    /// <summary>A caption under a button.</summary>
    public static Text Caption(Transform button, string text, float width = 220f)
    {
        var rt = Ui.Box(button, "Caption", new Vector2(width, 50));
        rt.Place(new Vector2(0.5f, 0f), new Vector2(width, 50), new Vector2(0, -52));
        var t = Ui.Label(rt, text, TextStyle.Caption, UiTheme.Text);
        t.RaycastTarget = false;
        var shadow = t.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = UiTheme.TextShadow;
        shadow.EffectDistance = new Vector2(0, -3);
        return t;
    }

    /// <summary>A translucent rounded pill behind a short text.</summary>
    public static Text Pill(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position, TextStyle style = TextStyle.Heading)
    {
        var panel = Ui.Panel(parent, name, size, new Color(0.05f, 0.14f, 0.10f, 0.66f), (int)(size.Y * 0.5f), shadow: false);
        panel.RaycastTarget = false;
        panel.RectTransform!.Place(anchor, size, position);
        var label = Ui.Label(panel.Transform, text, style, UiTheme.Text);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A popup: a dark backdrop over the window and a titled panel with a close button (the panel is returned).</summary>
    public static RectTransform Popup(Transform canvas, string name, string title, Vector2 size, out RectTransform root, out Button close)
    {
        root = Ui.Stretch(canvas, name);
        Ui.Backdrop(root);
        var panel = Ui.Panel(root, "Panel", size);
        if (size.Y > LandscapeRoom)
        {
            // Too tall for a landscape window's 1080 units: keep the share of the window height it has in portrait.
            var share = size.Y / PortraitHeight;
            var rt = panel.RectTransform!;
            rt.AnchorMin = new Vector2(0.5f, 0.5f - (share / 2));
            rt.AnchorMax = new Vector2(0.5f, 0.5f + (share / 2));
            rt.SizeDelta = new Vector2(size.X, 0);
        }
        // A title strip over the top of the panel: lists scroll underneath it.
        var strip = Ui.Panel(panel.Transform, "TitleStrip", new Vector2(size.X, 190), UiTheme.PanelDark, UiTheme.PanelRadius, shadow: false);
        strip.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(size.X, 190), Vector2.Zero);
        var heading = Ui.Box(strip.Transform, "Title", new Vector2(size.X - 260, 120));
        heading.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 260, 120), new Vector2(0, -36));
        Ui.Label(heading, title, TextStyle.Heading, UiTheme.Gold);
        close = Ui.IconButton(panel.Transform, IconKind.Close, ButtonStyle.Danger, 104f, "Close");
        ((RectTransform)close.Transform).Place(new Vector2(1f, 1f), new Vector2(104, 104), new Vector2(-28, -36));
        return panel.RectTransform!;
    }
}
