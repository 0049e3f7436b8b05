using System.Diagnostics;
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.Storage;

namespace Fossilon.Desktop.Host;

/// <summary>
/// Proof of life for tools that drive the window from outside (tools/monkey): with FOSSILON_HEARTBEAT naming a
/// file, the window loop rewrites it about once a second with the frame count, so a watcher can tell a hung frame
/// loop from a slow one by the file's age. Off when the variable is unset; a failed write is logged once and
/// stops the heartbeat.
/// </summary>
internal sealed class Heartbeat
{
    public const string Variable = "FOSSILON_HEARTBEAT";

    private readonly string? _path = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? p : null;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private bool _failed;

    public void Beat(int frame)
    {
        if (_path == null || _failed || (frame > 1 && _since.ElapsedMilliseconds < 1000)) return;
        _since.Restart();
        try
        {
            AtomicFile.WriteAllText(_path, frame.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"heartbeat file {_path} cannot be written, no more heartbeats: {e.Message}");
        }
    }
}
