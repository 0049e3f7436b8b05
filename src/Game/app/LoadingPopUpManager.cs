/*
 * Keeps one loading overlay at a time, cloned from a template held by a manager object that
 * outlives scene loads. Initialize must run first, since it sets the instance and loads the
 * template; until then CreateLoading and RemoveLoading do nothing. SceneContentGate asks for the
 * overlay while a scene waits for its dinosaurs.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>The loading overlay shown over the scene's main canvas while something loads.</summary>
public sealed class LoadingPopUpManager : SingletonComponent<LoadingPopUpManager>
{
    public const string TemplatePath = "Loading/Loading";

    [NonSerialized] public SceneObject? templateLoading;
    [NonSerialized] public SceneObject? currentLoading;

    public static void Initialize()
    {
        if (Scenes.FindObjectOfType<LoadingPopUpManager>() != null) return;
        var go = new SceneObject("LoadingPopUpManager") { HiddenInHierarchy = true };
        var manager = go.AddComponent<LoadingPopUpManager>();
        Instance = manager;
        KeepAcrossLoads(go);
        manager.LoadTemplate();
    }

    /// <summary>
    /// The result may be empty, so Create tests the template before cloning it.
    /// </summary>
    public void LoadTemplate() => templateLoading = Assets.Load<SceneObject>(TemplatePath);

    public static void CreateLoading(bool isOverride)
    {
        var manager = Instance;
        if (!manager) return;
        manager!.Create(isOverride);
    }

    private void Create(bool isOverride)
    {
        if (currentLoading)
        {
            // Without override the overlay already up stays, so two waiting loads that both pass
            // false share one.
            if (!isOverride)
            {
                Log.Info("Exist popUp Loading!");
                return;
            }
            DestroyImmediate(currentLoading);
        }
        if (!templateLoading)
        {
            Log.Warning("Loading overlay template is missing: " + TemplatePath);
            return;
        }
        var canvas = Scenes.FindObjectOfType<MainCanvas>();
        // With no main canvas the overlay is still made, but without a parent.
        Transform? parent = canvas != null ? canvas.Transform : null;
        // Placed by its own anchors (it stretches over the canvas); forcing a world position would pin its centre
        // to the window's bottom-left corner.
        currentLoading = Instantiate(templateLoading!, parent);
    }

    public static void RemoveLoading()
    {
        var manager = Instance;
        if (!manager || !manager!.currentLoading) return;
        Destroy(manager.currentLoading);
        // Clearing the reference lets the next CreateLoading(false) build a new overlay.
        manager.currentLoading = null;
    }
}
