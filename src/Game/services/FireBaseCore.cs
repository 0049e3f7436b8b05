using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Starts the analytics and remote-configuration kit: its dependency check is answered on a background thread;
/// when the kit is available the ready events are raised on the main loop, once.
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
        PlatformServices.Analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            dependencyStatusValue = (int)status;
            if (status == DependencyStatus.Available)
            {
                isFirebaseInitialized = true;
                MainThreadDispatcher.Enqueue(() =>
                {
                    Log.Info("Analytics kit: ready");
                    OnFirebasePreInit?.Invoke();
                    OnFirebaseInitSuccess?.Invoke();
                });
            }
            else
            {
                Log.Info($"Analytics kit: could not resolve all dependencies: {status}");
            }
        }, TaskScheduler.Default);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        OnFirebasePreInit = null;
        OnFirebaseInitSuccess = null;
    }
}
