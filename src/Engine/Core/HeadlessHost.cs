namespace Fossilon.Engine;

/// <summary>Runs real frames at a fixed step with no window: tools, benchmarks and tests use it.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    /// <summary>Loads the scene (when given) and runs the frames; returns the number of frames run.</summary>
    public static int Run(string? scene, int frames, float step = Step)
    {
        if (scene is not null)
        {
            if (!Scenes.IsRegistered(scene))
            {
                Log.Error($"Scene '{scene}' is not registered. Known scenes: {string.Join(", ", Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal))}");
                return 0;
            }
            Scenes.Load(scene);
        }
        var ran = 0;
        while (ran < frames && !EngineLoop.QuitRequested)
        {
            EngineLoop.Tick(step);
            ran++;
        }
        return ran;
    }
}
