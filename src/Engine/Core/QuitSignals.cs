using System.Runtime.InteropServices;

namespace Fossilon.Engine;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP end the game the way closing the window does: the quit hooks run on the
/// frame loop (so what they record is saved), then the host flushes and returns. A loop that does not end within
/// the grace period is left behind: the process exits, and the store's exit flush still runs. A second signal
/// ends the process at once.
/// </summary>
public static class QuitSignals
{
    private static PosixSignalRegistration[]? _registrations;
    private static int _received;

    /// <summary>Installs the handlers once per process (hosts call it; tests never do).</summary>
    public static void Install(TimeSpan grace)
    {
        if (_registrations is not null) return;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, grace)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, grace)),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => OnSignal(c, grace)),
        ];
    }

    private static void OnSignal(PosixSignalContext context, TimeSpan grace)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // the default action ends the process
        context.Cancel = true;
        Log.Info($"{context.Signal} received: saving and quitting.");
        MainThread.Post(EngineLoop.Quit);
        _ = Task.Delay(grace).ContinueWith(static _ =>
        {
            Log.Warning("The frame loop did not end after the quit signal; exiting now.");
            Environment.Exit(1);
        }, TaskScheduler.Default);
    }
}
