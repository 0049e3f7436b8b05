/*
 * Tests the overlay that lists a screen's controls, opened by F1, the gamepad's View button or the
 * ButtonControls button. The listing tests compare its text with ControlBindings and make sure one
 * screen's actions don't show up on another. The remaining tests check that an open overlay keeps
 * key presses from the screen below, and go through the ways to close it. Each test loads a scene
 * and runs some frames before sending input.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>The controls overlay: what it lists, and how it opens, owns the keys and closes.</summary>
public sealed class ControlsOverlayTests : GameTestBase
{
    public ControlsOverlayTests()
    {
        InputScript.SetScreen(1080, 1920);
    }

    private static ControlsOverlay Overlay => ControlsOverlay.Find()!;

    private static int OpenPopups => UIPopupManager.Instance!.Transform.ChildCount;

    /// <summary>Every text the open overlay shows in its list, top to bottom.</summary>
    private static List<string> ShownTexts()
    {
        var content = Overlay.GetComponentsInChildren<ScrollRect>().Single().Content!;
        return content.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("S_3DMode")]
    [InlineData("ARMode")]
    [InlineData("MainGame_3dMode")]
    [InlineData("DinosaurPuzzle")]
    [InlineData("Battle")]
    public void It_lists_exactly_the_bindings_of_its_screen(string scene)
    {
        LoadScene(scene);
        Frames(10);
        PressKey(Key.F1);
        Assert.True(Overlay.IsOpen);

        // Built in reading order, because the comparison checks order as well as content: the four
        // column heads, then for each group its title and four cells per action.
        var expected = new List<string> { "Action", "Keyboard", "Mouse", "Gamepad" };
        foreach (var group in ControlBindings.GroupsFor(scene))
        {
            expected.Add(group.Title);
            foreach (var a in group.Actions)
                expected.AddRange([a.Name, Or(a.KeysLabel), Or(a.Mouse), Or(a.GamepadLabel)]);
        }
        Assert.Equal(expected, ShownTexts());
        // Rows are as tall as their wrapped cells: no row of this table needs more than four lines.
        var content = Overlay.GetComponentsInChildren<ScrollRect>().Single().Content!;
        // The range runs from 40 for a single line up to 4 * 50 + 30 = 230 for four wrapped lines
        // with padding.
        for (var i = 0; i < content.ChildCount; i++)
            Assert.InRange(((RectTransform)content.GetChild(i)).Height, 40f, 4 * 50f + 30f);
        Assert.Equal(ControlBindings.ForScene(scene)!.Title, ControlBindings.GroupsFor(scene)[0].Title);
        // An action without a binding for a device shows a dash, so its row still has four cells.
        static string Or(string s) => s.Length == 0 ? "–" : s;
    }

    [Fact]
    public void Each_screen_lists_its_own_actions_and_not_another_screens()
    {
        LoadScene("S_3DMode");
        Frames(10);
        PressKey(Key.F1);
        var viewer = ShownTexts();
        Assert.Contains("Orbit the camera", viewer);
        Assert.Contains("Right stick", viewer);
        Assert.DoesNotContain("Fire", viewer);
        PressKey(Key.Escape);

        LoadScene("MainGame_3dMode");
        Frames(10);
        PressKey(Key.F1);
        var hunt = ShownTexts();
        Assert.Contains("Fire", hunt);
        Assert.Contains("RT", hunt);
        Assert.DoesNotContain("Orbit the camera", hunt);
    }

    [Fact]
    public void While_open_it_owns_the_keys_and_esc_b_or_f1_close_it()
    {
        LoadScene("Start");
        Frames(5);
        TapOn(SceneObject.Find("ButtonControls")!);
        Assert.True(Overlay.IsOpen);
        Assert.True(Keyboard.Owns(Overlay.CloseButton!));

        PressKey(Key.Alpha1); // the start menu's first card, dead under the overlay
        PressKey(Key.Escape);
        // Gives a scene change wrongly started by the first key time to happen, so the scene check
        // below would notice it. The same wait is enough for the real change at the end of the
        // test.
        Frames(12);
        Assert.False(Overlay.IsOpen);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(0, OpenPopups); // Esc closed the overlay only; the menu did not also ask to quit

        PressButton(GamepadButton.View);
        Assert.True(Overlay.IsOpen);
        PressButton(GamepadButton.B);
        Assert.False(Overlay.IsOpen);

        PressKey(Key.F1);
        PressKey(Key.F1);
        Assert.False(Overlay.IsOpen);
        // The counterpart of the dead key press above: with the overlay closed, the same key does
        // open the first card's scene.
        PressKey(Key.Alpha1);
        Frames(12);
        Assert.Equal("S_3DMode", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Its_close_button_and_a_scene_change_close_it()
    {
        LoadScene("DinosaurPuzzle");
        Frames(5);
        TapOn(SceneObject.Find("ButtonControls")!);
        Assert.Equal("DinosaurPuzzle", Overlay.Scene);
        TapOn(Overlay.CloseButton!);
        Assert.False(Overlay.IsOpen);

        PressKey(Key.F1);
        // The overlay is open at this point, and nothing but the scene change closes it.
        SceneManagers.SwitchScene(TypeNameScene.Start);
        Frames(5);
        Assert.False(Overlay.IsOpen);
    }
}
