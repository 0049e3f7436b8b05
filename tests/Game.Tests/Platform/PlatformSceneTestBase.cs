using Fossilon.Engine;

namespace Fossilon.Game.Tests.Platform;

/// <summary>The game's services started as the executable starts them, with an empty scene loaded to hold what they build.</summary>
public abstract class PlatformSceneTestBase : GameTestBase
{
    protected const string EmptyScene = "PlatformTestScene";

    protected PlatformSceneTestBase(params string[] extraArgs) : base(extraArgs)
    {
        Scenes.Register(EmptyScene, _ => { });
        Scenes.Register(EmptyScene + "2", _ => { });
        LoadScene(EmptyScene);
    }

    /// <summary>Steps frames until the condition holds (for work done by other processes), at most a few seconds of real time.</summary>
    protected static bool StepUntilReal(Func<bool> condition, int maxMilliseconds = 8000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < maxMilliseconds)
        {
            if (condition()) return true;
            Frames(1);
            Thread.Sleep(5);
        }
        return condition();
    }
}
