using System.Diagnostics.CodeAnalysis;
using Fossilon.Engine;

namespace Fossilon.Platform;

/// <summary>
/// The desktop stand-ins for the phone services, made once at start from the options and the settings file.
/// Tests replace single services through the setters; <see cref="Initialize"/> puts fresh ones in place.
/// </summary>
public static class PlatformServices
{
    private static readonly PlatformPump Pump = new();

    static PlatformServices() => Reset();

    public static string? DataDir { get; private set; }
    public static PlatformSettings Settings { get; set; }
    public static IArAvailability Ar { get; set; }
    public static IAdvertService Adverts { get; set; }
    public static AnalyticsKit Analytics { get; set; }
    public static RemoteConfigKit RemoteConfig { get; set; }
    public static INotificationService Notifications { get; set; }
    public static ILinkOpener Links { get; set; }

    /// <summary>The application's version string.</summary>
    public static string AppVersion { get; set; }

    /// <summary>The platform name reported to analytics.</summary>
    public static string PlatformName => "Linux";

    public static void Initialize(AppOptions options, string dataDir)
    {
        DataDir = dataDir;
        Settings = PlatformSettings.Load(dataDir);
        Ar = new DesktopArAvailability(DesktopArAvailability.ParseMode(options.ArMode ?? Settings.Get("ar")));
        Adverts = new DesktopAdverts(dataDir);
        Analytics = new AnalyticsKit(dataDir, Settings.Get("analyticsEndpoint"));
        RemoteConfig = new RemoteConfigKit(Settings.Get("remoteConfigUrl"), dataDir);
        Notifications = new DesktopNotifications(dataDir, new DbusNotificationSink());
        Links = new DesktopLinkOpener();
        EngineLoop.AddSystem(Pump);
    }

    /// <summary>Services with no data folder (nothing persisted), as before <see cref="Initialize"/>; replaced fakes are dropped.</summary>
    [StaticReset]
    [MemberNotNull(nameof(Settings), nameof(Ar), nameof(Adverts), nameof(Analytics), nameof(RemoteConfig), nameof(Notifications), nameof(Links), nameof(AppVersion))]
    private static void Reset()
    {
        DataDir = null;
        Settings = new();
        Ar = new DesktopArAvailability(ArStandInMode.Supported);
        Adverts = new DesktopAdverts(null);
        Analytics = new AnalyticsKit(null);
        RemoteConfig = new RemoteConfigKit(null, null);
        Notifications = new DesktopNotifications(null, new DbusNotificationSink());
        Links = new DesktopLinkOpener();
        AppVersion = "1.0.0";
    }

    /// <summary>Per-frame work of the services: the AR check's progress and due notifications.</summary>
    private sealed class PlatformPump : IEngineSystem
    {
        private double _nextNotificationCheck;

        public FramePhase Phase => FramePhase.EarlyUpdate;

        public int Order => -100;

        public void Run()
        {
            Ar.Update(Time.UnscaledDeltaTime);
            // The clock restarts at 0 in a fresh engine run (tests).
            if (Time.UnscaledNowPrecise + 1.0 < _nextNotificationCheck) _nextNotificationCheck = 0;
            if (Time.UnscaledNowPrecise < _nextNotificationCheck) return;
            _nextNotificationCheck = Time.UnscaledNowPrecise + 1.0;
            Notifications.DeliverDue(Clock.UtcNow);
        }
    }
}
