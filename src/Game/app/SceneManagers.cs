using System.Collections;
using Fossilon.Engine;

/// <summary>
/// The scene switcher every mode uses to leave or restart itself. Created once at application start on a
/// hidden object that survives scene loads.
/// </summary>
public sealed class SceneManagers : SingletonComponent<SceneManagers>
{
    public static TypeNameScene oldNameScene = TypeNameScene.None;
    public static TypeNameScene currentNameScene = TypeNameScene.None;

    [NonSerialized] public SceneLoad? async;

    /// <summary>Creates the switcher (once per run; a second call keeps the first).</summary>
    public static void Initialize()
    {
        if (HasLiveInstance()) return;
        var go = new SceneObject("SceneManagers") { HiddenInHierarchy = true };
        Instance = go.AddComponent<SceneManagers>();
        KeepAcrossLoads(go);
    }

    private static bool HasLiveInstance() => Scenes.FindObjectOfType<SceneManagers>() != null;

    /// <summary>Records the switch and loads the scene of that name at the end of the frame.</summary>
    public static void SwitchScene(TypeNameScene type)
    {
        oldNameScene = currentNameScene;
        currentNameScene = type;
        Scenes.Load(type.ToString());
    }

    /// <summary>Loads a scene by name in the background after a short wait.</summary>
    public void StartAsyn(string nameScene) => StartRoutine(LoadALevel(nameScene));

    /// <summary>Reloads the active scene in the background; the recorded scenes stay as they are.</summary>
    public static void Reload()
    {
        var manager = Instance;
        if (!manager) return;
        manager!.StartAsyn(GetNameSceneActive());
    }

    public static string GetNameSceneActive() => Scenes.ActiveSceneName;

    private IEnumerator LoadALevel(string levelName)
    {
        yield return new WaitSeconds(0.2f);
        async = Scenes.LoadAsync(levelName);
        var handle = async;
        yield return new WaitUntil(() => handle.IsDone);
    }

    protected override void OnUpdate()
    {
        if (async is not null && async.IsDone)
        {
            Log.Info("Done loading async !!!!");
            async = null;
        }
    }

    /// <summary>Forgets the recorded scenes (a fresh run in tests).</summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        oldNameScene = TypeNameScene.None;
        currentNameScene = TypeNameScene.None;
    }
}
