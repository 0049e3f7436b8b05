using System.ComponentModel;
using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Platform.DeviceCamera;

/// <summary>
/// Reads raw RGBA frames of a fixed size from an ffmpeg process over its standard output. A reader thread fills
/// one buffer while the newest complete frame waits in a second; the main thread swaps that into a third and
/// copies it, rows flipped to the engine's bottom-up order, into one texture. Buffers are made once per start,
/// so frames cost no allocation. The process is started directly (no shell) with its arguments as a list.
/// </summary>
internal sealed class FfmpegVideoReader : IDisposable
{
    private readonly object _gate = new();
    private readonly int _frameBytes;
    private byte[] _filling;
    private byte[] _ready;
    private byte[] _consuming;
    private bool _hasFrame;
    private Process? _process;
    private Thread? _thread;
    private volatile bool _stopping;
    private volatile string? _failure;
    private volatile string _stderrTail = "";

    public FfmpegVideoReader(int width, int height)
    {
        Width = width;
        Height = height;
        _frameBytes = width * height * 4;
        _filling = new byte[_frameBytes];
        _ready = new byte[_frameBytes];
        _consuming = new byte[_frameBytes];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Why the stream ended (set by the reader thread), or null while it runs.</summary>
    public string? Failure => _failure;

    public long FramesRead { get; private set; }

    /// <summary>Starts ffmpeg; false with <paramref name="error"/> when it cannot be started.</summary>
    public bool Start(string ffmpegPath, IReadOnlyList<string> inputArguments, int fps, out string error)
    {
        var psi = new ProcessStartInfo(ffmpegPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in (string[])["-hide_banner", "-loglevel", "error", "-nostdin"]) psi.ArgumentList.Add(a);
        foreach (var a in inputArguments) psi.ArgumentList.Add(a);
        // Fill the requested frame exactly (scale to cover, crop the rest), as a phone camera fills the screen.
        foreach (var a in (string[])["-an", "-vf", $"scale={Width}:{Height}:force_original_aspect_ratio=increase,crop={Width}:{Height}", "-r", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", "rawvideo", "-pix_fmt", "rgba", "-"])
        {
            psi.ArgumentList.Add(a);
        }
        try
        {
            _process = Process.Start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            error = $"ffmpeg could not be started ({ffmpegPath}): {e.Message}";
            return false;
        }
        if (_process is null)
        {
            error = $"ffmpeg could not be started ({ffmpegPath})";
            return false;
        }
        _process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) _stderrTail = e.Data.Trim();
        };
        _process.BeginErrorReadLine();
        _thread = new Thread(ReadLoop) { IsBackground = true, Name = "Camera reader" };
        _thread.Start(_process.StandardOutput.BaseStream);
        error = "";
        return true;
    }

    /// <summary>Copies the newest complete frame, if one arrived since the last call, into the texture.</summary>
    public bool TryCopyNewest(Texture2D texture)
    {
        lock (_gate)
        {
            if (!_hasFrame) return false;
            (_ready, _consuming) = (_consuming, _ready);
            _hasFrame = false;
        }
        var dst = texture.Rgba;
        var stride = Width * 4;
        var src = _consuming.AsSpan();
        for (var y = 0; y < Height; y++)
        {
            src.Slice(y * stride, stride).CopyTo(dst.Slice((Height - 1 - y) * stride, stride));
        }
        texture.Apply();
        FramesRead++;
        return true;
    }

    public void Dispose()
    {
        _stopping = true;
        var p = _process;
        _process = null;
        if (p is not null)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // Already gone.
            }
            p.WaitForExit(1000);
            p.Dispose();
        }
        _thread?.Join(1000);
        _thread = null;
    }

    private void ReadLoop(object? state)
    {
        var stream = (Stream)state!;
        try
        {
            while (!_stopping)
            {
                var filled = 0;
                while (filled < _frameBytes)
                {
                    var n = stream.Read(_filling, filled, _frameBytes - filled);
                    if (n <= 0)
                    {
                        if (!_stopping) _failure = Ended(filled);
                        return;
                    }
                    filled += n;
                }
                lock (_gate)
                {
                    (_filling, _ready) = (_ready, _filling);
                    _hasFrame = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (!_stopping) _failure = $"the camera stream broke: {e.Message}";
        }
    }

    private string Ended(int partial)
    {
        // Give ffmpeg a moment to write its last words.
        Thread.Sleep(50);
        var why = _stderrTail.Length > 0 ? _stderrTail : "no more frames";
        return partial > 0 ? $"the camera stream ended mid-frame ({why})" : $"the camera stream ended ({why})";
    }
}
