/*
 * Brings up the analytics kit from one hidden object that is kept across scene loads; Initialize
 * does nothing when an instance is already found. OnStart begins the dependency check, and its
 * callback stores the status. Only Available sets the initialized flag and raises the two events,
 * pre-init first. Listeners must subscribe before that moment: a later one is not called and has
 * to read IsFirebaseInitialized instead.
 */
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Starts the analytics and remote-configuration kit: its dependency check is background work whose answer is
/// handed to the frame loop; when the kit is available the ready events are raised there, once.
/// </summary>
public sealed class FireBaseCore : ServiceSingletonComponent<FireBaseCore>
{
    public static event Action? OnFirebasePreInit;
    public static event Action? OnFirebaseInitSuccess;

    [NonSerialized] private volatile bool isFirebaseInitialized;
    [NonSerialized] private volatile int dependencyStatusValue = (int)DependencyStatus.UnavailableOther;

    public bool IsFirebaseInitialized => isFirebaseInitialized;

    public DependencyStatus dependencyStatus => (DependencyStatus)dependencyStatusValue;

    public static void Initialize()
    {
        if (Scenes.FindObjectOfType<FireBaseCore>() != null) return;
        var go = new SceneObject("FireBaseCore") { HiddenInHierarchy = true };
        Instance = go.AddComponent<FireBaseCore>();
        go.AddComponent<MainThreadDispatcher>();
        KeepAcrossLoads(go);
    }

    protected override void OnStart() => LoadFirebase();

    public void LoadFirebase()
    {
        Log.Info("Analytics kit: checking its dependencies");
        BackgroundWork.WhenDone(PlatformServices.Analytics.CheckAndFixDependenciesAsync(), task =>
        {
            // A failed or cancelled check counts as UnavailableOther, because reading Result from
            // such a task would throw.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            dependencyStatusValue = (int)status;
            if (status != DependencyStatus.Available)
            {
                Log.Info($"Analytics kit: could not resolve all dependencies: {status}");
                return;
            }

            // Set before the events are raised, so a handler that reads IsFirebaseInitialized
            // already sees true.
            isFirebaseInitialized = true;
            Log.Info("Analytics kit: ready");
            OnFirebasePreInit?.Invoke();
            OnFirebaseInitSuccess?.Invoke();
        });
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        OnFirebasePreInit = null;
        OnFirebaseInitSuccess = null;
    }
}
