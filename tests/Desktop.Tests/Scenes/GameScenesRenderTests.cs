/*
 * Collects the names of the registered scenes, then runs one test case per name. SceneNames starts
 * the game headless just to fill the registry, while each case starts it again in the window,
 * loads its scene and steps 90 frames. Engine state and the log event are shared by the whole
 * process, so both methods reset the engine before and after their work, and each uses its own
 * temporary data directory.
 */
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>Every scene of the game opens in the real window and draws a picture, with no error logged.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameScenesRenderTests : WindowTestBase
{
    private readonly WindowFixture _window;

    public GameScenesRenderTests(WindowFixture window) => _window = window;

    public static TheoryData<string> SceneNames()
    {
        // The registry is what the game itself offers: every scene the executable could open.
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-scenes-" + Guid.NewGuid().ToString("N"));
        var data = new TheoryData<string>();
        try
        {
            // Clearing the registry first leaves only the names that Initialize registers.
            EngineLoop.ResetForTests(clearSceneRegistry: true);
            GameEntry.Initialize(AppOptions.Parse(new[] { "--headless", "--data-dir", dataDir }));
            // Ordinal order keeps the list of cases the same under any culture.
            foreach (var name in Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal)) data.Add(name);
        }
        finally
        {
            EngineLoop.ResetForTests(clearSceneRegistry: true);
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_renders_a_picture_without_errors(string sceneName)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-scene-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        void Sink(LogLevel level, string text)
        {
            // The lock lets messages arrive from several threads at once.
            if (level == LogLevel.Error) lock (errors) errors.Add(text);
        }

        _window.Reset();
        Log.Message += Sink;
        try
        {
            GameEntry.Initialize(AppOptions.Parse(new[] { "--data-dir", dataDir, "--seed", "7" }));
            var loaded = new List<string>();
            // Subscribed just before Load, so the first recorded name is the result of this
            // request.
            Scenes.SceneLoaded += s => loaded.Add(s.Name);
            Scenes.Load(sceneName);
            Texture2D? shot = null;
            for (var i = 0; i < 90; i++)
            {
                // Only frame 89 captures, after 90 steps of 1/60 s, or 1.5 s of game time.
                var last = i == 89;
                _window.Window.Frame(1f / 60f, last ? () => shot = ScreenCapture.CaptureScreenshotAsTexture() : null);
            }
            // A scene may hand over to the next by itself (the launch scene opens the start menu).
            Assert.Equal(sceneName, loaded.FirstOrDefault());
            Assert.NotNull(shot);
            Assert.True(Pixels.StdDevLuma(shot!) > 3f, $"{sceneName} drew a flat picture");
            Assert.Empty(errors);
        }
        finally
        {
            Log.Message -= Sink;
            _window.Reset();
            try
            {
                // A directory that was never created raises DirectoryNotFoundException, which is
                // an IOException, so cleanup cannot fail the case.
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
