using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// Every screen the game can show, in portrait, landscape and full-HD windows: no two reachable controls
/// overlap, nothing reaches outside the window and no text overflows its box (rules in <see cref="LayoutProbe"/>).
/// A screen is each registered scene as it opens, each overlay the start menu's showcase opens over it, and the
/// panels the viewer and the puzzle open on a tap.
/// </summary>
public sealed class LayoutFitTests : GameTestBase
{
    private const string Showcase = "showcase:";

    // The launch screen with its install question up: the AR service says an install is needed and it fails.
    private const string LaunchAskingToInstall = "Launch, AR install failed";

    // Screens that go on by themselves within a second, looked at while they show: the launch screen while the
    // check runs, the loading screen while the next scene builds.
    private static readonly string[] Passing = ["Launch", "Loading"];
    private const string While = ", while it shows";

    private static readonly (int Width, int Height)[] Windows = [(720, 1280), (1280, 720), (1920, 1080)];

    private static readonly string[] Overlays = ["popup", "toasts", "rating", "advert", "info", "loading", "settings"];

    // Panels a scene opens on a tap: the scene, then the controls tapped in turn ("Scene>First>Second"); a step
    // "~N" lets N seconds of play pass instead (the timed puzzle running out). The scene may carry options
    // ("Battle --battle-stage victory": the showcase plays a match to its result panel).
    private static readonly string[] Opened =
    [
        "S_3DMode>ButtonPicker", "S_3DMode>ButtonSetting", "S_3DMode>ButtonAddMore", "S_3DMode>ButtonAddMore>CardTemplate(Clone)",
        "S_3DMode>ButtonSetting>Button Manual", "S_3DMode>ButtonSetting>Button Tap to move",
        "S_3DMode>ButtonSetting>Button Tap to move>ButtonAddMore>CardTemplate(Clone)",
        "DinosaurPuzzle>ButtonNormal>ButtonPlay>~3>!away",
        "DinosaurPuzzle>ButtonPickImage", "DinosaurPuzzle>ButtonPlay", "DinosaurPuzzle>ButtonPlay>ButtonCloseGame",
        "DinosaurPuzzle>ButtonSetCountTime>ButtonPlay>~95",
        "Battle>ButtonStart", "Battle>ButtonStart>ButtonShop",
        "Battle --battle-stage victory>~10", "Battle --battle-stage defeat>~10",
        "Battle --showcase resume", "MainGame_3dMode --showcase resume", "DinosaurPuzzle --showcase resume",
        "Start>ButtonControls", "S_3DMode>ButtonControls", "DinosaurPuzzle>ButtonControls", "Battle>ButtonControls",
        "Battle>ButtonStart>ButtonControls",
        "S_3DMode>ButtonSettings", "DinosaurPuzzle>ButtonSettings", "Battle>ButtonSettings", "MainGame_3dMode>ButtonMenu",
        "MainGame_3dMode>ButtonMenu>ButtonSettings", "S_3DMode>ButtonSetting>ButtonAllSettings",
        "Start>ButtonSettings>Option Window", "Start>ButtonSettings>Option Graphics", "Start>ButtonSettings>Option Play",
    ];

