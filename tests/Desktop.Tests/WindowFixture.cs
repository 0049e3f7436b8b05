using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>
/// One real window for the whole test run (raylib holds one window per process). Tests reset the
/// engine between them and re-install the window's renderer, input, fonts and audio.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 480;
    public const int Height = 720;

    public WindowFixture()
    {
        EngineLoop.ResetForTests();
        Window = DesktopWindow.Open(new WindowSettings { Width = Width, Height = Height, FitToMonitor = false, Title = "Fossilon tests" });
    }

    public DesktopWindow Window { get; }

    /// <summary>Clean engine state with this window wired in.</summary>
    public void Reset()
    {
        EngineLoop.ResetForTests();
        Window.Install();
    }

    /// <summary>Builds a scene, loads it, runs frames and returns the last frame as drawn.</summary>
    public Texture2D RenderScene(Action build, int frames = 3, Action? beforeCapture = null)
    {
        Reset();
        string name = "DesktopTest" + Guid.NewGuid().ToString("N");
        Scenes.Register(name, _ => build());
        Scenes.Load(name);
        Texture2D? shot = null;
        for (int i = 0; i < frames; i++)
        {
            bool last = i == frames - 1;
            if (last)
            {
                beforeCapture?.Invoke();
            }

            Window.Frame(1f / 60f, last ? () => shot = ScreenCapture.CaptureScreenshotAsTexture() : null);
        }

        return shot!;
    }

    public void Dispose()
    {
        Window.Dispose();
        EngineLoop.ResetForTests();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
