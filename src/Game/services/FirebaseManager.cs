using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Reacts to the analytics kit becoming ready: registers the remote defaults, fetches once, and sends the
/// one-time AR-support event 10 seconds later.
/// </summary>
public sealed class FirebaseManager : SingletonComponent<FirebaseManager>
{
    public const string keySupportAr = "Analytics_Support_AR";

    protected override void OnEnable()
    {
        KeepAcrossLoads(SceneObject);
        FireBaseCore.OnFirebaseInitSuccess += OnFireBaseInitSuccess;
        MyRemoteConfigManager.OnFetchComplete += OnRemoteConfigFetchComplete;
    }

    protected override void OnDisable()
    {
        FireBaseCore.OnFirebaseInitSuccess -= OnFireBaseInitSuccess;
        MyRemoteConfigManager.OnFetchComplete -= OnRemoteConfigFetchComplete;
    }

    public void OnFireBaseInitSuccess()
    {
        Log.Info("Analytics kit ready: registering remote defaults and fetching");
        MyRemoteConfigManager.InitializeFirebase(MyRemoteConfigManager.GetDefaultConfig());
        MyRemoteConfigManager.Featch();
        StartRoutine(waitSecond());
    }

    private IEnumerator waitSecond()
    {
        yield return new WaitSeconds(10f);
        if (FileUtils.HasKey(keySupportAr)) yield break;
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_IsSupportAR",
            new AnalyticsParameter("IsSupportAR", "is_support_Ar" + (CheckSupport.IsSupportAR ? "True" : "False")));
        FileUtils.SetInt(keySupportAr, 1);
        FileUtils.Save();
    }

    /// <summary>Says success only for a fetch that succeeded; the manager has already logged why one failed.</summary>
    public void OnRemoteConfigFetchComplete()
    {
        if (PlatformServices.RemoteConfig.Info.LastFetchStatus == LastFetchStatus.Success) Log.Info("OnRemoteConfigFetchComplete Success!");
        else Log.Info("OnRemoteConfigFetchComplete: the fetch did not succeed; the defaults stay in force");
    }

    public void ResetData() => MyFireBaseAnalytics.ResetAllAnalyticsData();
}
