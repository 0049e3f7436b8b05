/*
 * Builds the settings screen's whole object tree in code and wires its controls to GameSettings.
 * Open calls Build when no screen exists yet; Build lays out the card, title strip, tabs and
 * scroll list, then runs the four section builders through Section, which records the rows each
 * one added. Picks and slider moves write straight to GameSettings, and the controls are kept in
 * fields so that Refresh can show the current values. Nothing here reads those values, so the
 * controls are blank until Open activates the screen and calls Refresh.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

public sealed partial class SettingsScreen
{
    /// <summary>
    /// The label band and the gap under it; with an 88-unit control a row is 64 + 10 + 88 = 162
    /// high.
    /// </summary>
    private const float LabelHeight = 64f;
    private const float RowGap = 10f;

    private static SettingsScreen Build(RectTransform host)
    {
        var root = Ui.Stretch(host, "SettingsScreen");
        // Switched off before the component is added, because OnEnable sets Time.TimeScale to 0:
        // building must not stop the game, only opening may.
        root.SceneObject.SetActive(false);
        var screen = root.SceneObject.AddComponent<SettingsScreen>();
        root.SceneObject.AddComponent<KeyScope>().OnBack = screen.Close;
        Ui.Backdrop(root);

        // Under a landscape window's 1080 units; a section at a time, so none needs a long scroll.
        var card = AppUi.Placed("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(1000, 940), Vector2.Zero);
        AppUi.Panel(card, UiTheme.Panel, 52);
        AppUi.PopIn(card);

        var strip = AppUi.Rect("TitleStrip", card);
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = Vector2.One;
        strip.Pivot = new Vector2(0.5f, 1);
        strip.SetOffsets(new Vector2(0, -170), Vector2.Zero);
        AppUi.Panel(strip, UiTheme.PanelDark, 52, shadow: false);
        AppUi.Icon(strip, IconKind.Settings, UiTheme.Gold, new Vector2(0, 0.5f), 76, new Vector2(48, 0));
        var title = AppUi.Placed("Title", strip, new Vector2(0, 0.5f), new Vector2(560, 110), new Vector2(150, 0));
        AppUi.Label(title, "Settings", UiTheme.FontSize(TextStyle.Heading), UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        screen.close = Ui.IconButton(strip, IconKind.Close, ButtonStyle.Danger, 104f, "ButtonCloseSettings");
        ((RectTransform)screen.close.Transform).Place(new Vector2(1, 0.5f), new Vector2(104, 104), new Vector2(-40, 0));
        screen.close.OnClick.AddListener(screen.Close);

        var tabBar = AppUi.Rect("Tabs", card);
        tabBar.AnchorMin = new Vector2(0, 1);
        tabBar.AnchorMax = Vector2.One;
        tabBar.Pivot = new Vector2(0.5f, 1);
        // Leaves 24 units below the 170-high title strip and ends at 290; the list starts at 310,
        // which gives it 940 - 310 - 30 = 600 units of height.
        tabBar.SetOffsets(new Vector2(40, -290), new Vector2(-40, -194));
        screen.tabs = SettingsChoice.Build(tabBar, "ChoiceSection", SectionNames);
        // The buttons are created in the default panel colour, and these two colours reach them at
        // the next Show, which ShowSection(0) triggers at the end of Build.
        screen.tabs.chosenColor = UiTheme.Leaf;
        screen.tabs.idleColor = UiTheme.PanelDark;
        // ShowSection calls Show on the tabs, which does not raise onPick, so a pick cannot loop
        // back here.
        screen.tabs.onPick = screen.ShowSection;

        screen.scroll = Ui.ScrollList(card, new Vector2(100, 100), out var content, name: "SettingsList");
        var list = (RectTransform)screen.scroll.Transform;
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SetOffsets(new Vector2(30, 30), new Vector2(-30, -310));
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(24, 24, 20, 28);

        // The order must match SectionNames: a tab's index is used directly as the index into
        // _sections.
        screen.Section(content, screen.BuildVolumes);
        screen.Section(content, screen.BuildWindow);
        screen.Section(content, screen.BuildGraphics);
        screen.Section(content, screen.BuildPlay);
        // Runs after all sections are recorded, since it can hide only the rows it finds in
        // _sections. Its scroll to the top returns early here because the screen is still
        // inactive; Open repeats it.
        screen.ShowSection(0);
        return screen;
    }

    /// <summary>Builds one section's rows and remembers them, so a tab can show them alone.</summary>
    private void Section(RectTransform content, Action<RectTransform> build)
    {
        // The rows of a section are the direct children of content that appear during build. From
        // an empty list, the volumes take children 0 to 2 and the window section starts at 3. A
        // row parented elsewhere would not be hidden with its section.
        int before = content.ChildCount;
        build(content);
        var rows = new List<SceneObject>();
        for (int i = before; i < content.ChildCount; i++) rows.Add(content.GetChild(i).SceneObject);
        _sections.Add(rows);
    }

    private void BuildVolumes(RectTransform content)
    {
        // The sound switch sits at the master volume's left: it mutes everything without losing the volumes.
        var row = Row(content, "RowMaster", "Master volume", ControlHeight, out masterValue);
        var mute = AppUi.Placed("ButtonSoundSwitch", row, Vector2.Zero, new Vector2(ControlHeight, ControlHeight), Vector2.Zero);
        mute.Pivot = Vector2.Zero;
        mute.AnchoredPosition = Vector2.Zero;
        // The click flips the setting and nothing else; SettingsSoundSwitch repaints the icon and
        // disc when GameSettings.Changed is raised.
        var muteButton = AppUi.RoundButton(mute, UiTheme.PanelLight, IconKind.SoundOn, () => GameSettings.Sound = !GameSettings.Sound);
        var switchView = mute.SceneObject.AddComponent<SettingsSoundSwitch>();
        switchView.button = muteButton;
        switchView.icon = mute.GetComponentInChildren<IconImage>(includeInactive: true);
        // The slider starts at 88 + 24 = 112, leaving 24 units beside the square switch.
        master = Volume(row, "SliderMaster", ControlHeight + 24, v => GameSettings.MasterVolume = v);
        music = Volume(Row(content, "RowMusic", "Music", ControlHeight, out musicValue), "SliderMusic", 0, v => GameSettings.MusicVolume = v);
        effects = Volume(Row(content, "RowEffects", "Effects", ControlHeight, out effectsValue), "SliderEffects", 0, v => GameSettings.EffectsVolume = v);
    }

    private void BuildWindow(RectTransform content)
    {
        // Fullscreen and vertical sync share a row, each in its half.
        var pair = AppUi.Rect("RowDisplay", content);
        pair.SizeDelta = new Vector2(0, LabelHeight + RowGap + ControlHeight);
        fullscreen = OnOff(Half(pair, "Fullscreen", 0), "ChoiceFullscreen", on => GameSettings.Fullscreen = on);
        vsync = OnOff(Half(pair, "VSync", 1), "ChoiceVSync", on => GameSettings.VSync = on);

        var sizes = GameSettings.WindowSizes;
        var labels = sizes.Select(s => $"{s.Width} x {s.Height}").ToArray();
        // The column count here must equal the one given to Build below, or the row's height will
        // not fit its buttons. Five sizes in threes need two rows: 2 * 88 + 14 = 190.
        var row = Row(content, "RowWindowSize", "Window size", SettingsChoice.HeightOf(labels.Length, 3), out _);
        windowSize = SettingsChoice.Build(row, "ChoiceWindowSize", labels, 3);
        windowSize.onPick = i => GameSettings.SetWindowSize(sizes[i].Width, sizes[i].Height);
    }

    private void BuildGraphics(RectTransform content)
    {
        var levels = new List<string> { "Auto" };
        levels.AddRange(QualitySettings.Names);
        var row = Row(content, "RowQuality", "Shadows and quality", ControlHeight, out _);
        quality = SettingsChoice.Build(row, "ChoiceQuality", levels);
        // "Auto" sits at index 0 and is stored as -1, so levels are shifted by one: the third
        // button (i = 2) stores level 1, and Refresh adds the one back.
        quality.onPick = i => GameSettings.Quality = i - 1;

        var details = GameSettings.ModelDetails;
        row = Row(content, "RowModelDetail", "Model detail", ControlHeight, out _);
        modelDetail = SettingsChoice.Build(row, "ChoiceModelDetail", details.Select(d => d.Name).ToArray());
        // Stores the scale rather than the index; Refresh lights the option nearest to the stored
        // scale, so a value between two options still shows one.
        modelDetail.onPick = i => GameSettings.ModelDetail = details[i].Scale;

        var scales = GameSettings.RenderScales;
        row = Row(content, "RowResolution", "3D resolution", ControlHeight, out resolutionNote);
        // This row's value label serves as a note, so it is made smaller and muted; Refresh writes
        // its text.
        resolutionNote!.FontSize = UiTheme.FontSize(TextStyle.Caption) - 4;
        resolutionNote.Color = UiTheme.TextMuted;
        resolutionNote.Bold = false;
        resolution = SettingsChoice.Build(row, "ChoiceResolution", scales.Select(s => s.Name).ToArray());
        resolution.onPick = i => GameSettings.RenderScale = scales[i].Scale;
    }

    private void BuildPlay(RectTransform content)
    {
        var row = Row(content, "RowControlMode", "Viewer controls", ControlHeight, out _);
        controlMode = SettingsChoice.Build(row, "ChoiceControlMode", ["Tap to move", "Joystick", "Animations"]);
        // The labels above must stay in the order of ControlModes, which Refresh also searches to
        // find the lit button.
        controlMode.onPick = i => GameSettings.ControlMode = ControlModes[i];

        var sizes = GameSettings.TextSizes;
        row = Row(content, "RowTextSize", "Text size", ControlHeight, out _);
        textSize = SettingsChoice.Build(row, "ChoiceTextSize", sizes.Select(s => s.Name).ToArray());
        textSize.onPick = i => GameSettings.TextSize = sizes[i].Scale;
    }

    /// <summary>A setting's row: its name (and a value on the right, for volumes) over a control of the given height.</summary>
    private static RectTransform Row(RectTransform content, string name, string label, float controlHeight, out Text? value)
    {
        var row = AppUi.Rect(name, content);
        row.SizeDelta = new Vector2(0, LabelHeight + RowGap + controlHeight);
        var top = AppUi.Rect("Label", row);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.SetOffsets(new Vector2(4, -LabelHeight), new Vector2(-4, 0));
        var text = AppUi.Label(top, label, 40, UiTheme.Text, TextAnchor.MiddleLeft);
        text.Wrap = false;
        var right = AppUi.Rect("Value", row);
        right.AnchorMin = new Vector2(0.5f, 1);
        right.AnchorMax = Vector2.One;
        right.Pivot = new Vector2(0.5f, 1);
        right.SetOffsets(new Vector2(0, -LabelHeight), new Vector2(-4, 0));
        // Starts empty; rows without a value discard it, the others have it filled by Refresh.
        value = AppUi.Label(right, "", 38, UiTheme.Gold, TextAnchor.MiddleRight, bold: true);
        value.Wrap = false;
        return row;
    }

    /// <summary>
    /// Side is 0 for left or 1 for right. Each half gives up 20 units at the middle, so the two
    /// controls stand 40 apart.
    /// </summary>
    private static RectTransform Half(RectTransform pair, string label, int side)
    {
        var half = AppUi.Rect(label, pair);
        half.AnchorMin = new Vector2(side * 0.5f, 0);
        half.AnchorMax = new Vector2((side + 1) * 0.5f, 1);
        half.SetOffsets(new Vector2(side == 0 ? 0 : 20, 0), new Vector2(side == 0 ? -20 : 0, 0));
        var top = AppUi.Rect("Label", half);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.SetOffsets(new Vector2(4, -LabelHeight), new Vector2(-4, 0));
        AppUi.Label(top, label, 40, UiTheme.Text, TextAnchor.MiddleLeft).Wrap = false;
        return half;
    }

    private static SettingsChoice OnOff(RectTransform parent, string name, Action<bool> set)
    {
        var choice = SettingsChoice.Build(parent, name, ["On", "Off"]);
        // Index 0 means on, which Refresh relies on when it shows 0 for true and 1 for false.
        choice.onPick = i => set(i == 0);
        return choice;
    }

    private static Slider Volume(RectTransform row, string name, float left, Action<float> set)
    {
        var slider = Ui.Slider(row, new Vector2(200, ControlHeight), name);
        var rt = (RectTransform)slider.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SetOffsets(new Vector2(left, 0), new Vector2(0, ControlHeight));
        // The percentage is not updated here but in Refresh, which moves the handle with
        // SetValueWithoutNotify and so does not call this listener again.
        slider.OnValueChanged.AddListener(v => set(v));
        return slider;
    }
}
