using Fossilon.Engine;

/// <summary>The start-menu entry of a mini-game: hides its lock and switches to its configured scene.</summary>
public sealed class CheckUnlockGame : Behaviour
{
    public SceneObject? iconLock;
    public SceneStart? sceneStart;
    public TypeNameScene typeSceneSwitch = TypeNameScene.MainGame_3dMode;

    protected override void OnStart()
    {
        if (iconLock) iconLock!.SetActive(false);
    }

    public void ClickButtonPlayDino()
    {
        if (sceneStart) sceneStart!.HideAllButton();
        SceneManagers.SwitchScene(typeSceneSwitch);
    }
}
