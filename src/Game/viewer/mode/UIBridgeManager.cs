using Fossilon.Engine;

/// <summary>The interface objects of a viewing scene, and its home button.</summary>
public class UIBridgeManager : Behaviour
{
    /// <summary>PENDING: becomes the name text once the interface toolkit lands.</summary>
    public SceneObject? textName;
    public SceneObject? textTapToMove;
    public SceneObject? buttonControl;
    public SceneObject? controlManager;
    public SceneObject? groupButtonControlManager;
    public SceneObject? groupButtonAnimation;

    [NonSerialized] public string shownName = "";

    public void ClickButtonHome(string str)
    {
        _ = str;
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }
}
