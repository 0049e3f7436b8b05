using Fossilon.Engine;

/// <summary>Esc backs out: it closes the open popup, cancels a placement, or else goes home.</summary>
public class ViewerEscape : Behaviour
{
    public List<SceneObject> popups = new();
    public TapToAddMoreDino? placementTool;
    public SettingCompoment? settingBar;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        foreach (var popup in popups)
        {
            if (!popup || !popup.ActiveSelf) continue;
            popup.SetActive(false);
            return;
        }
        if (placementTool && placementTool!.SceneObject.ActiveSelf)
        {
            placementTool.OnClickButtonCancel();
            return;
        }
        if (settingBar) settingBar!.BackHome();
    }
}
