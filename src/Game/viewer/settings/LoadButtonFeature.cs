using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The settings button's icon: it shows the current control mode.</summary>
public class LoadButtonFeature : Behaviour
{
    public Image? imageIconButtonSetting;
    public Image? iconTap;
    public Image? iconController;
    public Image? iconAnimation;

    protected override void OnStart() => UpdateIcon(DataManagers.CheckIsUseTapToMove());

    /// <summary>The 3D viewer has no joystick mode of its own: manual control shows the tap icon there.</summary>
    public static bool HasFloorViewer => false;

    public void UpdateIcon(ModeGameControllers mode)
    {
        if (!imageIconButtonSetting) return;
        var source = mode switch
        {
            ModeGameControllers.ANIMATION => iconAnimation,
            ModeGameControllers.MANUALS when HasFloorViewer => iconController,
            _ => iconTap,
        };
        if (source) imageIconButtonSetting!.Sprite = source!.Sprite;
    }
}
