/*
 * Checks that a puzzle in progress survives a restart, and that best times are kept. A typical
 * test plays with real drags, triggers a save by pausing or quitting the engine, then calls
 * Restart and OpenPuzzle and looks at the resume offer on the start panel. Snapshot records the
 * pieces before and after so the two boards can be compared by value, and JoinTwoByDragging
 * produces a group worth saving. Saves are refused until the pieces can be moved, so tests wait
 * for the controls before they expect a file. Damaged save files, invalid piece lists and a
 * missing gallery picture are covered too.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Platform.Gallery;
using RawImage = Fossilon.Engine.Imaging.RawImage;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class PuzzleSaveResumeTests : PuzzleSceneHarness
{
    /// <summary>
    /// Holds the gallery picture that a save refers to by path, so the folder has to outlive the
    /// restarts within a test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fossilon-save-pictures-" + Guid.NewGuid().ToString("N"));

    public PuzzleSaveResumeTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// One test installs its own static gallery, so it is reset after each of them. IOException
    /// also covers a folder that is already gone.
    /// </summary>
    public override void Dispose()
    {
        Gallery.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        base.Dispose();
    }

    /// <summary>
    /// A record struct compares by value, which lets two snapshots taken from different scene
    /// objects be equal. Group is a joined string for the same reason: an array would be compared
    /// by reference.
    /// </summary>
    private record struct PieceState(Vector3 Position, string Tag, string Group);

    /// <summary>Every piece's place and tag, and the names of the pieces sharing its group.</summary>
    private Dictionary<string, PieceState> Snapshot()
    {
        var state = new Dictionary<string, PieceState>();
        foreach (Transform t in Main.nuevoPuzzle!.piezasPuzzle)
        {
            // The names are sorted because the order of siblings may differ after a resume, and
            // filtered by prefix so that other children of the group's parent don't count. A piece
            // without a group gets an empty string.
            string group = JuntarPiezaEuro.IsInGroup(t)
                ? string.Join(",", t.Parent!.Children.Select(c => c.SceneObject.Name).Where(n => n.StartsWith(PuzzleBoardTemplates.PiecePrefix, StringComparison.Ordinal)).Order())
                : "";
            state[t.SceneObject.Name] = new PieceState(t.Position, t.SceneObject.Tag, group);
        }

        return state;
    }

    /// <summary>Drags the piece on top at a loose piece's place so that it lands beside one of its neighbours, on screen.</summary>
    private void JoinTwoByDragging()
    {
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        // Works on a copy, since a drag can change the list of loose pieces while the loop runs.
        foreach (SceneObject wanted in board.piezasSinColocar.ToArray())
        {
            // Pieces can overlap, so the ray decides which one a press at this spot would really
            // pick up; it may not be the wanted one.
            Assert.True(Physics.Raycast(Cam.ScreenPointToRay(Screen(wanted.Transform.Position)), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers));
            Transform piece = hit.Transform;
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.SceneObject.Name);
            // Tries the four direct neighbours as (column, row) steps. Piece names parse as (row,
            // column) while the board's arrays are indexed [column, row], so the order has to be
            // watched here.
            foreach ((int dc, int dr) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
            {
                int c = column + dc, r = row + dr;
                if (c < 0 || r < 0 || c >= board.anchoPuzzle || r >= board.altoPuzzle) continue;
                Transform neighbour = board.piezasPuzzle[c, r];
                // Only a loose, ungrouped neighbour will do, so that the drop makes a new group of
                // two and doesn't extend one or touch the solved part.
                if (JuntarPiezaEuro.IsFixed(neighbour) || JuntarPiezaEuro.IsInGroup(neighbour) || neighbour == piece) continue;
                // The difference between the two solved places is the distance the pieces must
                // have to fit. Adding it to the neighbour's present position gives the spot beside
                // it, wherever it happens to lie.
                Vector3 solvedOffset = board.posicionInicial[column, row] - board.posicionInicial[c, r];
                Vector3 target = neighbour.Position + new Vector3(solvedOffset.X, solvedOffset.Y, 0f);
                // Skips spots too far to the sides or too low to be reached by a drag on screen.
                if (MathF.Abs(target.X) > 2.9f || target.Y < -5.2f) continue;
                // The pointer holds the piece away from its origin. Adding that distance to the
                // target makes the origin, not the pointer, land on it.
                Vector3 grab = hit.Point - piece.Position;
                DragWorld(hit.Point, target + grab, frames: 6);
                Assert.True(JuntarPiezaEuro.IsInGroup(piece), $"{piece.SceneObject.Name} did not join {neighbour.SceneObject.Name}");
                return;
            }
        }

        Assert.Fail("no two loose pieces could be joined on screen");
    }

    [Fact]
    public void A_game_saved_on_focus_loss_resumes_after_a_restart_with_the_same_pieces_groups_and_clock_and_its_finish_clears_it()
    {
        OpenPuzzle();
        Assert.False(Main.resumeOffer!.ActiveSelf);
        StartAndWaitForControls();
        // Two drags leave most of the 16 pieces loose. With the joined pair that follows, the save
        // holds fixed, grouped and loose pieces at once.
        SolveByDragging(maxMoves: 2);
        JoinTwoByDragging();
        Seconds(3.3f);
        Dictionary<string, PieceState> before = Snapshot();
        Assert.Contains(before.Values, p => p.Group.Length > 0);
        Assert.Contains(before.Values, p => p.Tag == PuzzleBoardTemplates.FixedTag);
        // The clock is kept as whole seconds plus the part of the current second already used up.
        // Both are noted, as a resume that lost the second part would tick at the wrong moment.
        int counter = Main.panelPlayGameScript!.counter;
        float phase = Main.panelPlayGameScript.CounterPhase;
        float elapsed = Time.Now - Main.timeStart;
        string shown = Main.panelPlayGameScript.timeCount!.Value;

        // Pausing the engine plays the part of losing focus and must write the file without any
        // click.
        EngineLoop.SetPaused(true);
        Assert.True(File.Exists(PuzzleSaveFile.FilePath));

        Restart();
        OpenPuzzle();
        Assert.True(Main.resumeOffer!.ActiveInHierarchy);
        int placed = before.Values.Count(p => p.Tag == PuzzleBoardTemplates.FixedTag);
        Assert.Equal($"{placed} of 16 placed · {new DataTime(counter).ToStringTime(false)}", Main.resumeDetail!.Value);
        Assert.Equal("Your 4 x 4 puzzle", Main.resumeTitle!.Value);
        Click(Main.buttonResume);

        Assert.True(Main.moverPiezas!.puzzlePlaying);
        Assert.False(Main.panelStart!.ActiveInHierarchy);
        Assert.Equal(before, Snapshot());
        Assert.Equal(before.Values.Count(p => p.Tag != PuzzleBoardTemplates.FixedTag), Main.nuevoPuzzle!.piezasSinColocar.Count);
        Assert.Equal(counter, Main.panelPlayGameScript!.counter);
        Assert.Equal(shown, Main.panelPlayGameScript.timeCount!.Value);
        Assert.Equal(elapsed, Time.Now - Main.timeStart, 3);
        // The clock goes on from the same point of its second.
        Seconds(1f - phase - 0.03f);
        Assert.Equal(counter, Main.panelPlayGameScript.counter);
        Seconds(0.06f);
        Assert.Equal(counter + 1, Main.panelPlayGameScript.counter);

        SolveByDragging();
        Assert.True(Main.panelComplete!.ActiveInHierarchy);
        // Finishing the resumed game removes its save, so the next start has nothing to offer.
        Assert.False(File.Exists(PuzzleSaveFile.FilePath));
        // Halves go to the even number, so 12.5 s counts as 12. The expected value has to be
        // rounded this way to match the recorded one.
        int seconds = (int)Math.Round(Time.Now - Main.timeStart, MidpointRounding.ToEven);
        Assert.Equal(seconds, PuzzleBestTimes.Get(MainGamePuzzle.Easy, countdown: false));
        Assert.Equal("New best time!", Main.completeTitle!.Value);

        Restart();
        OpenPuzzle();
        Assert.False(Main.resumeOffer!.ActiveSelf);
        Assert.Equal(PuzzleBestTimes.Text(seconds), Main.bestTimeTexts[0]!.Value);
        Assert.Equal("\u2014", Main.bestTimeTexts[1]!.Value);
        Assert.Equal("Best times · open clock", Main.bestTimesTitle!.Value);
        // Times are kept apart by clock mode, so the easy board shows a dash again once the
        // countdown is chosen.
        Click(Main.buttonSetCountTime);
        Assert.Equal("Best times · countdown", Main.bestTimesTitle.Value);
        Assert.Equal("\u2014", Main.bestTimeTexts[0]!.Value);
    }

    [Fact]
    public void A_countdown_saved_on_quit_resumes_counting_down_and_giving_up_clears_the_save()
    {
        OpenPuzzle();
        Click(Main.normal);
        Click(Main.buttonSetCountTime);
        StartAndWaitForControls();
        // The extra 0.05 s keeps the check clear of the fifth tick, so the reading doesn't hang on
        // a tick that falls on the last frame.
        Seconds(5.05f);
        int left = Main.panelPlayGameScript!.counter;
        Assert.Equal(235, left);
        EngineLoop.Quit();

        Restart();
        OpenPuzzle();
        Assert.EndsWith(new DataTime(left).ToStringTime(false) + " left", Main.resumeDetail!.Value, StringComparison.Ordinal);
        Click(Main.buttonResume);
        Assert.Equal("Board6x6", Main.nuevoPuzzle!.SceneObject.Name);
        Assert.True(Main.IsUseTimeOut);
        Assert.Equal("<color=red>Time: " + new DataTime(left).ToStringTime(false) + "</color>", Main.panelPlayGameScript!.timeCount!.Value);
        Seconds(2f);
        Assert.Equal(left - 2, Main.panelPlayGameScript.counter);

        // Closing the game and confirming means giving it up, which deletes the save; quitting the
        // program keeps it.
        Click(Main.buttonCloseGame);
        Click(Main.buttonYes);
        Frames(2);
        Assert.False(File.Exists(PuzzleSaveFile.FilePath));
    }

    [Fact]
    public void Nothing_is_saved_before_the_pieces_can_be_moved_and_a_new_game_leaves_an_older_save_alone()
    {
        OpenPuzzle();
        // Clicks START directly because StartAndWaitForControls would skip the preparation time,
        // and that is when a save must be refused.
        Click(Main.play);
        Frames(3);
        Assert.False(Main.SaveGameInProgress());
        Seconds(3f);
        Assert.True(Main.SaveGameInProgress());
        // The raw text is kept so that any rewrite of the older save shows up in the final
        // comparison.
        string saved = File.ReadAllText(PuzzleSaveFile.FilePath);

        Restart();
        OpenPuzzle();
        Assert.True(Main.resumeOffer!.ActiveSelf);
        // START instead of resume: the new game is finished and the older save is still offered.
        StartAndWaitForControls();
        // This game didn't come from the save, so finishing it must neither delete nor overwrite
        // the file.
        SolveByDragging();
        Assert.True(Main.panelComplete!.ActiveInHierarchy);
        Assert.Equal(saved, File.ReadAllText(PuzzleSaveFile.FilePath));
    }

    /// <summary>
    /// Damage at different depths: text that isn't JSON, JSON of the wrong shape, an empty piece
    /// list, a difficulty out of range, and a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"difficulty\":0,\"pieces\":[]}")]
    [InlineData("{\"version\":1,\"difficulty\":9}")]
    [InlineData("{\"version\":1,\"difficulty\":\"hard\"}")]
    public void A_damaged_save_is_set_aside_with_one_warning_and_no_offer(string text)
    {
        File.WriteAllText(PuzzleSaveFile.FilePath, text);
        OpenPuzzle();
        Assert.False(Main.resumeOffer!.ActiveSelf);
        string warning = Assert.Single(LogLines(), l => l.StartsWith("Warning:", StringComparison.Ordinal));
        // Either wording is accepted, because the complaint may speak of the saved puzzle or name
        // the class that couldn't be read.
        Assert.True(warning.Contains("saved puzzle", StringComparison.OrdinalIgnoreCase) || warning.Contains(nameof(PuzzleSavedGame), StringComparison.Ordinal), warning);
        Assert.False(File.Exists(PuzzleSaveFile.FilePath));
        Assert.True(File.Exists(PuzzleSaveFile.FilePath + ".bad"));

        // The file now lies under the .bad name, so a second start finds no save and the number of
        // warnings must stay the same.
        int warnings = LogLines().Count(l => l.StartsWith("Warning:", StringComparison.Ordinal));
        Restart();
        OpenPuzzle();
        Assert.Equal(warnings, LogLines().Count(l => l.StartsWith("Warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_saved_piece_list_that_is_not_a_board_is_refused()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        // Problem returns null for a usable save and a message otherwise. Each case below captures
        // the game afresh, so that one fault can't hide behind the one before.
        PuzzleSavedGame save = Main.CaptureGame()!;
        Assert.Null(save.Problem());
        // Row and column are both copied, so that two entries name the same piece.
        save.pieces[3].row = save.pieces[2].row;
        save.pieces[3].column = save.pieces[2].column;
        Assert.Contains("listed twice", save.Problem(), StringComparison.Ordinal);
        save = Main.CaptureGame()!;
        save.pieces[0].x = float.NaN;
        Assert.Contains("lies nowhere", save.Problem(), StringComparison.Ordinal);
        save = Main.CaptureGame()!;
        // With every piece fixed there is nothing left to play, so such a save is refused as well.
        save.pieces.ForEach(p => p.isFixed = true);
        Assert.Contains("already solved", save.Problem(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_gallery_picture_is_found_again_for_the_resume_and_a_picture_that_is_gone_means_no_offer()
    {
        string path = Path.Combine(_folder, "beach.png");
        var pixels = new byte[40 * 30 * 4];
        // The cast keeps the low eight bits, so i = 37 gives 259 and is stored as 3. The varied
        // bytes let the later comparison notice a wrong or blank picture.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        File.WriteAllBytes(path, ImageEncoder.EncodePng(new RawImage(40, 30, pixels)));
        var gallery = new DesktopGallery { ShowChooser = (_, _, answer) => answer(path) };
        Gallery.Current = gallery;
        OpenPuzzle();
        Click(Main.buttonPickImage);
        Click(Main.shop!.scroll!.Content!.GetChild(0).SceneObject.GetComponent<UIShopItemPuzzle>()!.btnViewAds);
        Assert.True(EngineLoop.StepUntil(() => !Main.shop.SceneObject.ActiveSelf, 60));
        // These are the pixels after the square cut. They are compared by value later because the
        // texture is loaded anew after the restart.
        Color32[] picked = Main.CurrentTexture!.Pixels;
        StartAndWaitForControls();
        EngineLoop.SetPaused(true);

        Restart();
        OpenPuzzle();
        // The offer may take some frames to appear, since the picture has to be found again first.
        Assert.True(EngineLoop.StepUntil(() => Main.resumeOffer!.ActiveSelf, 60));
        Click(Main.buttonResume);
        Assert.Equal(picked, Main.CurrentTexture!.Pixels);
        // The pieces must draw the very texture that the panel reports, not a second copy of it.
        Assert.Same(Main.CurrentTexture, Main.nuevoPuzzle!.piezasSinColocar[0].GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // Saves the resumed game again, so that a save naming this path exists when the picture is
        // deleted.
        EngineLoop.SetPaused(true);

        File.Delete(path);
        Restart();
        OpenPuzzle();
        Frames(10);
        Assert.False(Main.resumeOffer!.ActiveSelf);
        Assert.Contains(LogLines(), l => l.Contains("picture " + path + " is gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are the stored time, the finishing time, the time kept and whether it counts as
    /// new. A tie at 70 isn't a new best, and a stored -5 is treated as no time at all.
    /// </summary>
    [Theory]
    [InlineData(null, 70, 70, true)]
    [InlineData(65, 70, 65, false)]
    [InlineData(70, 70, 70, false)]
    [InlineData(90, 70, 70, true)]
    [InlineData(-5, 70, 70, true)]
    public void A_best_time_is_kept_only_when_beaten_per_board_and_mode(int? stored, int finished, int kept, bool isNew)
    {
        // Writes the preference directly, which allows a value such as -5 to be planted without
        // going through Record.
        if (stored.HasValue) Fossilon.Engine.Storage.Prefs.SetInt(PuzzleBestTimes.Key(MainGamePuzzle.Normal, countdown: true), stored.Value);
        Assert.Equal(isNew, PuzzleBestTimes.Record(MainGamePuzzle.Normal, countdown: true, finished));
        Assert.Equal(kept, PuzzleBestTimes.Get(MainGamePuzzle.Normal, countdown: true));
        // Recording for one board and mode must leave the other mode and the other board empty.
        Assert.Null(PuzzleBestTimes.Get(MainGamePuzzle.Normal, countdown: false));
        Assert.Null(PuzzleBestTimes.Get(MainGamePuzzle.Hard, countdown: true));
        // 70 s is 1:10, and 3665 s is one hour, one minute and five seconds, so the hour appears
        // only when it is needed.
        Assert.Equal(("PuzzleBest_6x6_Countdown", "1:10", "1:01:05"), (PuzzleBestTimes.Key(1, true), PuzzleBestTimes.Text(70), PuzzleBestTimes.Text(3665)));
    }
}
