/*
 * Sends game events to the platform's analytics kit through static methods, which first test
 * IsCanUseFireBase and return without sending while it is false. Initialize creates a hidden
 * object kept across scene loads, whose component subscribes to FireBaseCore.OnFirebasePreInit.
 * When that event fires, InitializeFirebase turns collection on, sets the user property and user
 * id, and destroys the object. The static methods do not use the component, so they go on working
 * once it is gone.
 */
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The game's analytics events. Every operation does nothing until the kit is ready (events are not queued).
/// The component only sets the kit up when it becomes ready, then removes itself.
/// </summary>
public sealed class MyFireBaseAnalytics : Behaviour
{
    public static string NamePlatform => "Google";

    public static bool IsCanUseFireBase
    {
        get
        {
            // Testing the instance first makes the answer false, instead of an exception, while no
            // core exists.
            var core = FireBaseCore.Instance;
            return core && core!.IsFirebaseInitialized;
        }
    }

    public static void Initialize()
    {
        // While one component is waiting for the event, a repeated call adds no second one, so the
        // setup is not subscribed twice.
        if (Scenes.FindObjectOfType<MyFireBaseAnalytics>() != null) return;
        var go = new SceneObject("MyFireBaseAnalytics") { HiddenInHierarchy = true };
        go.AddComponent<MyFireBaseAnalytics>();
        KeepAcrossLoads(go);
    }

    protected override void OnEnable() => FireBaseCore.OnFirebasePreInit += InitializeFirebase;

    /// <summary>
    /// The event is static and would otherwise keep a reference to this component after it is
    /// disabled.
    /// </summary>
    protected override void OnDisable() => FireBaseCore.OnFirebasePreInit -= InitializeFirebase;

    private void InitializeFirebase()
    {
        var kit = PlatformServices.Analytics;
        kit.SetAnalyticsCollectionEnabled(true);
        kit.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, NamePlatform);
        var deviceId = kit.DeviceId;
        kit.SetUserId(deviceId);
        Log.Info(" Platform === " + PlatformServices.PlatformName);
        Log.Info(" Device Id === " + deviceId);
        // Comes last because the setup is needed once; destroying the whole object also removes
        // the component that carried it.
        Destroy(SceneObject);
    }

    public static void LogEvent(string eve)
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.LogEvent(eve);
        Log.Info("Log event " + eve);
    }

    public static void LogEventMultiParam(string eve, params AnalyticsParameter[] multiParam)
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.LogEvent(eve, multiParam);
        Log.Info(eve);
    }

    public static void LogEventWithParamLevel(string eve, int level)
    {
        if (!IsCanUseFireBase) return;
        // The level is widened to long and sent under the literal name "Level", whereas
        // LogEventLevelUp uses the kit's own event and parameter names.
        PlatformServices.Analytics.LogEvent(eve, new AnalyticsParameter("Level", (long)level));
        Log.Info("Log event " + eve + "  Level = " + level);
    }

    public static void LogScore(int score)
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.LogEvent(AnalyticsNames.EventPostScore, new AnalyticsParameter(AnalyticsNames.ParameterScore, (long)score));
        Log.Info("Logging a post-score event. = " + score);
    }

    public static void LogGroupJoin(string nameGroup)
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.LogEvent(AnalyticsNames.EventJoinGroup, new AnalyticsParameter(AnalyticsNames.ParameterGroupId, nameGroup));
        Log.Info("Logging a group join event = " + nameGroup);
    }

    public static void LogEventLevelUp(int level)
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.LogEvent(AnalyticsNames.EventLevelUp, new AnalyticsParameter(AnalyticsNames.ParameterLevel, (long)level));
    }

    public static void ResetAllAnalyticsData()
    {
        if (!IsCanUseFireBase) return;
        PlatformServices.Analytics.ResetAnalyticsData();
    }

    /// <summary>The pending answer of the kit's instance id (empty before the kit is ready).</summary>
    public static Task<string> DisplayAnalyticsInstanceId()
        => IsCanUseFireBase ? PlatformServices.Analytics.GetAnalyticsInstanceIdAsync() : Task.FromResult("");
}
