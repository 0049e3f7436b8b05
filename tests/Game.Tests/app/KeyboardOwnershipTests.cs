/*
 * Checks who receives a key press when overlays are open over a screen. The main test loads a
 * scene, opens one overlay through Open, holds a shortcut and then looks for any sign that the
 * screen reacted: a scene change, a quit request, a joystick move or a new popup. Open returns a
 * function that tells whether the overlay is still there, so one test body serves all four kinds.
 * The other tests cover the reverse, with nothing open, and two layers at once.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// The keyboard follows the pointer's modal rule: with an overlay open, every shortcut of the screen under it is
/// dead, and Esc answers only the overlay.
/// </summary>
public sealed class KeyboardOwnershipTests : GameTestBase
{
    /// <summary>
    /// Each overlay is paired with each key of each screen: 7, 7, 1 and 1 keys make 16, times 4
    /// overlays gives 64 cases.
    /// </summary>
    public static TheoryData<string, string, Key> Cases()
    {
        var data = new TheoryData<string, string, Key>();
        string[] overlays = ["question", "rating", "advert", "loading"];
        (string Scene, Key[] Keys)[] screens =
        [
            ("Start", [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Escape]),
            ("S_3DMode", [Key.Escape, Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left]),
            ("DinosaurPuzzle", [Key.Escape]),
            ("Battle", [Key.Escape]),
        ];
        foreach (var (scene, keys) in screens)
            foreach (var overlay in overlays)
                foreach (var key in keys)
                    data.Add(scene, overlay, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shortcut_under_an_open_overlay_does_nothing_to_the_screen(string scene, string overlay, Key key)
    {
        LoadScene(scene);
        Frames(30);
        var moves = 0;
        ControlManager.OnMoveControl += (_, _) => moves++;
        var isOpen = Open(overlay);
        Frames(2);
        // Without this check an overlay that failed to open would make the case meaningless.
        Assert.True(isOpen(), $"{overlay} did not open");
        var popupsBefore = OpenPopups;

        Hold(key, frames: 20);
        // Scene changes come some frames after a press, so the wait gives a wrong reaction time to
        // show.
        Frames(90);

        Assert.Equal(scene, Scenes.ActiveSceneName);
        Assert.False(EngineLoop.QuitRequested);
        Assert.Equal(0, moves);
        // Esc closes the question and the rating panel, while the advert and the loading layer
        // must stay open. No other key may close any of them.
        var closesOnEsc = key == Key.Escape && overlay is "question" or "rating";
        Assert.Equal(!closesOnEsc, isOpen());
        // Esc on the overlay must not also reach the screen (the start menu would ask to quit).
        Assert.True(OpenPopups <= popupsBefore, "the screen under the overlay opened a popup");
    }

    [Theory]
    [InlineData("Start", Key.Alpha1, "S_3DMode")]
    [InlineData("Start", Key.Alpha5, "DinosaurPuzzle")]
    [InlineData("S_3DMode", Key.Escape, "Start")]
    [InlineData("Battle", Key.Escape, "Start")]
    public void With_no_overlay_the_screen_owns_its_shortcuts(string scene, Key key, string reached)
    {
        LoadScene(scene);
        Frames(30);
        // The screen must own the keyboard before the press, or a failure below would not tell why
        // the key was ignored.
        Assert.True(Keyboard.BaseOwns);
        Hold(key, frames: 2);
        Assert.True(EngineLoop.StepUntil(() => Scenes.ActiveSceneName == reached, 600), $"{key} on {scene} did not reach {reached}");
    }

    [Fact]
    public void The_joystick_keys_move_the_dinosaur_only_while_nothing_is_open()
    {
        LoadScene("S_3DMode");
        Frames(30);
        var moves = 0;
        ControlManager.OnMoveControl += (_, _) => moves++;
        Hold(Key.W, frames: 5);
        Assert.True(moves > 0);
    }

    [Fact]
    public void The_topmost_of_two_open_layers_takes_esc_and_the_one_below_takes_the_next()
    {
        LoadScene("Start");
        Frames(30);
        var first = UIPopupYesNo.Open("first", null, null)!;
        Frames(1);
        var second = UIPopupYesNo.Open("second", null, null)!;
        Frames(1);
        Assert.Same(second.GetComponent<KeyScope>(), Keyboard.Top);
        Hold(Key.Escape, frames: 1);
        Frames(1);
        // A popup that has been closed converts to false, so this shows that only the upper one
        // went with the first Esc.
        Assert.False(second);
        Assert.True(first);
        Hold(Key.Escape, frames: 1);
        Frames(1);
        Assert.False(first);
        Assert.Equal(0, OpenPopups);
    }

    /// <summary>
    /// Popups are children of the manager, so its child count is the number open.
    /// </summary>
    private static int OpenPopups => UIPopupManager.Instance!.Transform.ChildCount;

    private void Hold(Key key, int frames) => PressKey(key, holdFrames: frames);

    private static Func<bool> Open(string overlay)
    {
        switch (overlay)
        {
            case "question":
                var popup = UIPopupYesNo.Open("Leave the game?", EngineLoop.Quit, null)!;
                // The popup itself converts to the answer: true while it exists, false once it is
                // closed.
                return () => popup;
            case "rating":
                var panel = CheckCanShowPopupRate.Instance!.EnsurePanel()!;
                panel.SetActive(true);
                // The rating panel is shown and hidden by its active flag, so that flag is the
                // answer here.
                return () => panel.ActiveSelf;
            case "advert":
                PlatformServices.Adverts.ShowInterstitial();
                var advert = Scenes.FindObjectOfType<HouseAdvert>()!;
                return () => advert.IsShowing;
            case "loading":
                LoadingPopUpManager.CreateLoading(false);
                // Looks through the key scopes afresh on each call, since no reference to the
                // loading layer is kept.
                return () => Scenes.FindObjectsOfType<KeyScope>().Any(s => s.SceneObject.Name.StartsWith("Loading", StringComparison.Ordinal));
            default:
                throw new ArgumentException(overlay);
        }
    }
}