    public static TheoryData<string, int, int> Screens()
    {
        // The registry is what the game itself offers, so a new scene is checked without touching this list.
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-layout-" + Guid.NewGuid().ToString("N"));
        var names = new List<string>();
        try
        {
            EngineLoop.ResetForTests(clearSceneRegistry: true);
            GameEntry.Initialize(AppOptions.Parse(["--headless", "--data-dir", dataDir]));
            names.AddRange(Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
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
        names.AddRange(Overlays.Select(o => Showcase + o));
        names.AddRange(Opened);
        names.Add(LaunchAskingToInstall);
        names.AddRange(Passing.Select(p => p + While));

        var data = new TheoryData<string, int, int>();
        foreach (var name in names)
            foreach (var (w, h) in Windows) data.Add(name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Controls_and_texts_fit_the_window(string screen, int width, int height)
    {
        InputScript.SetScreen(width, height);
        var settle = true;
        if (screen.StartsWith(Showcase, StringComparison.Ordinal))
        {
            AppOptions.Current = AppOptions.Parse(["--headless", "--data-dir", DataDir, "--seed", "1234", "--showcase", screen[Showcase.Length..]]);
            AppShowcase.Reset();
            Scenes.Load("Start");
        }
        else if (screen.EndsWith(While, StringComparison.Ordinal))
        {
            Scenes.Load(screen[..^While.Length]);
            settle = false;
        }
        else if (screen == LaunchAskingToInstall)
        {
            PlatformServices.Ar = new DesktopArAvailability(ArStandInMode.InstallFails);
            Scenes.Load("Launch");
            Seconds(3f);
            Assert.True(CheckSupport.Instance!.popupInstallAR!.ActiveInHierarchy, "the install question is not up");
        }
        else
        {
            var steps = screen.Split('>');
            var scene = steps[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (scene.Length > 1) AppOptions.Current = AppOptions.Parse(["--headless", "--data-dir", DataDir, "--seed", "1234", .. scene[1..]]);
            Scenes.Load(scene[0]);
            foreach (var step in steps.Skip(1))
            {
                Seconds(1.2f);
                if (step.StartsWith('~')) EngineLoop.StepSeconds(float.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture), 0.1f);
                else if (step == "!away")
                {
                    // The window is left (a puzzle in progress is saved) and the scene opens again: its start panel offers the game.
                    EngineLoop.SetPaused(true);
                    EngineLoop.SetPaused(false);
                    Scenes.Load(steps[0]);
                    Frames(3);
                    Assert.True(MainGamePuzzle.Instance!.resumeOffer!.ActiveInHierarchy, "the saved puzzle is not offered");
                }
                else TapControl(step);
            }
        }
        // Long enough for opening tweens to settle, short of the toasts' and the launch screen's timers.
        if (settle) Seconds(1.2f);
        else Frames(2);

        ExpectShown(screen);
        var problems = LayoutProbe.Inspect();
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}:\n  {string.Join("\n  ", problems)}");
    }

    /// <summary>A screen reached by options must really be up, or the check would pass over an empty one.</summary>
    private static void ExpectShown(string screen)
    {
        if (screen.Contains("--showcase resume", StringComparison.Ordinal))
            Assert.True(Scenes.FindObjectOfType<ResumeCard>()!.IsShown, "the resume card is not up");
        var ui = Pelko.Battle.BattleUIManager.Instance;
        if (screen.Contains("--battle-stage victory", StringComparison.Ordinal))
            Assert.True(ui!.victoryMenu!.ActiveSelf, "the victory panel is not up");
        if (screen.Contains("--battle-stage defeat", StringComparison.Ordinal))
            Assert.True(ui!.gameOverMenu!.ActiveSelf, "the defeat panel is not up");
    }

    /// <summary>
    /// The screens that stack art over text, in windows beyond the three above: a wide monitor leaves the canvas
    /// under 1000 units tall, a tall phone-like one very narrow.
    /// </summary>
    [Theory]
    [InlineData("Launch", 2520, 1080)]
    [InlineData("Loading", 2520, 1080)]
    [InlineData("Launch", 800, 1800)]
    [InlineData("Loading", 800, 1800)]
    public void Launch_and_loading_keep_apart_and_whole_in_unusual_windows(string scene, int width, int height)
    {
        InputScript.SetScreen(width, height);
        Scenes.Load(scene);
        Frames(2);
        var problems = LayoutProbe.Inspect();
        Assert.True(problems.Count == 0, $"{scene} at {width}x{height}:\n  {string.Join("\n  ", problems)}");
    }

    /// <summary>Taps the middle of the named control on screen, as a player would; the tap must reach it.</summary>
    private void TapControl(string name)
    {
        UiSystem.LayoutAll();
        var target = UiSystem.CanvasesTopFirst
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<RectTransform>(false))
            .FirstOrDefault(rt => rt.SceneObject.Name == name && rt.SceneObject.ActiveInHierarchy);
        Assert.True(target is not null, $"no control named {name} on screen");
        var point = target!.GetScreenRect().Center;
        var hit = EventSystem.RaycastAt(point);
        Assert.True(hit is not null && (ReferenceEquals(hit.Transform, target) || hit.Transform.IsChildOf(target)), $"a tap on {name} does not reach it");
        InputScript.Tap(point);
    }
}
