using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Esc backs out: an open popup of the viewer closes (each is a keyboard layer over the screen), else a placement
/// is cancelled, or else the viewer goes home.
/// </summary>
public class ViewerEscape : Behaviour
{
    public List<SceneObject> popups = new();
    public TapToAddMoreDino? placementTool;
    public SettingCompoment? settingBar;

    protected override void OnCreate()
    {
        foreach (var popup in popups)
        {
            if (!popup) continue;
            var scope = popup.GetComponent<KeyScope>() ?? popup.AddComponent<KeyScope>();
            var target = popup;
            scope.OnBack = () => target.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!Keyboard.TryTakeEscape(this)) return;
        if (placementTool && placementTool!.SceneObject.ActiveSelf)
        {
            placementTool.OnClickButtonCancel();
            return;
        }
        if (settingBar) settingBar!.BackHome();
    }
}
