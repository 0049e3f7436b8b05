using Fossilon.Engine;
using Fossilon.TestSupport;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Fossilon.Game.Tests;

/// <summary>
/// Headless runs of real game scenes: a clean engine, the game's scenes and content registered, a fresh data
/// folder, seeded random, a fixed 60 Hz step and injected input. Every static is restored afterwards.
/// </summary>
public abstract partial class GameTestBase : IDisposable
{
    protected readonly ScriptedInput InputScript = new();
    protected readonly List<string> Logs = new();
    protected readonly string DataDir;
    private readonly Action<LogLevel, string> _logSink;
    private readonly string[] _startArgs;
    private readonly ErrorGuard _errorGuard;

    protected GameTestBase(params string[] extraArgs)
    {
        Log.WriteToConsole = false;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        GameRandom.Seed(1234);
        DataDir = Path.Combine(Path.GetTempPath(), "fossilon-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        _logSink = (level, text) =>
        {
            lock (Logs) Logs.Add($"{level}: {text}");
        };
        Log.Message += _logSink;
        _errorGuard = new ErrorGuard();
        Input.SetSource(InputScript);
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--seed", "1234" };
        args.AddRange(extraArgs);
        _startArgs = args.ToArray();
        GameEntry.Initialize(AppOptions.Parse(_startArgs));
    }

    /// <summary>Starts the game again on the same data folder, as the next launch would: files put there are read at start.</summary>
    protected void Restart()
    {
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        GameRandom.Seed(1234);
        Input.SetSource(InputScript);
        GameEntry.Initialize(AppOptions.Parse(_startArgs));
    }

    protected static void Frames(int n = 1) => EngineLoop.Step(n);

    protected static void Seconds(float s) => EngineLoop.StepSeconds(s);

    /// <summary>Loads a scene and runs one frame so its objects are live.</summary>
    protected static void LoadScene(string name)
    {
        Scenes.Load(name);
        Frames(2);
    }

    public virtual void Dispose()
    {
        Log.Message -= _logSink;
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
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
