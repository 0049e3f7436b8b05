using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Engine.Storage;

namespace Fossilon;

/// <summary>
/// What happens when the game cannot start: the failure goes to the log file in the data folder (opened here
/// when the start failed before the log was), to stderr, and — for a windowed start with a display — into a
/// message window, so a player who launched the game from an icon sees why instead of a window that never came.
/// </summary>
public static class StartupFailure
{
    public const int ExitCode = 1;

    /// <summary>Reports the failure and gives the exit code. Never throws.</summary>
    public static int Report(Exception failure, AppOptions? options, bool showWindow)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var summary = $"Fossilon could not start: {failure.Message}";
        try
        {
            if (Log.FilePath == null)
            {
                var stateDir = AppStart.StateDir.Length > 0 ? AppStart.StateDir : GameFolders.Resolve(options?.DataDir).State;
                Log.OpenFile(Path.Combine(stateDir, "fossilon.log"));
            }

            Log.WriteToConsole = true;
            Log.Error($"{summary}\n{failure}");
        }
        catch (Exception e)
        {
            // The log itself failed: stderr is what is left.
            Console.Error.WriteLine($"[error] {summary}\n{failure}\n(the log could not be written: {e.Message})");
        }

        if (showWindow)
        {
            try
            {
                var where = Log.FilePath is { } file ? $"\n\nThe details are in {file}." : "";
                MessageWindow.Show("Fossilon could not start", failure.Message + where);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[error] the message window could not be shown: {e.Message}");
            }
        }

        return ExitCode;
    }
}
