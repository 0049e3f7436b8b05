using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The start menu's sound switch: flips the stored sound flag and shows the matching icon.</summary>
public sealed class MenuSoundToggle : Behaviour
{
    public void Toggle()
    {
        DataManagers.IsSound = !DataManagers.IsSound;
        Show();
    }

    // The settings screen's switch flips the same flag while this button is on screen under it.
    protected override void OnEnable()
    {
        GameSettings.Changed -= Show;
        GameSettings.Changed += Show;
        Show();
    }

    protected override void OnDisable() => GameSettings.Changed -= Show;

    private void Show()
    {
        var icon = SceneObject.Transform.Find("Icon");
        if (icon == null) return;
        var image = icon.SceneObject.GetComponent<IconImage>();
        if (image) image!.Icon = DataManagers.IsSound ? IconKind.SoundOn : IconKind.SoundOff;
    }
}
