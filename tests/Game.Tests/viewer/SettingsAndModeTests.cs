/*
 * Tests the viewer's control-mode panel and its sound switch by tapping the real buttons. A mode
 * choice must reach several places at once: the stored setting, the button colours, the settings
 * icon, the shown dinosaur's PlayerTapToMove and the hint or action bar on screen. OpenModePanel
 * is used before each choice, since choosing closes the panel.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

public sealed class SettingsAndModeTests : ViewerSceneTestBase
{
    /// <summary>Opens the control-mode panel from the viewer's settings button, as a player does.</summary>
    private PopUpSetting OpenModePanel()
    {
        TapOn(SceneObject.Find("ButtonSetting")!);
        var panel = Scenes.FindObjectOfType<PopUpSetting>();
        Assert.True(panel != null, "the settings button opens the control-mode panel");
        return panel!;
    }

    /// <summary>
    /// The panel marks the current mode by the colour of the button's own Image, so this reads
    /// which one is highlighted.
    /// </summary>
    private static Color ColorOf(Button b) => b.GetComponent<Image>()!.Color;

    [Fact]
    public void The_panel_highlights_the_stored_mode_and_a_choice_is_stored_applied_and_closes_it()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        var icon = SceneObject.Find("ButtonSetting")!.GetComponent<LoadButtonFeature>()!;
        var panel = OpenModePanel();
        // No mode has been chosen yet in this test, so this is also the default: animation.
        Assert.Equal(PopUpSetting.Highlight, ColorOf(panel.btnAnimationController!));
        Assert.Equal(Color.White, ColorOf(panel.btnTapsController!));
        Assert.Same(icon.iconAnimation!.Sprite, icon.imageIconButtonSetting!.Sprite);

        TapOn(panel.btnManualsController!);
        // The colours are read after the tap has already hidden the panel, so they must be updated
        // before or while it closes.
        Assert.Equal(PopUpSetting.Highlight, ColorOf(panel.btnManualsController!));
        Assert.Equal(Color.White, ColorOf(panel.btnTapsController!));
        Assert.Equal(Color.White, ColorOf(panel.btnAnimationController!));
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(ModeGameControllers.MANUALS, DataManagers.CheckIsUseTapToMove());
        // The default of -1 makes a missing entry fail instead of passing for a mode.
        Assert.Equal((int)ModeGameControllers.MANUALS, FileUtils.GetInt(DataManagers.keyController, -1));
        Assert.True(manager.saveDino!.GetComponent<PlayerTapToMove>()!.Enabled);
        Assert.Same(icon.iconTap!.Sprite, icon.imageIconButtonSetting!.Sprite); // no joystick mode in the 3D viewer
    }

    [Fact]
    public void Tap_mode_shows_the_hint_and_animation_mode_removes_markers_and_rebuilds_the_bar()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        var bridge = manager.bridgeManager!;
        var hint = bridge.textTapToMove!;
        var actions = bridge.groupButtonAnimation!;
        Assert.False(hint.ActiveSelf);
        Assert.True(actions.ActiveSelf);
        Assert.False(bridge.controlManager!.ActiveSelf);
        Assert.False(manager.saveDino!.GetComponent<PlayerTapToMove>()!.Enabled);

        TapOn(OpenModePanel().btnTapsController!);
        Assert.True(hint.ActiveSelf);
        Assert.False(actions.ActiveSelf);
        Assert.True(manager.saveDino!.GetComponent<PlayerTapToMove>()!.Enabled);
        // Taps the ground near the dinosaur to leave a "FocusHere" marker, which gives the later
        // switch to animation mode something to remove.
        TapWorld(GroundAt(manager.saveDino, 0).Point);
        Assert.Contains(Scenes.FindObjectsOfType<ParticleSystem>(), p => p.Name.Contains("FocusHere", StringComparison.Ordinal));

        AssetDataOneDino? rebuilt = null;
        // Subscribed only now, so the table announced when the scene loaded is not caught and
        // rebuilt can come only from the switch below.
        ModelControlerPlay.OnChangeCreateAnimation += a => rebuilt = a;
        TapOn(OpenModePanel().btnAnimationController!);
        Frames(1);
        Assert.DoesNotContain(Scenes.FindObjectsOfType<ParticleSystem>(), p => p.Name.Contains("FocusHere", StringComparison.Ordinal));
        Assert.Same(manager.saveDino.GetComponent<ModelControlerPlay>()!.assetAnimation, rebuilt);
        Assert.True(actions.ActiveSelf);
        Assert.False(hint.ActiveSelf);

        // An unknown stored value leaves the interface as it is.
        FileUtils.SetInt(DataManagers.keyController, 7);
        // Hidden by hand first: if the unknown value were treated as animation mode, the bar would
        // be shown again.
        actions.SetActive(false);
        manager.SwitchButtonController();
        Assert.False(actions.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_silences_everything_at_once_shows_the_off_pictures_and_persists()
    {
        LoadScene("S_3DMode");
        var bar = Scenes.FindObjectOfType<SettingCompoment>()!;
        Assert.Same(bar.spSoundOn, bar.imageSound!.Sprite);

        TapOn(bar.btnSound!);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(bar.spSoundOff, bar.imageSound.Sprite);
        // Compares the whole log entry, so the trailing space counts.
        Assert.Contains("Info: Sound Click ", Logs);
        Assert.False(DataManagers.IsSound);
        // The default of 1 means a switch that stored nothing would fail here.
        Assert.Equal(0, FileUtils.GetInt(DataManagers.keySound, 1));

        TapOn(bar.btnHome!);
        Frames(2);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}
