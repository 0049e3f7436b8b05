/*
 * Runs the puzzle scene from the start panel to its possible ends: a win, a time-out or quitting.
 * Tests click the scene's own buttons, advance the clock with Seconds and read panels, labels,
 * counters and log lines. Many waits run slightly past a whole second, such as 1.05, so that a
 * once-a-second tick has happened before it is checked. Dragging opens only after the banner and
 * the scatter, so tests that play on call StartAndWaitForControls first.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class PuzzleFlowTests : PuzzleSceneHarness
{
    [Fact]
    public void Start_panel_shows_the_choices_and_the_countdown_label_follows_switch_and_difficulty()
    {
        OpenPuzzle();
        Assert.True(Main.panelStart!.ActiveInHierarchy);
        foreach (SceneObject? hidden in new[] { Main.panelTimeOut, Main.panelComplete, Main.backgroundPuzzle, Main.panelAskQuitGame })
            Assert.False(hidden!.ActiveInHierarchy);
        Assert.False(Main.buttonCloseGame!.SceneObject.ActiveInHierarchy);
        Assert.Equal(("Easy", "Normal", "Hard", "START", "Select Image"), (Label(Main.easy), Label(Main.normal), Label(Main.hard), Label(Main.play), Label(Main.buttonPickImage)));
        // One button carries both states: with the countdown off it reads "Type: Normal", with it
        // on it shows the limit for the chosen difficulty.
        Assert.Equal("Type: Normal", Label(Main.buttonSetCountTime));
        Assert.Equal(PuzzleUi.Highlight, Main.easy!.GetComponent<Image>()!.Color);

        Click(Main.buttonSetCountTime);
        Assert.Equal("Countdown 1:30 minute", Label(Main.buttonSetCountTime));
        Assert.Equal(PuzzleUi.Highlight, Main.buttonSetCountTime!.GetComponent<Image>()!.Color);
        Click(Main.normal);
        Assert.Equal("Countdown 4 minute", Label(Main.buttonSetCountTime));
        // The choice is exclusive: picking Normal takes the highlight off Easy.
        Assert.Equal(Color.White, Main.easy.GetComponent<Image>()!.Color);
        Assert.Equal(PuzzleUi.Highlight, PuzzleUi.LabelOf(Main.normal!)!.Color);
        Click(Main.hard);
        Assert.Equal("Countdown 8 minute", Label(Main.buttonSetCountTime));
        // The frame picture follows the board size, which is 8 for Hard.
        Assert.Same(PuzzleArt.Frame(8), Main.imageBorderInGame!.Sprite);
        Click(Main.buttonSetCountTime);
        Assert.Equal("Type: Normal", Label(Main.buttonSetCountTime));
    }

    [Fact]
    public void Start_builds_the_board_then_scatters_it_below_at_distinct_depths_and_only_then_allows_dragging()
    {
        OpenPuzzle();
        // The start event is only recorded once the analytics kit has answered (a fixed frame when stepped).
        Assert.True(EngineLoop.StepUntil(() => MyFireBaseAnalytics.IsCanUseFireBase, 300));
        Click(Main.normal);
        Click(Main.play);
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        Assert.Equal("Board6x6", board.SceneObject.Name);
        Assert.Contains(LogLines(), l => l.Contains("NewVer_Puzzle_Start_Game_Level_1", StringComparison.Ordinal));
        Text banner = Main.panelReady!.text!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Ready!", banner.Value);
        Assert.True(Main.backgroundPuzzle!.ActiveInHierarchy);
        Assert.False(Main.panelStart!.ActiveInHierarchy);
        Seconds(1.05f);
        Assert.Equal("Go!", banner.Value);
        // About 1.9 seconds after the start the pieces still lie on the board, above y = -2.
        Seconds(0.85f);
        Assert.All(board.piezasSinColocar, p => Assert.True(p.Transform.Position.Y > -2f));

        // At about 2.2 seconds dragging must still be locked; at about 2.8 it is open and the
        // pieces lie in the tray.
        Seconds(0.3f);
        Assert.False(Main.moverPiezas!.puzzlePlaying);
        Seconds(0.6f);
        Assert.True(Main.moverPiezas.puzzlePlaying);
        Assert.False(Main.panelReady.SceneObject.ActiveInHierarchy);
        var depths = new HashSet<float>();
        foreach (SceneObject piece in board.piezasSinColocar)
        {
            Vector3 p = piece.Transform.Position;
            Assert.InRange(p.X, -2.6f, 2.6f);
            Assert.InRange(p.Y, -4.5f, -3.5f);
            Assert.InRange(p.Z, -0.0361f, 0f);
            // Add returns false for a depth already seen. Distinct depths give overlapping pieces
            // a definite front-to-back order.
            Assert.True(depths.Add(p.Z), $"two pieces share depth {p.Z}");
        }

        // Every piece carries the picture.
        Assert.All(board.piezasSinColocar, p => Assert.Same(Main.CurrentTexture, p.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture));
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(36, 2)]
    [InlineData(64, 3)]
    [InlineData(64, 99)]
    public void Scatter_depth_slots_never_repeat(int pieces, int seed)
    {
        // Fixes the random sequence so that each case gives the same slots on every run.
        GameRandom.Seed(seed);
        int[] slots = MainGamePuzzle.ScatterDepthSlots(pieces);
        Assert.Equal(pieces, slots.Distinct().Count());
        // The range holds one value more than there are pieces, 17 for 16, so exactly one slot
        // stays empty.
        Assert.All(slots, s => Assert.InRange(s, -pieces, 0));
    }

    [Fact]
    public void Countdown_runs_out_into_the_time_out_panel_and_a_later_completion_is_ignored()
    {
        OpenPuzzle();
        Click(Main.buttonSetCountTime);
        StartAndWaitForControls();
        Seconds(1.05f);
        // The easy limit of 1:30 is 90 seconds, less one tick.
        Assert.Equal(89, Main.panelPlayGameScript!.counter);
        Assert.Equal("<color=red>Time: 00:01:29</color>", Main.panelPlayGameScript.timeCount!.Value);
        // Brings the total to 89.05 seconds, with one tick left; the next 1.05 seconds use it up.
        EngineLoop.StepSeconds(88f, 0.1f);
        Assert.False(Main.panelTimeOut!.ActiveInHierarchy);
        Seconds(1.05f);
        Assert.True(Main.panelTimeOut.ActiveInHierarchy);
        Assert.True(Main.isTimeOut);
        Assert.False(Main.moverPiezas!.puzzlePlaying);
        Assert.Contains(LogLines(), l => l.Contains("NewVer_Puzzle_Timeout_Level_0", StringComparison.Ordinal));
        // The quit question cannot open over the time-out: its button is gone with the game.
        Assert.False(Main.buttonCloseGame!.SceneObject.ActiveInHierarchy);
        // Calls the method directly, past the hidden button: it must refuse by itself and leave
        // the time scale at 1.
        Main.AskQuit();
        Assert.False(Main.panelAskQuitGame!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);

        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        // Lays every loose piece on its solved place after the time-out, then runs the snap and
        // the completion check by hand. No win may be counted.
        foreach (SceneObject piece in board.piezasSinColocar.ToArray())
        {
            (int r, int c) = PuzzleBoardTemplates.ParsePieceName(piece.Name);
            piece.Transform.Position = board.posicionInicial[c, r];
        }

        board.AjustarPiezaAlLienzo();
        board.CheckearCompleted();
        Assert.False(Main.panelComplete!.ActiveInHierarchy);
        Assert.Equal(0, Main.completions);
    }

    [Fact]
    public void Quit_question_pauses_the_countdown_until_no_and_yes_reloads_the_scene()
    {
        OpenPuzzle();
        Click(Main.buttonSetCountTime);
        StartAndWaitForControls();
        Seconds(3.05f);
        int before = Main.panelPlayGameScript!.counter;
        Click(Main.buttonCloseGame);
        Assert.True(Main.panelAskQuitGame!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        // With the time scale at 0 the countdown stands still, however many seconds are stepped.
        Seconds(5f);
        Assert.Equal(before, Main.panelPlayGameScript.counter);

        Click(Main.buttonNo);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Main.panelAskQuitGame.ActiveInHierarchy);
        Seconds(2.05f);
        // Exactly two ticks after resuming: the five paused seconds are not made up.
        Assert.Equal(before - 2, Main.panelPlayGameScript.counter);

        // Keeps the old controller, since the reload puts a new one in MainGamePuzzle.Instance.
        MainGamePuzzle old = Main;
        Click(Main.buttonCloseGame);
        Click(Main.buttonYes);
        Seconds(1f);
        // The question had set the time scale to 0; the reloaded scene must not start paused.
        Assert.Equal(1f, Time.TimeScale);
        // A destroyed engine object converts to false even though the reference is not null.
        Assert.False(old);
        Assert.True(MainGamePuzzle.Instance!.panelStart!.ActiveInHierarchy);
    }

    [Fact]
    public void A_player_solves_the_easy_board_by_dragging_every_piece_and_the_result_panel_shows_the_time()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        Seconds(2.05f);
        // Without a countdown the clock counts upwards.
        Assert.Equal("Time: 00:00:02", Main.panelPlayGameScript!.timeCount!.Value);
        float started = Main.timeStart;

        int moves = SolveByDragging();

        // Sixteen is one drag per piece; joined pieces travel together, so fewer can be enough.
        Assert.InRange(moves, 1, 16);
        Assert.Empty(Main.nuevoPuzzle!.piezasSinColocar);
        Assert.True(Main.panelComplete!.ActiveInHierarchy);
        Assert.False(Main.panelPlayGame!.ActiveInHierarchy);
        Assert.False(Main.buttonCloseGame!.SceneObject.ActiveInHierarchy);
        Assert.False(Main.moverPiezas!.puzzlePlaying);
        Assert.Equal(1, Main.completions);
        // Halves round to the even second, 12.5 to 12 and 13.5 to 14, and the panel's text must
        // agree with this.
        int seconds = (int)Math.Round(Time.Now - started, MidpointRounding.ToEven);
        Assert.Equal("Time: " + new DataTime(seconds).ToStringTime(true), Main.textTime!.Value);
        Assert.Contains(LogLines(), l => l.Contains("NewVer_Puzzle_Win_Level_0", StringComparison.Ordinal));
        foreach (Transform piece in Main.nuevoPuzzle.Transform.Children)
        {
            Assert.Equal(PuzzleBoardTemplates.FixedTag, piece.SceneObject.Tag);
            Assert.False(JuntarPiezaEuro.IsShadowVisible(piece));
        }
    }

    [Fact]
    public void Presses_on_the_interface_never_grab_a_piece_below_it()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        Transform piece = board.piezasSinColocar[0].Transform;
        // Put a piece right under the close button and press the button: the quit question opens, the piece stays.
        UiSystem.LayoutAll();
        Vector2 button = ((RectTransform)Main.buttonCloseGame!.Transform).GetScreenRect().Center;
        Vector3 world = Cam.ScreenToWorldPoint(new Vector3(button, 10f));
        // The depth of -0.5 keeps this piece well apart from the scattered ones, which lie just
        // below 0.
        piece.Position = new Vector3(world.X, world.Y, -0.5f);
        Frames(1);
        Click(Main.buttonCloseGame);
        Assert.True(Main.panelAskQuitGame!.ActiveInHierarchy);
        Assert.False(Main.moverPiezas!.estaSeleccionado);
        // An unchanged x and y shows that the press was not also taken as a drag.
        Assert.Equal(new Vector2(world.X, world.Y), new Vector2(piece.Position.X, piece.Position.Y));
    }
}
