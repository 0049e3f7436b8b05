using Fossilon.Engine;

namespace Fossilon.Engine.Tests.Storage;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(EngineLogLevel Level, string Text)> _lines = [];

    public LogRecorder() => EngineLog.Message += OnMessage;

    public IReadOnlyList<(EngineLogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public int Count(EngineLogLevel level, string containing) =>
        Lines.Count(l => l.Level == level && l.Text.Contains(containing, StringComparison.Ordinal));

    public void Dispose() => EngineLog.Message -= OnMessage;

    private void OnMessage(EngineLogLevel level, string text)
    {
        lock (_lines)
        {
            _lines.Add((level, text));
        }
    }
}
