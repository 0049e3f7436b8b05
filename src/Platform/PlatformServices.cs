using System.Diagnostics.CodeAnalysis;
using Fossilon.Engine;
using Fossilon.Platform.Ar;
using Fossilon.Platform.DeviceCamera;
using Fossilon.Platform.Sensors;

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
    public static IArSession ArSession { get; set; }
    public static IGyroscope Gyroscope { get; set; }
    public static IDeviceCameras Cameras { get; set; }

    /// <summary>The application's version string.</summary>
    public static string AppVersion { get; set; }

    /// <summary>The platform name reported to analytics.</summary>
    public static string PlatformName => "Linux";

    /// <summary>Makes the services for a run: saves in <paramref name="dataDir"/>, the settings file in <paramref name="configDir"/> (the data folder when not given).</summary>
    public static void Initialize(AppOptions options, string dataDir, string? configDir = null)
    {
        DataDir = dataDir;
        Settings = PlatformSettings.Load(configDir ?? dataDir);
        Ar = new DesktopArAvailability(DesktopArAvailability.ParseMode(options.ArMode ?? Settings.Get("ar")));
        Adverts = new DesktopAdverts(dataDir);
        Analytics = new AnalyticsKit(dataDir, Settings.Get("analyticsEndpoint"));
        RemoteConfig = new RemoteConfigKit(Settings.Get("remoteConfigUrl"), dataDir);
        Notifications = new DesktopNotifications(dataDir, new DbusNotificationSink());
        Links = new DesktopLinkOpener();
        ArSession = new DesktopArSession(Ar);
        Gyroscope = new DesktopGyroscope(ParseGyroSupported(options.GyroMode ?? Settings.Get("gyro")));
        Cameras = CreateCameras(options);
        EngineLoop.AddSystem(Pump);
    }

    /// <summary>Services with no data folder (nothing persisted), as before <see cref="Initialize"/>; replaced fakes are dropped.</summary>
    [StaticReset]
    [MemberNotNull(nameof(Settings), nameof(Ar), nameof(Adverts), nameof(Analytics), nameof(RemoteConfig), nameof(Notifications), nameof(Links), nameof(ArSession), nameof(Gyroscope), nameof(Cameras), nameof(AppVersion))]
    private static void Reset()
    {
        // A running webcam feed owns an ffmpeg process and a reader thread: end them with the services.
        if (Cameras is DesktopDeviceCameras running) running.StopAll();
        DataDir = null;
        Settings = new();
        Ar = new DesktopArAvailability(ArStandInMode.Supported);
        Adverts = new DesktopAdverts(null);
        Analytics = new AnalyticsKit(null);
        RemoteConfig = new RemoteConfigKit(null, null);
        Notifications = new DesktopNotifications(null, new DbusNotificationSink());
        Links = new DesktopLinkOpener();
        ArSession = new DesktopArSession();
        Gyroscope = new DesktopGyroscope(supported: true);
        Cameras = new DesktopDeviceCameras(CameraSourceMode.Sim);
        AppVersion = "1.0.0";
    }

    /// <summary>Reads the --gyro option: "none" is a device without a gyroscope; absent or "on" has one.</summary>
    public static bool ParseGyroSupported(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "on": return true;
            case "none": return false;
            default:
                Log.Warning($"--gyro '{text}' is not one of on, none; the device has a gyroscope");
                return true;
        }
    }

    private static DesktopDeviceCameras CreateCameras(AppOptions options)
    {
        var cameras = new DesktopDeviceCameras(
            DesktopDeviceCameras.ParseMode(options.CameraMode ?? Settings.Get("camera")),
            Settings.Get("ffmpegPath"),
            orientation: () => Gyroscope.Supported && Gyroscope.Enabled ? DesktopGyroscope.ViewRotation(Gyroscope.Attitude) : null,
            permissionDenied: string.Equals(Settings.Get("cameraPermission"), "denied", StringComparison.OrdinalIgnoreCase));
        if (int.TryParse(Settings.Get("cameraRotation"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var rotation))
        {
            cameras.WebcamRotation = rotation;
        }
        cameras.WebcamVerticallyMirrored = string.Equals(Settings.Get("cameraVerticallyMirrored"), "true", StringComparison.OrdinalIgnoreCase);
        return cameras;
    }

    /// <summary>Per-frame work of the services: the AR check's progress, the AR session, the gyroscope, camera frames and due notifications.</summary>
    private sealed class PlatformPump : IEngineSystem
    {
        private double _nextNotificationCheck;

        public FramePhase Phase => FramePhase.EarlyUpdate;

        public int Order => -100;

        public void Run()
        {
            Ar.Update(Time.UnscaledDeltaTime);
            // Sensors and the AR device read this frame's input before the game's per-frame steps read them.
            Gyroscope.Update(Time.UnscaledDeltaTime);
            ArSession.Update(Time.UnscaledDeltaTime);
            Cameras.Update();
            // The clock restarts at 0 in a fresh engine run (tests).
            if (Time.UnscaledNowPrecise + 1.0 < _nextNotificationCheck) _nextNotificationCheck = 0;
            if (Time.UnscaledNowPrecise < _nextNotificationCheck) return;
            _nextNotificationCheck = Time.UnscaledNowPrecise + 1.0;
            Notifications.DeliverDue(Clock.UtcNow);
        }
    }
}
