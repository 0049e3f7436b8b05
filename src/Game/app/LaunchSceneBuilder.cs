using Fossilon.Engine;

/// <summary>The first scene: the app-wide managers and the AR support check, then the start menu.</summary>
public sealed partial class LaunchSceneBuilder : IGameScene
{
    public string Name => "Launch";

    public bool NeedsDinosaurs => false;

    public IEnumerable<float> Build(Scene scene)
    {
        AppManagers.Create();
        var check = new SceneObject("CheckSupport").AddComponent<CheckSupport>();
        BuildScreen(check);
        if (!check.loading) check.loading = new SceneObject("Loading", check.Transform);
        if (!check.popupInstallAR) check.popupInstallAR = new SceneObject("PopupInstallAR", check.Transform);
        yield return 1f;
    }

    partial void BuildScreen(CheckSupport check);
}
