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

    protected override void OnEnable() => Show();

    private void Show()
    {
        var icon = SceneObject.Transform.Find("Icon");
        if (icon == null) return;
        var image = icon.SceneObject.GetComponent<IconImage>();
        if (image) image!.Icon = DataManagers.IsSound ? IconKind.SoundOn : IconKind.SoundOff;
    }
}
