using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The interface objects of a viewing scene, and its home button.</summary>
public class UIBridgeManager : Behaviour
{
    public Text? textName;
    public SceneObject? textTapToMove;
    public SceneObject? buttonControl;
    public SceneObject? controlManager;
    public SceneObject? groupButtonControlManager;
    public SceneObject? groupButtonAnimation;

    /// <summary>The dinosaur picker the scene opens from its button.</summary>
    public UIPanelShopDino? panelShopDino;

    /// <summary>The name shown (kept also without a text element).</summary>
    [NonSerialized] public string shownName = "";

    public void ClickButtonHome(string str)
    {
        _ = str;
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }
}
