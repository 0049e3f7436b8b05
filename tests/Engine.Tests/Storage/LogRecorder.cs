/*
 * Subscribes to the static Log.Message when created and unsubscribes on Dispose, so a test must
 * create it before the action it watches and dispose it afterwards.
 */
using Fossilon.Engine;

namespace Fossilon.Engine.Tests.Storage;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public LogRecorder() => Log.Message += OnMessage;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Returns a copy made under the lock, so callers can enumerate it while other
                // threads still log.
                return [.. _lines];
            }
        }
    }

    public int Count(LogLevel level, string containing) =>
        Lines.Count(l => l.Level == level && l.Text.Contains(containing, StringComparison.Ordinal));

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(LogLevel level, string text)
    {
        lock (_lines)
        {
            _lines.Add((level, text));
        }
    }
}
