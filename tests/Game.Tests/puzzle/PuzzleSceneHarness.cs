using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Puzzle;

/// <summary>The real puzzle scene, driven by clicks and drags through the scripted pointer.</summary>
public abstract class PuzzleSceneHarness : GameTestBase
{
    protected MainGamePuzzle Main = null!;

    protected void OpenPuzzle()
    {
        LoadScene("DinosaurPuzzle");
        Main = MainGamePuzzle.Instance!;
        Assert.NotNull(Main);
        Frames(2);
    }

    /// <summary>Taps the button where a player sees it (it must be on top there).</summary>
    protected void Click(Button? button)
    {
        Assert.True(button, "the button to click does not exist");
        TapOn(button!);
    }

    /// <summary>A snapshot of the captured log lines (background threads may log while a test reads).</summary>
    protected string[] LogLines()
    {
        lock (Logs) return Logs.ToArray();
    }

    protected static string Label(Button? button) => PuzzleUi.LabelOf(button!)!.Value;

    /// <summary>START, then past the 2 s preparation and the 0.5 s until the pieces can be dragged.</summary>
    protected void StartAndWaitForControls()
    {
        Click(Main.play);
        Seconds(2.6f);
        Assert.True(Main.moverPiezas!.puzzlePlaying);
    }

    protected Camera Cam => Camera.Main!;

    protected Vector2 Screen(Vector3 world)
    {
        Vector3 s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Solves the board as a player would: grab whatever loose piece is on top and drop it on its place.</summary>
    protected int SolveByDragging(int maxMoves = 400)
    {
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        int moves = 0;
        while (board.piezasSinColocar.Count > 0 && moves < maxMoves)
        {
            SceneObject wanted = board.piezasSinColocar[^1];
            Vector2 press = Screen(wanted.Transform.Position);
            Assert.True(Physics.Raycast(Cam.ScreenPointToRay(press), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers));
            Transform piece = hit.Transform;
            Assert.Equal(PuzzleBoardTemplates.PieceTag, piece.SceneObject.Tag);
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.SceneObject.Name);
            Vector3 grab = hit.Point - piece.Position;
            Vector3 target = board.posicionInicial[column, row] + new Vector3(grab.X, grab.Y, 0);
            DragWorld(wanted.Transform.Position, target, frames: 6);
            moves++;
        }

        return moves;
    }
}
