/*
 * Drives the start menu and the loading scene as a player would: load a scene by name, tap a
 * button found by its object name, step frames, then read the active scene. The AR flag in
 * CheckSupport decides where the two AR buttons lead, so tests set it directly or flip it through
 * the menu's own switch.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

public sealed class StartMenuTests : GameTestBase
{
    public StartMenuTests()
    {
        InputScript.SetScreen(1080, 1920);
    }

    private static AnimatedButton Card(string name) => SceneObject.Find(name)!.GetComponent<AnimatedButton>()!;

    /// <summary>
    /// Needs a loaded scene that holds the named button, since the lookup is not checked for null.
    /// The twelve frames give the press time to finish and the scene change time to happen.
    /// </summary>
    private void Press(string name)
    {
        TapOn(Card(name));
        Frames(12);
    }

    /// <summary>
    /// The two AR buttons appear once per flag value because the flag picks their target:
    /// ButtonARMode opens ARMode when it is true and ARGyroMode when it is false.
    /// </summary>
    [Theory]
    [InlineData("Button3DMode", false, "S_3DMode")]
    [InlineData("ButtonARMode", true, "ARMode")]
    [InlineData("ButtonARMode", false, "ARGyroMode")]
    [InlineData("ButtonMiniGame3D", false, "MainGame_3dMode")]
    [InlineData("ButtonMiniGameAR", true, "MainGame_ARMode")]
    [InlineData("ButtonMiniGameAR", false, "MainGame_ARGyro")]
    [InlineData("ButtonPuzzle", false, "DinosaurPuzzle")]
    [InlineData("ButtonBattle", false, "Battle")]
    public void Each_mode_button_opens_its_scene(string button, bool ar, string scene)
    {
        LoadScene("Start");
        CheckSupport.SetFlagWithoutSwitch(ar);
        Press(button);

        Assert.Equal(scene, Scenes.ActiveSceneName);
        // Enum.Parse throws on an unknown name, so each scene name must also be spelled the same
        // as a TypeNameScene member.
        Assert.Equal(Enum.Parse<TypeNameScene>(scene), SceneManagers.currentNameScene);
        if (scene == "Battle") Assert.True(GameState.Instance!.IsNeedResetEnemy);
    }

    [Fact]
    public void After_one_press_no_other_menu_button_reacts()
    {
        LoadScene("Start");
        // Fetched before the first tap, and the frames run only after the second, so the later tap
        // has its chance to replace Battle as the target.
        var puzzle = Card("ButtonPuzzle");
        TapOn(Card("ButtonBattle"));
        Assert.All(Scenes.FindObjectsOfType<AnimatedButton>(), b => Assert.False(b.interactable));

        TapOn(puzzle);
        Frames(12);
        Assert.Equal("Battle", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_menu_shows_the_version_and_starts_the_advert_service()
    {
        LoadScene("Start");
        var menu = Scenes.FindObjectOfType<SceneStart>()!;
        Assert.Equal("Version: " + Fossilon.Platform.PlatformServices.AppVersion, menu.textVersion!.Value);
        Assert.True(Fossilon.Platform.PlatformServices.Adverts.IsInitialized);
        Assert.True(Fossilon.Platform.PlatformServices.Adverts.HasUserConsent);
    }

    [Fact]
    public void The_ar_gyro_switch_flips_the_flag_and_brings_the_menu_back_with_the_other_presentation()
    {
        LoadScene("Launch");
        Seconds(2f);
        Assert.True(CheckSupport.IsSupportAR);
        TapOn(SceneObject.Find("ButtonARGyro")!);
        Seconds(0.6f);

        Assert.False(CheckSupport.IsSupportAR);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal("Gyro Viewer", SceneObject.Find("ButtonARMode")!.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// 0.459 is 45.9 percent and shows 45; 0.999 shows 99, where rounding would claim 100 too
    /// early.
    /// </summary>
    [Theory]
    [InlineData(0.459f, "Loading 45%")]
    [InlineData(0f, "Loading 0%")]
    [InlineData(0.999f, "Loading 99%")]
    public void The_loading_label_truncates(float progress, string label)
        => Assert.Equal(label, "Loading " + LoadingScreen.LoadPercent(progress) + "%");

    [Fact]
    public void The_loading_scene_counts_up_and_arrives()
    {
        LoadingSceneBuilder.NextScene = "Start";
        LoadScene("Loading");
        var labels = new List<string>();
        var screen = Scenes.FindObjectOfType<LoadingScreen>()!;
        // The label is read before each frame and only while Loading is active, so the screen is
        // not touched after its scene has gone. The limit of ten turns makes a stuck load fail
        // below instead of looping forever.
        for (var i = 0; i < 10 && Scenes.ActiveSceneName == "Loading"; i++)
        {
            labels.Add(screen.ProgressText!.Value);
            Frames(1);
        }
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.All(labels, l => Assert.Matches(@"^Loading \d{1,3}%$", l));
        Assert.Contains(Logs, l => l.StartsWith("Info: Scene Loading -> ", StringComparison.Ordinal));
    }
}
