using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

/// <summary>Runs frames while background work (the analytics kit's threads) finishes in wall-clock time.</summary>
internal static class BackgroundWait
{
    public static bool FramesUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds) return false;
            EngineLoop.Step(1);
            Thread.Sleep(1);
        }
        return true;
    }
}
