using System.Collections.Concurrent;
using System.Text;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The on-screen log console (F3): every log line, newest last. Lines may come from any thread; they are
/// handed to the label on the frame loop, and only the last <see cref="maxLine"/> are kept so the label stays cheap.
/// </summary>
public sealed class LogMessageManager : Behaviour
{
    public Text? textLog;
    public SceneObject? panel;
    public int maxLine = 20;

    [NonSerialized] private readonly ConcurrentQueue<string> _incoming = new();
    [NonSerialized] private readonly Queue<string> _lines = new();
    [NonSerialized] private Action<LogLevel, string>? _sink;

    protected override void OnCreate()
    {
        _sink = (level, text) => _incoming.Enqueue(level == LogLevel.Info ? text : $"<color=#{(level == LogLevel.Error ? "FF6B5B" : "F2C94C")}>{Escape(text)}</color>");
        Log.Message += _sink;
    }

    protected override void OnApplicationQuit() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (_sink is not null) Log.Message -= _sink;
        _sink = null;
    }

    protected override void OnUpdate()
    {
        if (UiBindings.LogConsole.WentDown() && panel) panel!.SetActive(!panel.ActiveSelf);
        var changed = false;
        while (_incoming.TryDequeue(out var line))
        {
            _lines.Enqueue(line);
            while (_lines.Count > Math.Max(1, maxLine)) _lines.Dequeue();
            changed = true;
        }
        if (!changed || !textLog) return;
        var sb = new StringBuilder();
        foreach (var l in _lines) sb.Append('\n').Append(l);
        textLog!.Value = sb.ToString();
    }

    private static string Escape(string text) => text.Replace("<", "‹", StringComparison.Ordinal);
}
