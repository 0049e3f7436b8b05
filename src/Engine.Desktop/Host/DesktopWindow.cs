using System.Numerics;
using Fossilon.Desktop.Audio;
using Fossilon.Desktop.Rendering;
using Fossilon.Engine;
using Raylib_cs;
using DesktopInputSource = Fossilon.Desktop.Input.DesktopInput;

namespace Fossilon.Desktop.Host;

/// <summary>
/// The game's native window: opens it (portrait by default, shrunk to fit the monitor, resizable),
/// installs the renderer, input, audio and fonts into the engine, and runs one engine frame per
/// <see cref="Frame"/> between raylib's begin and end of drawing. F11 toggles fullscreen, F12 saves
/// a screenshot into the pictures folder, closing the window asks the engine to quit. Esc is left
/// to the game (raylib's default quit-on-Esc is turned off). One window per process at a time.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly RaylibAudio? _audio;
    private readonly ScreenSleepInhibitor _sleep;
    private readonly bool _unthrottled;
    private int _targetFps;
    private bool _disposed;
    private bool _fullscreen;
    private bool _vsync;

    private DesktopWindow(WindowSettings settings)
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        bool software = SoftwareGl.Likely();
        if (settings.Msaa && !software)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (settings.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Icon is { } icon) SetIcon(icon);
        Raylib.SetWindowMinSize(270, 480);
        if (settings.FitToMonitor && !settings.Hidden)
        {
            FitToMonitor(settings.Width, settings.Height);
        }

        if (settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _fullscreen = settings.Fullscreen;
        DisplaySettings.Fullscreen = _fullscreen;
        ApplyVSync();

        _unthrottled = settings.Unthrottled;
        _targetFps = DisplaySettings.TargetFrameRate;
        Raylib.SetTargetFPS(_unthrottled ? 0 : _targetFps);

        Renderer = new RaylibRenderer();
        if (software || SoftwareGl.IsSoftwareRenderer(Renderer.GlRenderer))
        {
            // CPU rasterising: no multisampling, 1024 shadow map, pixels filled while the pass goes on.
            QualitySettings.SetMaxLevel(1);
            QualitySettings.RenderScaleAvailable = true;
            Renderer.FlushEveryTriangles = 8000;
        }

        // Steady frames allocate nothing, so without this the heap would stay at its loading peak.
        MemoryTrim.Enabled = true;
        MemoryTrim.Describe = () => "GL driver holds " + Fossilon.Desktop.Rendering.DriverMemory.Describe(4);
        Input = new DesktopInputSource();
        Fossilon.Desktop.Input.MouseButtonEdges.Install(GetWindowHandle());
        _audio = settings.Audio ? RaylibAudio.TryOpen() : null;
        _sleep = new ScreenSleepInhibitor(GetWindowHandle());
        Install();
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer: {Renderer.GlRenderer}, quality {QualitySettings.Names[QualitySettings.Level]}{(software ? " (software GL: no multisampling)" : "")}");
    }

    private static unsafe void SetIcon(Fossilon.Engine.Imaging.RawImage icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // raylib copies the pixels into the window system's icon; the image only has to live for the call.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    public RaylibRenderer Renderer { get; }

    public DesktopInputSource Input { get; }

    public bool AudioAvailable => _audio != null;

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || EngineLoop.QuitRequested;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public static DesktopWindow Open(WindowSettings? settings = null) => new(settings ?? new WindowSettings());

    /// <summary>Puts this window's renderer, input, audio and fonts into the engine (again after a test reset).</summary>
    public void Install()
    {
        Graphics.SetDevice(Renderer);
        Graphics.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        EngineLoop.Renderer = Renderer;
        Fossilon.Engine.Input.SetSource(Input);
        FontMetrics.Set(Renderer.Fonts);
        SystemClipboard.Backend = SetClipboardText;
        if (_audio != null)
        {
            Fossilon.Engine.Audio.SetDevice(_audio);
        }
    }

    private static bool SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>How long presenting the last frame took (on software GL: filling its pixels).</summary>
    public double PresentMs { get; private set; }

    /// <summary>
    /// Runs one frame: window keys, one engine tick (which renders), then <paramref name="beforePresent"/>
    /// (the finished frame can be read back there) and the buffer swap.
    /// </summary>
    public void Frame(float? deltaSeconds = null, Action? beforePresent = null)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            DisplaySettings.Fullscreen = !_fullscreen;
        }

        ApplyDisplayRequests();

        if (!_unthrottled && DisplaySettings.TargetFrameRate != _targetFps)
        {
            _targetFps = DisplaySettings.TargetFrameRate;
            Raylib.SetTargetFPS(_targetFps);
        }

        _sleep.Apply(DisplaySettings.NeverSleep);
        Graphics.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        float dt = deltaSeconds ?? Raylib.GetFrameTime();
        bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);

        Raylib.BeginDrawing();
        EngineLoop.Tick(dt);
        try
        {
            beforePresent?.Invoke();
            if (f12)
            {
                SaveScreenshotToPictures();
            }
        }
        catch (Exception e)
        {
            Log.Error($"After-frame step failed: {e.Message}");
        }

        long present = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(present).TotalMilliseconds;
        if (Raylib.WindowShouldClose())
        {
            EngineLoop.Quit();
        }
    }

    /// <summary>Takes what the game asked of the window since the last frame: fullscreen, a window size, vertical sync.</summary>
    private void ApplyDisplayRequests()
    {
        if (DisplaySettings.TakeWindowSize() is { } size)
        {
            // A size is a windowed size: asking for one leaves fullscreen.
            if (_fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
                _fullscreen = false;
                DisplaySettings.Fullscreen = false;
            }

            Raylib.SetWindowSize(size.Width, size.Height);
            FitToMonitor(size.Width, size.Height);
        }

        if (DisplaySettings.Fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = DisplaySettings.Fullscreen;
        }

        if (DisplaySettings.VSync != _vsync) ApplyVSync();
    }

    private void ApplyVSync()
    {
        _vsync = DisplaySettings.VSync;
        if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Writes the current frame as a PNG into the pictures folder's "Fossilon" album; returns the path.</summary>
    public string? SaveScreenshotToPictures()
    {
        string dir = Path.Combine(PicturesFolder.Resolve(), "Fossilon");
        string path = ScreenshotNames.Next(dir, DateTime.Now);
        if (ScreenCapture.CaptureScreenshot(path))
        {
            Log.Info("Screenshot saved: " + path);
            return path;
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _sleep.Release();
        if (ReferenceEquals(EngineLoop.Renderer, Renderer))
        {
            EngineLoop.Renderer = null;
        }

        if (ReferenceEquals(Graphics.Device, Renderer))
        {
            Graphics.SetDevice(null);
        }

        if (ReferenceEquals(Fossilon.Engine.Input.Source, Input))
        {
            Fossilon.Engine.Input.SetSource(null);
        }

        if (ReferenceEquals(FontMetrics.Current, Renderer.Fonts))
        {
            FontMetrics.Reset();
        }

        if (_audio != null)
        {
            if (ReferenceEquals(Fossilon.Engine.Audio.Device, _audio))
            {
                Fossilon.Engine.Audio.SetDevice(null);
            }

            _audio.Dispose();
        }

        Renderer.Fonts.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static unsafe nint GetWindowHandle() => (nint)Raylib.GetWindowHandle();

    private static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        // Leave room for panels and the title bar.
        float scale = MathF.Min(1f, MathF.Min(mw * 0.95f / width, mh * 0.9f / height));
        int w = (int)(width * scale), h = (int)(height * scale);
        if (scale < 1f)
        {
            Raylib.SetWindowSize(w, h);
        }

        Vector2 pos = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)pos.X + ((mw - w) / 2), (int)pos.Y + ((mh - h) / 2));
    }
}
