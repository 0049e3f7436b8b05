namespace Fossilon.Desktop.Host;

/// <summary>How to open the window.</summary>
public sealed record WindowSettings
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Shrink (keeping the aspect ratio) when the monitor is smaller than the window.</summary>
    public bool FitToMonitor { get; init; } = true;

    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling of the window's frame buffer.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>An invisible window (tests that only read pixels back).</summary>
    public bool Hidden { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>No frame-rate cap (benchmarks measure what a frame costs).</summary>
    public bool Unthrottled { get; init; }

    public string Title { get; init; } = "Fossilon";

    /// <summary>The window's icon (RGBA, rows top first); none keeps the desktop's default.</summary>
    public Fossilon.Engine.Imaging.RawImage? Icon { get; init; }
}
