using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The settings screen over whatever is showing: volumes (with the sound switch as master mute), window,
/// render quality, the viewer's control mode and the text size. Every change applies at once and is stored
/// (<see cref="GameSettings"/>). It lives on the app-wide overlay, under the popups and toasts, is built on first
/// use and kept; Esc or the close button closes it. Game time stands still while it is open.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    public const float ControlHeight = 88f;

    private static SettingsScreen? _open;
    private static RectTransform? _host;

    [NonSerialized] public Slider? master;
    [NonSerialized] public Slider? music;
    [NonSerialized] public Slider? effects;
    [NonSerialized] public Text? masterValue;
    [NonSerialized] public Text? musicValue;
    [NonSerialized] public Text? effectsValue;
    [NonSerialized] public SettingsChoice? fullscreen;
    [NonSerialized] public SettingsChoice? windowSize;
    [NonSerialized] public SettingsChoice? vsync;
    [NonSerialized] public SettingsChoice? quality;
    [NonSerialized] public SettingsChoice? modelDetail;
    [NonSerialized] public SettingsChoice? resolution;
    [NonSerialized] public Text? resolutionNote;
    [NonSerialized] public SettingsChoice? controlMode;
    [NonSerialized] public SettingsChoice? textSize;
    [NonSerialized] public Button? close;
    [NonSerialized] public SettingsChoice? tabs;
    [NonSerialized] private readonly List<List<SceneObject>> _sections = new();

    /// <summary>The sections, one tab each.</summary>
    public static readonly string[] SectionNames = ["Sound", "Window", "Graphics", "Play"];

    /// <summary>The section shown.</summary>
    public int ShownSection => tabs ? tabs!.Selected : 0;

    /// <summary>Shows one section's rows (the others are set aside) from the top of the list.</summary>
    public void ShowSection(int index)
    {
        for (int i = 0; i < _sections.Count; i++)
        {
            foreach (var row in _sections[i]) row.SetActive(i == index);
        }
        if (tabs) tabs!.Show(index);
        ScrollToTop();
    }

    /// <summary>The section holding a control of this screen (-1 for none).</summary>
    public int SectionOf(Component control)
    {
        for (int i = 0; i < _sections.Count; i++)
        {
            foreach (var row in _sections[i])
            {
                for (var t = control.Transform; t != null; t = t.Parent)
                {
                    if (t == row.Transform) return i;
                }
            }
        }
        return -1;
    }
    [NonSerialized] public ScrollRect? scroll;

    /// <summary>The control modes in the order the screen offers them.</summary>
    public static readonly ModeGameControllers[] ControlModes = [ModeGameControllers.TAP, ModeGameControllers.MANUALS, ModeGameControllers.ANIMATION];

    /// <summary>The screen while it is open, else null.</summary>
    public static SettingsScreen? Current => _open && _open!.SceneObject.ActiveInHierarchy ? _open : null;

    /// <summary>Where the screen is built: the app-wide overlay (set when the overlay is built).</summary>
    public static void SetHost(RectTransform overlay) => _host = overlay;

    /// <summary>Opens the screen (building it the first time); returns it, or null when there is no overlay to hold it.</summary>
    public static SettingsScreen? Open()
    {
        if (!_open)
        {
            if (!_host)
            {
                Log.Warning("The settings screen has no overlay to open on.");
                return null;
            }
            _open = Build(_host!);
        }
        var screen = _open!;
        screen.SceneObject.SetActive(true);
        // Under the popups and toasts of the same overlay: a question or a message stays readable over it.
        screen.Transform.SetAsFirstSibling();
        screen.Refresh();
        screen.ScrollToTop();
        return screen;
    }

    private void ScrollToTop()
    {
        if (!scroll || !scroll!.Content || !SceneObject.ActiveInHierarchy) return;
        // The list is laid out now: sized only at the frame's end, its first step would take it for an empty list
        // and spring it away from the top.
        UiSystem.LayoutAll();
        scroll.StopMovement();
        scroll.Content!.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public void Close()
    {
        AudioController.Play("click");
        SceneObject.SetActive(false);
    }

    [NonSerialized] private float _heldTimeScale = 1f;

    protected override void OnEnable()
    {
        GameSettings.Changed -= Refresh;
        GameSettings.Changed += Refresh;
        // The game holds still behind the screen: a puzzle's clock or a battle must not run on while the player is
        // in the settings. The screen itself runs on real time.
        _heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        GameSettings.Changed -= Refresh;
        // Given back only if nothing else changed it meanwhile (a pause card still open keeps its own hold).
        if (Time.TimeScale == 0f) Time.TimeScale = _heldTimeScale;
    }

    /// <summary>Shows every setting as it stands now (some change outside the screen: F11, the sound button).</summary>
    public void Refresh()
    {
        ShowVolume(master, masterValue, GameSettings.MasterVolume);
        ShowVolume(music, musicValue, GameSettings.MusicVolume);
        ShowVolume(effects, effectsValue, GameSettings.EffectsVolume);
        if (fullscreen) fullscreen!.Show(GameSettings.Fullscreen ? 0 : 1);
        if (windowSize) windowSize!.Show(GameSettings.Fullscreen ? -1 : WindowSizeIndex());
        if (vsync) vsync!.Show(GameSettings.VSync ? 0 : 1);
        if (quality)
        {
            quality!.Show(GameSettings.Quality + 1);
            for (int level = 0; level < QualitySettings.Names.Count; level++) quality.SetAvailable(level + 1, level <= QualitySettings.MaxLevel);
        }
        if (modelDetail) modelDetail!.Show(Nearest(GameSettings.ModelDetails, GameSettings.ModelDetail));
        if (resolution)
        {
            bool available = QualitySettings.RenderScaleAvailable;
            resolution!.Show(available ? Nearest(GameSettings.RenderScales, GameSettings.RenderScale) : GameSettings.RenderScales.Length - 1);
            for (int i = 0; i < GameSettings.RenderScales.Length; i++) resolution.SetAvailable(i, available);
            if (resolutionNote) resolutionNote!.Value = available ? "fewer pixels, faster" : "full on this GPU";
        }
        if (controlMode) controlMode!.Show(Array.IndexOf(ControlModes, GameSettings.ControlMode));
        if (textSize) textSize!.Show(Nearest(GameSettings.TextSizes, GameSettings.TextSize));
    }

    private static void ShowVolume(Slider? slider, Text? value, float volume)
    {
        if (slider) slider!.SetValueWithoutNotify(volume);
        if (value) value!.Value = Percent(volume);
    }

    public static string Percent(float volume) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f):0}%");

    /// <summary>The offered size the window has now (or was last given), else -1.</summary>
    private static int WindowSizeIndex()
    {
        var now = GameSettings.WindowSize ?? ((int)Graphics.ScreenSize.X, (int)Graphics.ScreenSize.Y);
        return Array.IndexOf(GameSettings.WindowSizes, now);
    }

    private static int Nearest((string Name, float Scale)[] options, float value)
    {
        int best = 0;
        for (int i = 1; i < options.Length; i++)
        {
            if (MathF.Abs(options[i].Scale - value) < MathF.Abs(options[best].Scale - value)) best = i;
        }
        return best;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        _open = null;
        _host = null;
    }
}
