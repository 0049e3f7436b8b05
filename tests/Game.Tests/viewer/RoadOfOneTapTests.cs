/*
 * Walks one whole session through the real scenes: menu, 3D viewer, an attack from the action bar,
 * then home. Each step depends on the one before, so the first failing assertion shows how far the
 * path still works. It relies on the default choice being entry 7, Tyrannosaurus.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>Start menu → 3D viewer → an action button → home, through the real scenes and interface.</summary>
public sealed class RoadOfOneTapTests : ViewerSceneTestBase
{
    [Fact]
    public void From_the_menu_to_an_attacking_dinosaur_and_back()
    {
        LoadScene("Start");
        var menuButton = Scenes.FindObjectsOfType<AnimatedButton>().First(b => b.Name == "Button3DMode");
        TapOn(menuButton);
        // Waits for the manager as well as the scene name, because the next lines use its
        // instance; it gives up after 600 steps.
        Assert.True(EngineLoop.StepUntil(() => Scenes.ActiveSceneName == "S_3DMode" && C3DModeManager.Instance, 600), "the 3D viewer opens");
        Frames(3);

        var manager = C3DModeManager.Instance!;
        var dino = manager.saveDino!;
        Assert.Equal("Dino.Tyrannosaurus(Clone)", dino.Name);
        Assert.Equal("TYRANNOSAURUS", manager.textName!.Value);
        Assert.Equal(7, DataManagers.Instance!.CurrentIndex);

        // One button per clip but idle, labelled from the clip names.
        var bar = manager.groupButtonAnimation!.GetComponent<ButtonControlsAnimation>()!;
        var labels = bar.parentTransform!.Children.Select(c => c.SceneObject.GetComponentInChildren<Text>()!.Value).ToArray();
        // The leading spaces come from the label rule, which puts one before a capital.
        Assert.Equal(new[] { " Walk", " Attack", " Run", " Die" }, labels);
        TapAction("Attack");

        var follower = dino.GetComponent<TransformFollower>()!;
        var player = dino.GetComponentInChildren<ClipPlayer>()!;
        // The dinosaur must not wander during an attack; once Idle returns, the follower goes back
        // to Stand.
        Assert.Equal(TypeMove.NoMove, follower.IsMove);
        Assert.True(player.IsPlaying("Attack"));
        Seconds(3.1f); // the 2 s clip, then 1 s
        Assert.True(player.IsPlaying("Idle"));
        Assert.Equal(TypeMove.Stand, follower.IsMove);

        TapOn(SceneObject.Find("ButtonHome")!);
        Frames(3);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}
