using Fossilon.Engine;
using Fossilon.TestSupport;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Fossilon.Engine.Tests;

/// <summary>Starts every test from a clean engine and restores every static afterwards.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly ScriptedInput InputScript = new();
    protected readonly List<string> Logs = new();
    private readonly Action<LogLevel, string> _logSink;
    private readonly ErrorGuard _errorGuard;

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
        _errorGuard = new ErrorGuard();
    }

    protected static void Frames(int n = 1) => EngineLoop.Step(n);

    public virtual void Dispose()
    {
        Log.Message -= _logSink;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        GC.SuppressFinalize(this);
        VerifyErrors();
    }

    #region Errors fail the test
    /// <summary>
    /// Declares an error line the test provokes on purpose (ordinal substring match). Any other error line logged
    /// during the test, on any thread, fails it at the end, and so does a declared error that never came.
    /// </summary>
    protected void ExpectError(string fragment) => _errorGuard.Expect(fragment);

    private void VerifyErrors()
    {
        _errorGuard.Detach();
        _errorGuard.Verify();
    }
    #endregion
}
