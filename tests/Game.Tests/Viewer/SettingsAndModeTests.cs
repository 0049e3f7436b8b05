using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

public sealed class SettingsAndModeTests : ViewerSceneTestBase
{
    /// <summary>
    /// Builds the panel under an inactive root, fills in its references, then activates it and runs
    /// one frame, so its start-up code finds the buttons and the icon already in place. Callers
    /// must have loaded the scene first, because the panel shows the mode in force at that moment.
    /// </summary>
    private static (PopUpSetting Panel, LoadButtonFeature Icon) MakePanel()
    {
        var canvas = UiKit.Canvas();
        var root = UiKit.Rect(canvas.Transform, "PopUpSetting", new Vector2(900, 900));
        root.SceneObject.SetActive(false);
        var panel = root.SceneObject.AddComponent<PopUpSetting>();
        panel.btnTapsController = UiKit.Button(root, "Tap", new Vector2(200, 200));
        panel.btnManualsController = UiKit.Button(root, "Manual", new Vector2(200, 200));
        panel.btnAnimationController = UiKit.Button(root, "Animation", new Vector2(200, 200));
        var iconObject = UiKit.Rect(canvas.Transform, "SettingIcon", new Vector2(100, 100)).SceneObject;
        var icon = iconObject.AddComponent<LoadButtonFeature>();
        icon.imageIconButtonSetting = iconObject.AddComponent<Image>();
        icon.iconTap = UiKit.Image(canvas.Transform, "IconTap", new Vector2(10, 10));
        // The two sprites differ in Name, which is how the tests tell which picture the icon has
        // taken over.
        icon.iconTap.Sprite = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero) { Name = "tap" };
        icon.iconAnimation = UiKit.Image(canvas.Transform, "IconAnim", new Vector2(10, 10));
        icon.iconAnimation.Sprite = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero) { Name = "anim" };
        panel.buttonSetting = icon;
        root.SceneObject.SetActive(true);
        Frames(1);
        return (panel, icon);
    }

    private static Color ColorOf(Button b) => b.GetComponent<Image>()!.Color;

    [Fact]
    public void The_panel_highlights_the_stored_mode_and_a_choice_is_stored_applied_and_closes_it()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        var (panel, icon) = MakePanel();
        // Nothing has been chosen yet, so this is the mode in force after loading the scene:
        // animation, with its button highlighted and its picture on the icon.
        Assert.Equal(PopUpSetting.Highlight, ColorOf(panel.btnAnimationController!));
        Assert.Equal(Color.White, ColorOf(panel.btnTapsController!));
        Assert.Equal("anim", icon.imageIconButtonSetting!.Sprite!.Name);

        panel.btnManualsController!.Press();
        Assert.Equal(PopUpSetting.Highlight, ColorOf(panel.btnManualsController));
        Assert.Equal(Color.White, ColorOf(panel.btnTapsController!));
        Assert.Equal(Color.White, ColorOf(panel.btnAnimationController!));
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(ModeGameControllers.MANUALS, DataManagers.CheckIsUseTapToMove());
        // The fallback of -1 makes a key that was never written fail the check instead of passing
        // for a stored mode.
        Assert.Equal((int)ModeGameControllers.MANUALS, FileUtils.GetInt(DataManagers.keyController, -1));
        // Manual mode leaves the tap-to-move component enabled and shows the tap picture. In this
        // test it differs from tap mode in the stored value and the highlighted button.
        Assert.True(manager.saveDino!.GetComponent<PlayerTapToMove>()!.Enabled);
        Assert.Equal("tap", icon.imageIconButtonSetting!.Sprite!.Name);
    }

    [Fact]
    public void Tap_mode_shows_the_hint_and_animation_mode_removes_markers_and_rebuilds_the_bar()
    {
        LoadScene("S_3DMode");
        var manager = C3DModeManager.Instance!;
        var bridge = manager.bridgeManager!;
        // Plain objects replace the interface parts that the bridge switches on and off, so
        // ActiveSelf shows directly what a mode did. They start active, and SwitchButtonController
        // then applies the stored mode to them.
        bridge.textTapToMove = new SceneObject("TapHint");
        bridge.groupButtonAnimation = new SceneObject("GroupAnimation");
        bridge.controlManager = new SceneObject("Joystick");
        manager.SwitchButtonController();
        Assert.False(bridge.textTapToMove.ActiveSelf);
        Assert.True(bridge.groupButtonAnimation.ActiveSelf);
        Assert.False(bridge.controlManager.ActiveSelf);
        Assert.False(manager.saveDino!.GetComponent<PlayerTapToMove>()!.Enabled);

        manager.SetIsUseTapToMove(ModeGameControllers.TAP);
        Assert.True(bridge.textTapToMove.ActiveSelf);
        Assert.False(bridge.groupButtonAnimation.ActiveSelf);
        var tap = manager.saveDino!.GetComponent<PlayerTapToMove>()!;
        Assert.True(tap.Enabled);
        // Places a focus marker a little way from the dinosaur, so that the change to animation
        // mode below has something to remove.
        tap.CreateFocusHere(manager.saveDino.Transform.Position + new Vector3(5, 0, 5));
        Frames(1);

        AssetDataOneDino? rebuilt = null;
        // Has to be subscribed before the mode changes, because the event is raised during the
        // switch or the frame after it. The captured asset must be the very object the dinosaur's
        // own component holds.
        ModelControlerPlay.OnChangeCreateAnimation += a => rebuilt = a;
        manager.SetIsUseTapToMove(ModeGameControllers.ANIMATION);
        Frames(1);
        Assert.DoesNotContain(Scenes.FindObjectsOfType<ParticleSystem>(), p => p.Name.Contains("FocusHere", StringComparison.Ordinal));
        Assert.Same(manager.saveDino.GetComponent<ModelControlerPlay>()!.assetAnimation, rebuilt);
        Assert.True(bridge.groupButtonAnimation.ActiveSelf);

        // An unknown stored value leaves the interface as it is.
        FileUtils.SetInt(DataManagers.keyController, 7);
        // The bar was active, so it is switched off first. Had the value 7 been treated as
        // animation mode, the call below would turn it on again.
        bridge.groupButtonAnimation.SetActive(false);
        manager.SwitchButtonController();
        Assert.False(bridge.groupButtonAnimation.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_silences_everything_at_once_shows_the_off_pictures_and_persists()
    {
        LoadScene("S_3DMode");
        var canvas = UiKit.Canvas();
        var root = UiKit.Rect(canvas.Transform, "SettingBar", new Vector2(400, 200)).SceneObject;
        // Inactive while the references are set, for the same reason as in MakePanel: the
        // component should not start before its buttons and sprites exist.
        root.SetActive(false);
        var bar = root.AddComponent<SettingCompoment>();
        bar.btnSound = UiKit.Button(root.Transform, "Sound", new Vector2(100, 100));
        bar.btnHome = UiKit.Button(root.Transform, "Home", new Vector2(100, 100));
        bar.imageSound = bar.btnSound.GetComponent<Image>();
        bar.spSoundOn = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero) { Name = "on" };
        bar.spSoundOff = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero) { Name = "off" };
        root.SetActive(true);
        Frames(1);
        Assert.Equal("on", bar.imageSound!.Sprite!.Name);

        bar.btnSound.Press();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("off", bar.imageSound.Sprite!.Name);
        Assert.Contains("Info: Sound Click ", Logs);
        Assert.False(DataManagers.IsSound);
        // The fallback is 1, so the 0 must really have been stored; a missing key would read as
        // sound on.
        Assert.Equal(0, FileUtils.GetInt(DataManagers.keySound, 1));

        bar.btnHome.Press();
        Frames(2);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}
