namespace Fossilon.Engine;

// Temporary stand-in for the engine log until the core lands; deleted on rebase.
internal enum LogLevel
{
    Info,
    Warning,
    Error,
}

internal static class Log
{
    private static readonly object _gate = new();

    public static event Action<LogLevel, string>? Message;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            Console.Error.WriteLine($"[{level}] {text}");
            Message?.Invoke(level, text);
        }
    }
}
