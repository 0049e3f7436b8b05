/*
 * Checks the old and current scene records that SceneManagers keeps, across a repeated switch to
 * the same scene and across a delayed reload.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

public sealed class SceneSwitchTests : GameTestBase
{
    [Fact]
    public void Switching_to_start_twice_records_start_in_both()
    {
        SceneManagers.SwitchScene(TypeNameScene.Start);
        Frames(1);
        SceneManagers.SwitchScene(TypeNameScene.Start);
        Frames(1);

        Assert.Equal(TypeNameScene.Start, SceneManagers.oldNameScene);
        Assert.Equal(TypeNameScene.Start, SceneManagers.currentNameScene);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Probe is loaded without SwitchScene, so the records stay at None and Start while Probe is
    /// active; reloading must go by the active scene, not the records. The build count is checked
    /// at 0.15 s, before the 0.2 s delay ends, and at 0.35 s, after it.
    /// </summary>
    [Fact]
    public void Reload_loads_the_same_scene_after_a_fifth_of_a_second_and_keeps_the_records()
    {
        var builds = 0;
        Scenes.Register("Probe", s => { builds++; new SceneObject("Probe"); });
        SceneManagers.SwitchScene(TypeNameScene.Start);
        Frames(1);
        LoadScene("Probe");
        var before = builds;

        SceneManagers.Reload();
        Seconds(0.15f);
        Assert.Equal(before, builds);
        Seconds(0.2f);

        Assert.Equal(before + 1, builds);
        Assert.Equal("Probe", Scenes.ActiveSceneName);
        Assert.Equal(TypeNameScene.None, SceneManagers.oldNameScene);
        Assert.Equal(TypeNameScene.Start, SceneManagers.currentNameScene);
        Assert.Contains("Info: Done loading async !!!!", Logs);
        Assert.True(SceneManagers.Instance!.async is null);
    }
}
