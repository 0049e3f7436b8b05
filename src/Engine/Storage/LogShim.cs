namespace Fossilon.Engine;

// Temporary stand-in for the engine log until the core lands (named apart so both build); replaced on rebase.
internal enum EngineLogLevel
{
    Info,
    Warning,
    Error,
}

internal static class EngineLog
{
    private static readonly object _gate = new();

    public static event Action<EngineLogLevel, string>? Message;

    public static void Info(string text) => Write(EngineLogLevel.Info, text);

    public static void Warning(string text) => Write(EngineLogLevel.Warning, text);

    public static void Error(string text) => Write(EngineLogLevel.Error, text);

    private static void Write(EngineLogLevel level, string text)
    {
        lock (_gate)
        {
            Console.Error.WriteLine($"[{level}] {text}");
            Message?.Invoke(level, text);
        }
    }
}
