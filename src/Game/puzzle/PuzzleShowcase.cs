using System.Collections;
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Opens the puzzle at a stage for review (--puzzle-stage): a game under way, half solved, with the hint or the
/// peek showing, the edge filter on, the cursor holding a piece, or solved (which records a best time). Pieces are
/// put in place through the board's own rules, so what shows is what a player would reach. A run that ends with a
/// game under way saves it like any quit, so the next start offers it.
/// </summary>
public sealed class PuzzleShowcase : Behaviour
{
    public string stage = "";
    public MainGamePuzzle? main;

    protected override void OnStart()
    {
        if (stage is not ("playing" or "half" or "hint" or "peek" or "edges" or "solved" or "cursor"))
        {
            Log.Warning($"--puzzle-stage '{stage}' is not one of playing, half, hint, peek, edges, solved, cursor");
            return;
        }

        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return null;
        if (!main) yield break;
        if (stage == "half") main!.SetDifficult(MainGamePuzzle.Normal);
        if (main!.play) main.play!.Press();
        yield return new WaitUntil(() => main && main.moverPiezas && main.moverPiezas!.puzzlePlaying);
        JuntarPiezaEuro? board = main.nuevoPuzzle;
        if (!board) yield break;
        int keep = stage switch { "half" => board!.piezasSinColocar.Count / 2, "hint" => 3, "solved" => 0, "playing" or "cursor" or "edges" or "peek" => board!.piezasSinColocar.Count, _ => 0 };
        // Dropped on their places one by one at a quick player's pace, so the clock (and a best time) reads true.
        foreach (SceneObject piece in board!.piezasSinColocar.ToArray().Reverse().Take(Math.Max(0, board.piezasSinColocar.Count - keep)))
        {
            yield return new WaitSeconds(0.3f);
            if (!piece || !board) yield break;
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.Name);
            Vector3 solved = board.posicionInicial[column, row];
            piece.Transform.Position = new Vector3(solved.X, solved.Y, 0f);
            board.ReajustarPiezas(column, row);
        }

        PuzzlePlayAssists? assists = main.playAssists;
        if (!assists) yield break;
        switch (stage)
        {
            case "hint":
                // Flashed again and again, so a review shot taken at any frame catches it.
                while (assists && assists!.ShowHint()) yield return new WaitSeconds(PuzzlePlayAssists.HintSeconds * 0.5f);
                break;
            case "peek":
                assists!.peekFromShowcase = true;
                break;
            case "edges":
                assists!.SetEdgesOnly(true);
                break;
            case "cursor":
                PuzzleFocusCursor? cursor = main.focusCursor;
                if (cursor)
                {
                    cursor!.Step(new Vector2(1f, 0f));
                    cursor.Confirm();
                    cursor.Step(new Vector2(0f, 1f));
                }

                break;
        }
    }
}
