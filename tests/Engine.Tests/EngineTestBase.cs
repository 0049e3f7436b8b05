using Fossilon.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Fossilon.Engine.Tests;

/// <summary>Starts every test from a clean engine and restores every static afterwards.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly ScriptedInput InputScript = new();
    protected readonly List<string> Logs = new();
    private readonly Action<LogLevel, string> _logSink;

    protected EngineTestBase()
    {
        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        Input.SetSource(InputScript);
        _logSink = (level, text) =>
        {
            lock (Logs) Logs.Add($"{level}: {text}");
        };
        Log.Message += _logSink;
    }

    protected static void Frames(int n = 1) => EngineLoop.Step(n);

    public virtual void Dispose()
    {
        Log.Message -= _logSink;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        GC.SuppressFinalize(this);
    }
}
