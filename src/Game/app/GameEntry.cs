using Fossilon.Engine;

/// <summary>
/// The game's wiring point: the executable and the tests call it once before the first frame to register the
/// scenes and assets and to create the app-wide objects.
/// </summary>
public static class GameEntry
{
    /// <summary>The scene a normal start opens.</summary>
    public static string FirstScene => "Launch";

    public static void Initialize(AppOptions options)
    {
        AppOptions.Current = options;
    }

    /// <summary>Runs when the host ends: quit hooks and the last flush.</summary>
    public static void Shutdown()
    {
        EngineLoop.Quit();
    }
}
