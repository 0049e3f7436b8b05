using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A loading scene's controller: loads <see cref="nameScene"/> in the background and shows "Loading N%".</summary>
public sealed class LoadingScreen : Behaviour
{
    public string nameScene = "MainApp";
    public Text? ProgressText;

    [NonSerialized] public SceneLoad? async;

    protected override void OnStart()
    {
        if (!Scenes.IsRegistered(nameScene))
        {
            Log.Error($"Loading scene: '{nameScene}' is not a scene; going to the start menu");
            nameScene = TypeNameScene.Start.ToString();
        }
        async = Scenes.LoadAsync(nameScene);
    }

    protected override void OnUpdate()
    {
        if (async is null) return;
        var p = LoadPercent(async.Progress);
        if (ProgressText) ProgressText!.Value = "Loading " + p + "%";
        LoadScreenControl.Instance.Progress = p;
        Log.Info("Scene Loading -> " + p);
    }

    /// <summary>Progress 0..1 as a whole percentage, truncated (0.459 shows 45).</summary>
    public static int LoadPercent(float progress) => (int)(progress * 100f);
}
