namespace Fossilon.Engine.UI;

/// <summary>
/// The look every screen shares: a warm jungle palette (deep green panels, cream text, orange accent, amber
/// gold), rounded panels with soft shadows, bevelled buttons and a type scale for the 1080 x 1920 reference
/// canvas. Build screens through <see cref="Ui"/> so they all look alike.
/// </summary>
public static class UiTheme
{
    public static readonly Color Background = Color.FromBytes(14, 36, 26);
    public static readonly Color Panel = Color.FromBytes(30, 74, 52);
    public static readonly Color PanelLight = Color.FromBytes(44, 102, 72);
    public static readonly Color PanelDark = Color.FromBytes(20, 52, 37);
    public static readonly Color PanelInset = Color.FromBytes(16, 42, 30);
    public static readonly Color Accent = Color.FromBytes(242, 140, 40);
    public static readonly Color AccentDark = Color.FromBytes(196, 98, 24);
    public static readonly Color Gold = Color.FromBytes(247, 190, 58);
    public static readonly Color Leaf = Color.FromBytes(104, 168, 72);
    public static readonly Color Danger = Color.FromBytes(214, 72, 58);
    public static readonly Color Text = Color.FromBytes(255, 244, 220);
    public static readonly Color TextMuted = Color.FromBytes(196, 222, 190);
    public static readonly Color TextDark = Color.FromBytes(40, 44, 30);
    public static readonly Color Cream = Color.FromBytes(250, 238, 208);
    /// <summary>Cool and rare accents (mode colours of the start menu).</summary>
    public static readonly Color Sky = Color.FromBytes(59, 167, 201);
    public static readonly Color Violet = Color.FromBytes(122, 92, 201);
    /// <summary>The "chosen" green of highlighted buttons.</summary>
    public static readonly Color Highlight = Color.FromBytes(146, 222, 2);
    /// <summary>Behind popups: near-black at 90 %.</summary>
    public static readonly Color Backdrop = new(10f / 255f, 10f / 255f, 10f / 255f, 0.9f);
    public static readonly Color IconButton = new(0.05f, 0.16f, 0.11f, 0.72f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.45f);

    public const int PanelRadius = 44;
    public const int ButtonRadius = 40;
    public const int SmallRadius = 24;
    public const int ShadowBlur = 28;

    /// <summary>Gap between elements and panel padding, in canvas units.</summary>
    public const float Spacing = 28f;
    public const float Padding = 48f;

    public static float FontSize(TextStyle style) => style switch
    {
        TextStyle.Title => 88f,
        TextStyle.Heading => 60f,
        TextStyle.Caption => 34f,
        TextStyle.Button => 46f,
        _ => 44f,
    };

    public static bool IsBold(TextStyle style) => style is TextStyle.Title or TextStyle.Heading or TextStyle.Button;

    /// <summary>Body colour of a button style.</summary>
    public static Color ButtonColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Leaf,
        ButtonStyle.Danger => Danger,
        ButtonStyle.IconRound => IconButton,
        ButtonStyle.Light => Cream,
        _ => Accent,
    };

    /// <summary>Label and icon colour of a button style.</summary>
    public static Color ButtonTextColor(ButtonStyle style) => style == ButtonStyle.Light ? TextDark : Text;

    /// <summary>The transition tints of the theme's buttons: a lift on hover, a clear dip when pressed, faded when disabled.</summary>
    public static ColorBlock ButtonColors => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f),
        PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f),
        DisabledColor = new Color(0.62f, 0.62f, 0.62f, 0.55f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    /// <summary>Press scale of the theme's buttons.</summary>
    public const float PressScale = 0.93f;
}
