using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Puzzle;

/// <summary>
/// A live board in a bare scene: the orthographic camera looking along +z, a controller with the board sounds,
/// and pointer drags injected through the scripted input, so the rules run exactly as a player meets them.
/// </summary>
public abstract class PuzzleBoardHarness : GameTestBase
{
    private const string SceneName = "PuzzleBoardTest";

    protected JuntarPiezaEuro Board = null!;
    protected MoverPiezaEuro Mover = null!;
    protected MainGamePuzzle Controller = null!;
    protected Camera Camera = null!;
    protected int CompletedEvents;

    protected void StartBoard(int size, bool spread = true)
    {
        Scenes.Register(SceneName, _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            Camera.Orthographic = true;
            Camera.OrthographicSize = 6f;
            Camera.FarClipPlane = 50f;
            cam.Transform.Position = new Vector3(0, 0, -10);
            var controller = new SceneObject("Puzzle");
            Controller = controller.AddComponent<MainGamePuzzle>();
            Mover = controller.AddComponent<MoverPiezaEuro>();
        });
        LoadScene(SceneName);
        SceneObject template = PuzzleBoardTemplates.Get(Array.IndexOf(PuzzleBoardTemplates.Sizes, size));
        SceneObject root = EngineObject.Instantiate(template, Vector3.Zero, template.Transform.Rotation);
        root.Name = template.Name;
        Board = root.GetComponent<JuntarPiezaEuro>()!;
        Board.SetUpData(Controller, Mover, null);
        Board.Completed += () => CompletedEvents++;
        Mover.juntarPiezas = Board;
        Mover.posicionZ = 0f;
        Mover.puzzlePlaying = true;
        if (spread)
        {
            // Apart from each other and from their solved places, so nothing snaps unless a test arranges it.
            Vector3 centre = PuzzleBoardTemplates.BoardCentre;
            foreach (Transform piece in Pieces()) piece.Position = centre + ((piece.Position - centre) * 1.5f) + new Vector3(0, 0, -0.0005f);
        }
        Frames(1);
    }

    protected Transform Piece(int row, int column) => Board.piezasPuzzle[column, row];

    protected Vector3 Solved(int row, int column) => Board.posicionInicial[column, row];

    protected IEnumerable<Transform> Pieces()
    {
        for (int r = 0; r < Board.altoPuzzle; r++)
            for (int c = 0; c < Board.anchoPuzzle; c++)
                yield return Piece(r, c);
    }

    protected Vector2 Screen(Vector3 world)
    {
        Vector3 s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Grabs a piece at its centre and drags it so its centre ends at <paramref name="target"/> (x, y).</summary>
    protected void DragPiece(Transform piece, Vector3 target, int frames = 8) =>
        DragWorld(piece.Position, target, frames);

    protected static bool IsGrouped(Transform piece) => JuntarPiezaEuro.IsInGroup(piece);

    protected static bool IsFixed(Transform piece) => JuntarPiezaEuro.IsFixed(piece);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertNearXY(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Joins two neighbours as the board would after a snap (both already placed).</summary>
    protected void Join(int row, int column, string side) => Board.AgruparPiezas(column, row, side);
}
