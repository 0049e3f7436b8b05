using Fossilon.Engine;

/// <summary>
/// The scene-placed managers of the run. The launch scene places them; a run that starts in another scene gets
/// them on its first load. Copies placed again destroy themselves.
/// </summary>
public static class AppManagers
{
    public static void Create()
    {
        var hub = new SceneObject("Managers");
        hub.AddComponent<DataManagers>();
        hub.AddComponent<GameState>();
        hub.AddComponent<FirebaseManager>();

        // Managers that do not keep themselves sit on one object that is kept at its first frame.
        var services = new SceneObject("AppServices");
        services.AddComponent<DontDestroyObject>();
        services.AddComponent<TimeLoopController>();
        services.AddComponent<TimeController>();
        services.AddComponent<FileDataManager>();
        services.AddComponent<NotificationController>();
        var rating = services.AddComponent<CheckCanShowPopupRate>();
        AppOverlay.Build(rating);
    }
}
