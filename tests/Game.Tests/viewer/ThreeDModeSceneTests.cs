using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Viewer;

public sealed class ThreeDModeSceneTests : ViewerSceneTestBase
{
    [Fact]
    public void The_scene_shows_the_flagship_wandering_with_the_orbit_camera_on_it()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        Assert.NotNull(manager);
        var dino = manager.saveDino!;
        Assert.Equal("Dino.Tyrannosaurus(Clone)", dino.Name);
        Assert.Equal("TYRANNOSAURUS", manager.bridgeManager!.shownName);
        var orbit = Camera.Main!.GetComponent<ThirdPersonCamera>()!;
        Assert.Equal(dino.Transform.Find("center"), orbit.target);
        Assert.NotNull(dino.GetComponent<NavAgent>());

        // The position is a value, so this copy stays put while the dinosaur moves. The check
        // measures net distance from it, not the length of the path walked.
        var start = dino.Transform.Position;
        Seconds(6f);
        Assert.True(Vector3.Distance(start, dino.Transform.Position) > 2f, "the dinosaur wanders off");
        var target = SceneObject.Find("TargetToMove")!.Transform.Position;
        // Height is left out: X and Z alone give the target's distance from the world origin.
        Assert.True(new Vector2(target.X, target.Z).Length() < ViewerDiorama.ClearingRadius);
    }
}

public sealed class HudToggleTests : ViewerSceneTestBase
{
    [Fact]
    public void The_flock_button_turns_accent_while_the_flock_flies_and_its_icon_stays_readable()
    {
        LoadScene("S_3DMode");
        var fly = Scenes.FindObjectOfType<LoadButtonFlyDino>()!;
        var bg = fly.imageBg!;
        var icon = fly.btnFlyDino!.Transform.Find("Icon")!.SceneObject.GetComponent<Fossilon.Engine.UI.Image>()!;
        // Taken before the first tap, so the last check compares with the scene's own idle colour
        // and not with a fixed one.
        var off = bg.Color;

        TapOn(fly.btnFlyDino);
        Frames(2);
        Assert.True(fly.isActive);
        Assert.Equal(Fossilon.Engine.UI.UiTheme.Accent, bg.Color);
        Assert.True(MathF.Abs(Luma(bg.Color) - Luma(icon.Color)) > 0.25f, "the icon must stand out from the active disc");

        TapOn(fly.btnFlyDino);
        Frames(2);
        Assert.False(fly.isActive);
        Assert.Equal(off, bg.Color);
    }

    [Fact]
    public void The_sound_switch_changes_its_icon_and_its_disc_and_silences_the_game()
    {
        LoadScene("S_3DMode");
        var bar = Scenes.FindObjectOfType<SettingCompoment>()!;
        Assert.True(DataManagers.IsSound);
        Assert.Same(bar.spBgSoundOn, bar.imageBgSound!.Sprite);
        // If both sprites were the same object, the disc check after the tap would prove nothing.
        Assert.NotSame(bar.spBgSoundOn, bar.spBgSoundOff);

        TapOn(bar.btnSound!);
        Frames(2);
        Assert.False(DataManagers.IsSound);
        Assert.Same(bar.spSoundOff, bar.imageSound!.Sprite);
        Assert.Same(bar.spBgSoundOff, bar.imageBgSound.Sprite);
        Assert.Equal(0f, AudioListener.Volume);
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Against a white icon, the active disc
    /// must therefore stay below 0.75.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
