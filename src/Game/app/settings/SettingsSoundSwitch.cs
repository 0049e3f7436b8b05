using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The settings screen's sound switch: shows the switch's state (an off speaker on a ringed disc when muted).</summary>
public sealed class SettingsSoundSwitch : Behaviour
{
    [NonSerialized] public Button? button;
    [NonSerialized] public IconImage? icon;

    protected override void OnEnable()
    {
        GameSettings.Changed -= Show;
        GameSettings.Changed += Show;
        Show();
    }

    protected override void OnDisable() => GameSettings.Changed -= Show;

    public void Show()
    {
        bool on = GameSettings.Sound;
        if (icon) icon!.Icon = on ? IconKind.SoundOn : IconKind.SoundOff;
        if (button && button!.TargetGraphic is Image body) body.Color = on ? UiTheme.PanelLight : UiTheme.Danger;
    }
}
