/*
 * Plays through losing and regaining the window in the hunt, the puzzle, the battle and the
 * viewer. Each pause test sets the scripted focus or minimised flag, steps a frame so the game
 * notices, records clock and state, lets time pass and compares. Getting the window back is not
 * enough: the resume card must also be dismissed before time moves. Other holds, such as an open
 * menu or quit question, outlast the card. The viewer has no card and only mutes its sound.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Game.Tests.Battle;
using Fossilon.Game.Tests.Puzzle;
using Fossilon.Game.Tests.Shooter;
using Fossilon.Game.Tests.Viewer;
using Pelko.Battle;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// A window that loses the focus or is minimised: the scenes with time hold still behind the resume card until the
/// player dismisses it, and go on from exactly where they stood; the viewer keeps animating, muted.
/// </summary>
public sealed class ShooterFocusPauseTests : ShooterHarness
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_holds_the_hunt_until_the_card_is_dismissed_then_a_three_second_count_runs(bool minimise)
    {
        OpenGame();
        Seconds(1f);
        SetAway(true, minimise);
        Frames(1);
        var card = Scenes.FindObjectOfType<ResumeCard>()!;
        var enemy = Enemies()[0];
        var at = enemy.Transform.Position;
        // Taken once the hold is in force, so that every later comparison is against the frozen
        // state. Seconds keeps stepping while TimeScale is 0, but Time.Now does not move.
        var clock = Time.Now;
        Assert.True(card.IsAway);
        Assert.Equal(0f, Time.TimeScale);
        // While still away the card cannot be dismissed, by key or button.
        PressKey(Key.Escape);
        Assert.False(card.resume!.Interactable);
        Seconds(4f);

        SetAway(false, minimise);
        Frames(1);
        Assert.True(card.IsShown);
        Assert.True(card.resume.Interactable);
        // The window is back but the card is not dismissed, so the hunt must still stand.
        Seconds(2f);
        Assert.Equal(clock, Time.Now);
        Assert.Equal(at, enemy.Transform.Position);
        // Space fires in the hunt; the card owns the keys now.
        PressKey(Key.Space);
        Assert.Equal(0, Game.summary.ShotsFired);

        TapOn(card.resume);
        Assert.False(card.layer!.ActiveInHierarchy);
        var focus = Scenes.FindObjectOfType<FocusResumeCountdown>()!;
        Assert.Equal("3", focus.label!.Value);
        // The label shows 3, 2 and 1 for a second each, so at 2.05 seconds it reads "1". Another
        // 1.05 makes 3.10, just past the end, and time runs again.
        Seconds(2.05f);
        Assert.Equal("1", focus.label.Value);
        Assert.Equal(clock, Time.Now);
        Seconds(1.05f);
        Assert.False(focus.label.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(0.5f);
        Assert.NotEqual(at, enemy.Transform.Position);
    }

    [Fact]
    public void The_hunts_own_menu_stays_closed_over_by_the_card_and_keeps_the_game_held_after_it()
    {
        OpenGame();
        PressKey(Key.Escape);
        var menu = Scenes.FindObjectOfType<PopupGetBoom>()!;
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        // The menu is already holding the game when the window goes, so two holds overlap from
        // here.
        SetAway(true, minimise: false);
        Frames(1);
        SetAway(false, minimise: false);
        Frames(1);
        PressKey(Key.Enter);
        // Long enough for the count of three seconds to finish. TimeScale is still 0 after it
        // because the menu's own hold remains until its resume button is tapped.
        Seconds(3.2f);
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        TapOn(menu.btnResume!);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Either flag alone counts as being away, which is why each is tested by itself.
    /// </summary>
    private void SetAway(bool away, bool minimise)
    {
        if (minimise) InputScript.Minimized = away;
        else InputScript.Focused = !away;
    }
}

public sealed class PuzzleFocusPauseTests : PuzzleSceneHarness
{
    /// <summary>
    /// The plain clock counts up by one a second; the countdown counts down, hence the step of -1.
    /// </summary>
    [Theory]
    [InlineData(false, +1)]
    [InlineData(true, -1)]
    public void The_clock_and_the_countdown_stand_still_while_away_and_go_on_from_the_same_second(bool countdown, int step)
    {
        OpenPuzzle();
        // The start panel has no clock: leaving it brings no card.
        InputScript.Focused = false;
        Frames(2);
        InputScript.Focused = true;
        Frames(2);
        var card = Scenes.FindObjectOfType<ResumeCard>()!;
        Assert.False(card.IsShown);

        if (countdown) Click(Main.buttonSetCountTime);
        StartAndWaitForControls();
        var counter = Main.panelPlayGameScript!.counter;
        // Waiting for the counter to change lines the test up with the start of a second. Without
        // that, the half second below would not leave a known remainder.
        Assert.True(EngineLoop.StepUntil(() => Main.panelPlayGameScript.counter != counter, 120));
        counter = Main.panelPlayGameScript.counter;
        Seconds(0.5f);
        InputScript.Focused = false;
        Frames(1);
        var clock = Time.Now;
        Seconds(20f);
        InputScript.Focused = true;
        Frames(1);
        // Five more seconds with the window back but the card still up; neither the counter nor
        // the clock may move.
        Seconds(5f);
        Assert.True(card.IsShown);
        Assert.Equal(counter, Main.panelPlayGameScript.counter);
        Assert.Equal(clock, Time.Now);
        // A press on a piece goes to the card's backdrop.
        var hit = EventSystem.RaycastAt(Screen(Main.nuevoPuzzle!.piezasSinColocar[0].Transform.Position));
        Assert.True(hit is not null && hit.Transform.IsChildOf(card.layer!.Transform));

        PressKey(Key.Enter);
        Assert.False(card.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        // The second in progress keeps what was left of it: half of it had passed before the window went.
        var before = Time.Now;
        Assert.True(EngineLoop.StepUntil(() => Main.panelPlayGameScript.counter != counter, 120));
        Assert.Equal(counter + step, Main.panelPlayGameScript.counter);
        // The change came at 0, half a second passed before the window went, so about 0.5 of game
        // time is left. The margin of 0.05 allows for whole frames.
        Assert.InRange(Time.Now - before, 0.45f, 0.55f);
    }

    [Fact]
    public void A_quit_question_open_when_the_window_went_is_still_holding_the_game_after_the_card()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        Click(Main.buttonCloseGame);
        InputScript.Focused = false;
        Frames(1);
        InputScript.Focused = true;
        Frames(1);
        TapOn(Scenes.FindObjectOfType<ResumeCard>()!.resume!);
        // The question was open before the card came, and dismissing the card must neither answer
        // it nor release its hold. Only the No button brings TimeScale back to 1.
        Assert.True(Main.panelAskQuitGame!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Click(Main.buttonNo);
        Assert.Equal(1f, Time.TimeScale);
    }
}

public sealed class BattleFocusPauseTests : BattleSceneHarness
{
    [Fact]
    public void A_fight_freezes_while_away_refuses_taps_and_goes_on_at_the_speed_it_had()
    {
        OpenBattle(6, 6);
        var card = Scenes.FindObjectOfType<ResumeCard>()!;
        // Before the match has started, leaving and returning brings no card.
        InputScript.Focused = false;
        Frames(2);
        InputScript.Focused = true;
        Frames(2);
        Assert.False(card.IsShown);

        StartMatch();
        DataManagers.Instance!.CurrentIndexDinoAddMore = 0;
        // The two taps put two units on the player's side; with the enemy's two they make the four
        // counted below.
        TapWorld(new Vector3(-2, 0, 14f));
        TapWorld(new Vector3(2, 0, 14f));
        Seconds(1f);
        Press("ButtonAttack");
        Press("ButtonSpeed");
        Press("ButtonPan");
        Seconds(0.5f);
        var units = Mine.ListCharacter.Concat(Enemies.ListCharacter).ToList();
        Assert.Equal(4, units.Count);

        InputScript.Focused = false;
        Frames(1);
        // Positions and health are copied into tuples, so the later comparison is by value and not
        // against the living units.
        var state = units.Select(u => (u.Transform.Position, u.myHealth)).ToList();
        var golds = GameState.CurrentGolds;
        Seconds(3f);
        InputScript.Focused = true;
        Frames(1);
        // A player's tap on the field reaches the card, not the ground, and a drag in pan mode leaves the view.
        InputScript.Tap(WorldPointBehindCard(new Vector3(0, 0, 16f)));
        // Pan mode was switched on above, so without the card the drag would move this view, and
        // the wheel could change it too.
        var view = (Camera.Main!.Transform.Position, Camera.Main.FieldOfView);
        InputScript.Drag(WorldPointBehindCard(new Vector3(0, 0, 16f)), WorldPointBehindCard(new Vector3(4, 0, 12f)));
        Wheel(2f);
        Assert.Equal(view, (Camera.Main.Transform.Position, Camera.Main.FieldOfView));
        Seconds(2f);
        Assert.Equal(state, units.Select(u => (u.Transform.Position, u.myHealth)).ToList());
        Assert.Equal(golds, GameState.CurrentGolds);
        Assert.Equal(2, Mine.ListCharacter.Count);
        Assert.Equal(BattlePhase.Fighting, Manager.Phase);

        PressKey(Key.Escape);
        Assert.False(card.IsShown);
        // The card gives back the speed set by ButtonSpeed, 2, and not the normal 1.
        Assert.Equal(2f, Time.TimeScale);
        Seconds(0.5f);
        Assert.NotEqual(state, units.Select(u => (u.Transform.Position, u.myHealth)).ToList());
    }

    /// <summary>
    /// Turns a point on the field into a screen point and first asserts that the card is what a
    /// press there would hit. Otherwise a tap that missed everything would pass as one the card had
    /// stopped.
    /// </summary>
    private static Vector2 WorldPointBehindCard(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        var at = new Vector2(s.X, s.Y);
        var hit = EventSystem.RaycastAt(at);
        Assert.True(hit is not null && hit.Transform.IsChildOf(Scenes.FindObjectOfType<ResumeCard>()!.layer!.Transform), "the card covers the field");
        return at;
    }
}

public sealed class ViewerFocusTests : ViewerSceneTestBase
{
    [Fact]
    public void The_viewer_keeps_its_dinosaur_moving_while_away_but_silent_and_has_no_card()
    {
        LoadScene("S_3DMode");
        var device = Assert.IsType<SilentAudioDevice>(Audio.Device);
        var dino = C3DModeManager.Instance!.saveDino!;
        // The hip's local rotation shows that the animation plays; the distance walked below shows
        // that the dinosaur also wanders. Either could stop without the other.
        var hip = dino.Transform.Find("Model/Hip")!;
        Seconds(1f);
        Assert.Equal(1f, device.MasterVolume);

        InputScript.Focused = false;
        // The volume follows the focus on the next frame, in both directions.
        Frames(1);
        Assert.Equal(0f, device.MasterVolume);
        var start = dino.Transform.Position;
        var pose = hip.LocalRotation;
        Seconds(0.3f);
        Assert.NotEqual(pose, hip.LocalRotation);
        Seconds(5f);
        Assert.True(Vector3.Distance(start, dino.Transform.Position) > 1f, "the dinosaur still wanders");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Scenes.FindObjectOfType<ResumeCard>());

        InputScript.Focused = true;
        Frames(1);
        Assert.Equal(1f, device.MasterVolume);
    }
}
