using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// The active drawing device and the window's size in pixels. The size is held here alone: cameras,
/// capture, the interface's canvases and hit tests and the pointer's coordinates all use it. The
/// desktop backend installs its device and updates the size every frame from the window; tests and
/// tools run on the headless device with a portrait 720 x 1280 screen unless they set another.
/// </summary>
public static class Graphics
{
    public static readonly Vector2 DefaultScreenSize = new(720, 1280);

    private static IGraphicsDevice _device = new HeadlessGraphicsDevice();

    public static IGraphicsDevice Device => _device;

    /// <summary>Window (back buffer) size in pixels.</summary>
    public static Vector2 ScreenSize { get; private set; } = DefaultScreenSize;

    public static int ScreenWidth => (int)ScreenSize.X;

    public static int ScreenHeight => (int)ScreenSize.Y;

    public static void SetDevice(IGraphicsDevice? device) => _device = device ?? new HeadlessGraphicsDevice();

    public static void SetScreenSize(int width, int height) => ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    /// <summary>Back to the headless device and the default screen size.</summary>
    [StaticReset]
    public static void Reset()
    {
        _device = new HeadlessGraphicsDevice();
        ScreenSize = DefaultScreenSize;
    }
}
