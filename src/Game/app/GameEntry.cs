using System.Reflection;
using Fossilon.Engine;

/// <summary>
/// The game's wiring point: the executable and the tests call it once before the first frame to register the
/// scenes and assets and to create the app-wide objects.
/// </summary>
public static class GameEntry
{
    private static bool _contentRegistered;

    /// <summary>The scene a normal start opens.</summary>
    public static string FirstScene => "Launch";

    public static void Initialize(AppOptions options)
    {
        AppOptions.Current = options;
        RegisterScenes();
        if (!_contentRegistered)
        {
            _contentRegistered = true;
            foreach (var registrar in Discover<IContentRegistrar>().OrderBy(r => r.Order).ThenBy(r => r.GetType().Name, StringComparer.Ordinal))
            {
                try
                {
                    registrar.Register();
                }
                catch (Exception e)
                {
                    Log.Error($"{registrar.GetType().Name} failed to register content: {e}");
                }
            }
        }
        AppStart.Run(options);
    }

    /// <summary>Registers every scene of the game (again after a test cleared the registry).</summary>
    public static void RegisterScenes()
    {
        var needing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in Discover<IGameScene>())
        {
            Scenes.RegisterStaged(scene.Name, scene.Build);
            if (scene.NeedsDinosaurs) needing.Add(scene.Name);
        }
        Scenes.Prerequisite = name => needing.Contains(name) ? SceneContentGate.WaitForDinosaurs(name) : null;
    }

    /// <summary>Lets tests register content again after clearing the asset store.</summary>
    public static void ResetContentForTests() => _contentRegistered = false;

    private static IEnumerable<T> Discover<T>() where T : class
    {
        foreach (var type in typeof(GameEntry).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(T).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) continue;
            yield return (T)Activator.CreateInstance(type, nonPublic: true)!;
        }
    }

    /// <summary>Runs when the host ends: quit hooks and the last flush.</summary>
    public static void Shutdown()
    {
        EngineLoop.Quit();
        AppStart.Shutdown();
    }
}
