/*
 * Drives the menus by gamepad and keyboard and checks where the focus ring stands, when it is
 * awake and what a press does. Each test loads the start menu, sends input through the scripted
 * devices, steps frames and reads FocusNavigation or the active scene. The first Tab only wakes
 * the ring; later ones move it. Mouse movement puts it to sleep but leaves its place, which the
 * next Tab wakes again.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>Menus driven without a mouse: the focus ring with the keyboard and with a gamepad.</summary>
public sealed class FocusNavigationTests : GameTestBase
{
    public FocusNavigationTests()
    {
        // Runs before each test, ahead of the scene load, so positions on the screen are the same
        // in every run.
        InputScript.SetScreen(1080, 1920);
    }

    /// <summary>
    /// Maps each card's object name to the scene it opens. The gamepad test compares the keys with
    /// the cards found on the menu, so a card added there fails the test until it has an entry
    /// here.
    /// </summary>
    private static readonly Dictionary<string, string> SceneOfCard = new()
    {
        ["Button3DMode"] = "S_3DMode",
        ["ButtonARMode"] = "ARGyroMode",
        ["ButtonMiniGame3D"] = "MainGame_3dMode",
        ["ButtonMiniGameAR"] = "MainGame_ARGyro",
        ["ButtonPuzzle"] = "DinosaurPuzzle",
        ["ButtonBattle"] = "Battle",
    };

    [Fact]
    public void A_gamepad_reaches_and_presses_every_start_menu_card()
    {
        LoadScene("Start");
        // Names are kept, not components, because the menu is loaded again for each card and the
        // old objects do not survive that.
        var names = Scenes.FindObjectOfType<SceneStart>()!.cards.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(SceneOfCard.Keys.Order(), names.Order());
        foreach (var name in names)
        {
            LoadScene("Start");
            CheckSupport.SetFlagWithoutSwitch(false);
            Frames(2);
            var card = SceneObject.Find(name)!.GetComponent<AnimatedButton>()!;
            FocusWithDPad(card);
            Assert.True(card.Focused);
            PressButton(GamepadButton.A);
            Frames(12);
            Assert.Equal(SceneOfCard[name], Scenes.ActiveSceneName);
        }
    }

    private void Tab(bool back = false)
    {
        // Shift goes down before Tab and is released after it, so the whole Tab press is seen with
        // Shift held.
        if (back) InputScript.SetKey(Key.LeftShift, true);
        PressKey(Key.Tab);
        if (back) InputScript.SetKey(Key.LeftShift, false);
    }

    private static Component? FocusedComponent => FocusNavigation.Focused as Component;

    [Fact]
    public void Tab_goes_through_every_control_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        LoadScene("Start");
        Frames(2);
        Tab(); // wakes on the first control without moving
        Assert.True(FocusNavigation.Awake);
        var first = FocusedComponent!;
        var seen = new List<Component> { first };
        // The bound turns a ring that never comes back to its start into a failed assertion below,
        // not an endless loop.
        for (var i = 0; i < 30; i++)
        {
            Tab();
            if (ReferenceEquals(FocusedComponent, first)) break;
            seen.Add(FocusedComponent!);
        }
        Assert.Same(first, FocusedComponent);
        // A control visited twice before the wrap would make the distinct count smaller.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Every card and every settings-bar button is on the way; the topmost comes first.
        foreach (var card in Scenes.FindObjectOfType<SceneStart>()!.cards) Assert.Contains(card, seen);
        Assert.Contains(SceneObject.Find("ButtonControls")!.GetComponent<Fossilon.Engine.UI.Button>(), seen);
        var tops = seen.Select(c => ((RectTransform)c.Transform).ScreenCenter.Y).ToList();
        // Screen Y grows downwards, so the smallest value is the topmost control.
        Assert.Equal(tops.Min(), tops[0], 1);

        // Going back from the first control wraps to the last one seen; a second step back reaches
        // the one before it.
        Tab(back: true);
        Assert.Same(seen[^1], FocusedComponent);
        Tab(back: true);
        Assert.Same(seen[^2], FocusedComponent);
    }

    [Fact]
    public void Enter_presses_the_focused_card_but_only_while_the_ring_is_awake()
    {
        LoadScene("Start");
        CheckSupport.SetFlagWithoutSwitch(false);
        Frames(2);
        var puzzle = SceneObject.Find("ButtonPuzzle")!.GetComponent<AnimatedButton>()!;
        PressKey(Key.Enter); // asleep: Enter is left to the screen, nothing is pressed
        Frames(12);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.False(FocusNavigation.Awake);

        for (var i = 0; i < 30 && !ReferenceEquals(FocusedComponent, puzzle); i++) Tab();
        Assert.Same(puzzle, FocusedComponent);
        InputScript.MousePosition += new System.Numerics.Vector2(40, 40); // back to the mouse: the ring sleeps
        Frames(1);
        Assert.False(FocusNavigation.Awake);
        Assert.False(puzzle.Focused); // no focused look without the ring
        PressKey(Key.Enter);
        Frames(12);
        Assert.Equal("Start", Scenes.ActiveSceneName);

        Tab(back: true);
        Assert.Same(puzzle, FocusedComponent); // woken where it was left, not moved
        Assert.True(FocusNavigation.Awake);
        Assert.True(puzzle.Focused);
        PressKey(Key.Enter);
        Frames(12);
        Assert.Equal("DinosaurPuzzle", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_popup_takes_the_focus_and_gives_it_back_when_b_closes_it()
    {
        LoadScene("Start");
        Frames(2);
        PressButton(GamepadButton.DPadDown);
        PressButton(GamepadButton.DPadDown);
        // Remembered before the popup opens, to compare with the focus after it has closed.
        var before = FocusedComponent!;
        PressButton(GamepadButton.B); // back on the start menu: the quit question
        Frames(20);
        var popup = Keyboard.Top!;
        Assert.True(popup);
        Assert.True(FocusedComponent!.Transform.IsChildOf(popup.Transform));

        // Only the popup's controls are in the ring now.
        for (var i = 0; i < 6; i++)
        {
            Tab();
            // Six steps are enough to leave the popup if controls of the menu were still in the
            // ring.
            Assert.True(FocusedComponent!.Transform.IsChildOf(popup.Transform), $"{FocusedComponent.SceneObject.Name} is under the popup");
        }
        PressButton(GamepadButton.B);
        Frames(20);
        // Closing the question with B counts as declining, so no quit may have been requested.
        Assert.False(EngineLoop.QuitRequested);
        Assert.Null(Keyboard.Top);
        Assert.Same(before, FocusedComponent);
        Assert.True(FocusNavigation.Awake);
    }
}
