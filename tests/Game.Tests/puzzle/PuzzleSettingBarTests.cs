using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Puzzle;

/// <summary>The puzzle's settings bar: the sound switch, and a home button that never drops a running game unasked.</summary>
public sealed class PuzzleSettingBarTests : PuzzleSceneHarness
{
    private SettingCompoment Bar => Main.settingBar!;

    [Fact]
    public void The_sound_switch_silences_the_game_and_shows_its_off_pictures_then_turns_back_on()
    {
        OpenPuzzle();
        Assert.True(DataManagers.IsSound);
        Assert.Same(Bar.spSoundOn, Bar.imageSound!.Sprite);

        Click(Bar.btnSound);
        Assert.False(DataManagers.IsSound);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(Bar.spSoundOff, Bar.imageSound.Sprite);
        Assert.Same(Bar.spBgSoundOff, Bar.imageBgSound!.Sprite);
        Assert.NotSame(Bar.spBgSoundOn, Bar.spBgSoundOff);

        Click(Bar.btnSound);
        Assert.True(DataManagers.IsSound);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(Bar.spBgSoundOn, Bar.imageBgSound.Sprite);
    }

    [Fact]
    public void Home_on_the_start_panel_goes_straight_to_the_menu()
    {
        OpenPuzzle();
        Click(Bar.btnHome);
        Seconds(1f);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Home_during_a_game_asks_first_no_keeps_the_game_and_yes_goes_to_the_menu()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        // Under the close button while a game runs, and both can be pressed.
        Assert.True(Bar.btnHome!.GetRectTransform().GetScreenRect().YMin >= Main.buttonCloseGame!.GetRectTransform().GetScreenRect().YMax);

        Click(Bar.btnHome);
        Seconds(0.5f);
        Assert.Equal("DinosaurPuzzle", Scenes.ActiveSceneName);
        Assert.True(Main.panelAskQuitGame!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);

        Click(Main.buttonNo);
        Assert.True(Main.moverPiezas!.puzzlePlaying);
        Assert.Equal(1f, Time.TimeScale);

        // The close button's own question still starts a new game: the home's wish was dropped with the "No".
        Click(Main.buttonCloseGame);
        Click(Main.buttonYes);
        Seconds(1f);
        Assert.Equal("DinosaurPuzzle", Scenes.ActiveSceneName);

        Main = MainGamePuzzle.Instance!;
        StartAndWaitForControls();
        Click(Main.settingBar!.btnHome);
        Click(Main.buttonYes);
        Seconds(1f);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }
}
