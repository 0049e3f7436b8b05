/*
 * Plays the puzzle scene with its helpers: the edge filter, the picture peek, the hint and the
 * focus cursor, driven by keyboard or gamepad. Each test opens the puzzle, waits until pieces may
 * be moved, then injects input and steps frames so the game can react. To arrange a board state,
 * tests move pieces directly and call ReajustarPiezas, which leaves the joining or fixing to the
 * board's own rules. Board arrays are indexed [column, row], while piece names and the Piece
 * helper put the row first.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class PuzzleAssistsTests : PuzzleSceneHarness
{
    private PuzzlePlayAssists Assists => Main.playAssists!;

    /// <summary>Lays pieces on their places through the board's own rules until <paramref name="left"/> stay loose.</summary>
    private void PlaceAllBut(int left)
    {
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        // Iterates over a copy, because fixing a piece takes it out of piezasSinColocar. The first
        // pieces in the list stay loose, so a call with 4 followed by one with 3 places a single
        // further piece.
        foreach (SceneObject piece in board.piezasSinColocar.ToArray().Skip(left))
        {
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.Name);
            piece.Transform.Position = board.posicionInicial[column, row] with { Z = 0f };
            board.ReajustarPiezas(column, row);
        }

        // Gives the assists a frame to notice the new number of loose pieces.
        Frames(1);
    }

    private Transform Piece(int row, int column) => Main.nuevoPuzzle!.piezasPuzzle[column, row];

    [Fact]
    public void The_edge_filter_shows_only_border_pieces_and_groups_holding_one_and_fixed_pieces_stay()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        // An inner piece joined to a border piece, in the tray.
        Transform inner = Piece(1, 1), border = Piece(1, 0);
        // Sets the inner piece at its solved offset from the border piece, one column to the
        // right, so the two join although both are still away from their places.
        inner.Position = border.Position + (board.posicionInicial[1, 1] - board.posicionInicial[0, 1]) with { Z = 0f };
        board.ReajustarPiezas(1, 1);
        Assert.True(JuntarPiezaEuro.IsInGroup(inner));
        // A fixed inner piece.
        Transform fixedInner = Piece(2, 2);
        // Placed on its own solved position, the piece becomes fixed instead of joining a group.
        fixedInner.Position = board.posicionInicial[2, 2];
        board.ReajustarPiezas(2, 2);
        Assert.True(JuntarPiezaEuro.IsFixed(fixedInner));

        Click(Assists.buttonEdges);
        Assert.True(Assists.EdgesOnly);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                bool edge = r is 0 or 3 || c is 0 or 3;
                // Of the four inner pieces, 1x1 stays because its group holds border piece 1x0,
                // and 2x2 because it is fixed. Only 1x2 and 2x1 must vanish.
                bool shown = edge || (r, c) is (1, 1) or (2, 2);
                Assert.True(shown == Piece(r, c).SceneObject.ActiveInHierarchy, $"piece {r}x{c} shown={!shown}");
            }
        }

        // A hidden piece cannot be grabbed: the press finds what lies under it, or nothing.
        Transform hidden = Piece(2, 1);
        Assert.False(Physics.Raycast(Cam.ScreenPointToRay(Screen(hidden.Position)), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers) && hit.Transform == hidden);

        // The key toggles the same filter as the button, so this turns it off again.
        PressKey(Key.E);
        Assert.False(Assists.EdgesOnly);
        Assert.All(board.piezasPuzzle.Cast<Transform>(), t => Assert.True(t.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Peek_shows_the_picture_while_the_key_or_the_button_is_held_and_hides_on_release()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        Assert.False(Assists.IsPeeking);
        InputScript.SetKey(Key.P, true);
        Frames(3);
        Assert.True(Assists.IsPeeking);
        Assert.Same(Main.CurrentTexture, Assists.peekPicture!.Sprite!.Texture);
        InputScript.SetKey(Key.P, false);
        Frames(1);
        Assert.False(Assists.IsPeeking);

        // A short tap must also end hidden, since the peek lasts only as long as the press.
        TapOn(Assists.buttonPeek!, holdFrames: 4);
        Assert.False(Assists.IsPeeking);
        Vector2 at = ReachableCentre(Assists.buttonPeek!);
        // The pointer is driven by hand from here on, because the checks have to run while the
        // button is still down.
        InputScript.MousePosition = at;
        InputScript.LeftButton = true;
        Frames(3);
        Assert.True(Assists.IsPeeking);
        // Sliding off the button does not end the peek; letting go does.
        InputScript.MousePosition = at + new Vector2(0f, 300f);
        Frames(2);
        Assert.True(Assists.IsPeeking);
        // The pointer has left the button with the mouse still pressed; that must not turn into
        // grabbing a piece.
        Assert.False(Main.moverPiezas!.estaSeleccionado);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.False(Assists.IsPeeking);

        // Not over the quit question.
        Click(Main.buttonCloseGame);
        InputScript.SetKey(Key.P, true);
        Frames(2);
        Assert.False(Assists.IsPeeking);
        InputScript.SetKey(Key.P, false);
    }

    [Fact]
    public void The_hint_comes_with_three_pieces_left_flashes_where_one_belongs_and_goes_when_it_is_placed()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        // Four loose pieces are one too many: the button stays hidden and the key has no effect
        // either.
        PlaceAllBut(4);
        Assert.False(Assists.buttonHint!.SceneObject.ActiveInHierarchy);
        PressKey(Key.H);
        Assert.False(Assists.IsHintShowing);

        PlaceAllBut(3);
        Assert.True(Assists.buttonHint.SceneObject.ActiveInHierarchy);
        Click(Assists.buttonHint);
        Assert.True(Assists.IsHintShowing);
        // Remembered so that the next hint can be shown to pick a different piece.
        Transform first = Assists.HintedPiece!;
        Assert.Contains(first.SceneObject, Main.nuevoPuzzle!.piezasSinColocar);
        (int row, int column) = PuzzleBoardTemplates.ParsePieceName(first.SceneObject.Name);
        // Single also fails if more than one marker exists.
        SceneObject marker = Scenes.FindObjectsOfType<MeshRenderer>().Single(r => r.SceneObject.Name == "HintMarker").SceneObject;
        Vector3 solved = Main.nuevoPuzzle.posicionInicial[column, row];
        // Only x and y are compared; the marker's depth is left open.
        Assert.Equal(new Vector2(solved.X, solved.Y), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));
        Seconds(PuzzlePlayAssists.HintSeconds + 0.1f);
        Assert.False(Assists.IsHintShowing);

        PressKey(Key.H);
        Assert.True(Assists.IsHintShowing);
        Transform second = Assists.HintedPiece!;
        Assert.NotSame(first, second);
        (row, column) = PuzzleBoardTemplates.ParsePieceName(second.SceneObject.Name);
        // The drag starts where this ray meets the piece, so the ray has to hit the hinted piece
        // itself and not one lying over it.
        Assert.True(Physics.Raycast(Cam.ScreenPointToRay(Screen(second.Position)), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers));
        Assert.Same(second, hit.Transform);
        // Adds the grab offset to the target: a piece gripped 0.1 right of its centre is released
        // with the pointer 0.1 right of the solved spot, which puts the centre exactly on it.
        DragWorld(hit.Point, Main.nuevoPuzzle.posicionInicial[column, row] + (hit.Point - second.Position) with { Z = 0f }, frames: 6);
        Assert.True(JuntarPiezaEuro.IsFixed(second));
        Assert.False(Assists.IsHintShowing);
    }

    [Fact]
    public void A_keyboard_script_finishes_a_4x4_puzzle_with_the_focus_cursor()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        PuzzleFocusCursor cursor = Main.focusCursor!;
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        // The first arrow press brings up the cursor on a piece; the next one moves it to another
        // piece that is not further left.
        PressKey(Key.Right);
        Assert.True(cursor.IsShown);
        Transform? leftmost = cursor.Focus;
        Assert.NotNull(leftmost);
        PressKey(Key.Right);
        Assert.NotSame(leftmost, cursor.Focus);
        Assert.True(cursor.Focus!.Position.X >= leftmost!.Position.X);

        // Backspace puts a held piece back where it was.
        Vector3 taken = cursor.Focus.Position;
        PressKey(Key.Enter);
        Assert.True(cursor.IsHolding);
        // Moves the held piece away first, so that Backspace has something to undo.
        PressKey(Key.Up);
        PressKey(Key.Backspace);
        Assert.False(cursor.IsHolding);
        Assert.Equal(new Vector2(taken.X, taken.Y), new Vector2(cursor.Focus!.Position.X, cursor.Focus.Position.Y));

        // Counts steps and drops to cap both loops at 2000, so a cursor that gets stuck ends in a
        // failed assertion instead of a hang.
        int presses = 0;
        while (board.piezasSinColocar.Count > 0 && presses < 2000)
        {
            // Now and then switches focus to another piece before the pick-up, so the board is not
            // solved purely in the order the cursor offers.
            if (presses % 7 == 3) PressKey(Key.N);
            Transform piece = cursor.Focus!;
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.SceneObject.Name);
            PressKey(Key.Enter);
            Assert.True(cursor.IsHolding);
            // Cell is (column, row), the reverse of the order in piece names.
            while (cursor.Cell != (column, row) && presses < 2000)
            {
                (int c, int r) = cursor.Cell;
                // Settles the column first, then the row; rows count downwards from the top. Going
                // from cell (0, 3) to (2, 1) takes Right, Right, Up, Up.
                PressKey(c < column ? Key.Right : c > column ? Key.Left : r < row ? Key.Down : Key.Up);
                presses++;
            }

            // Space drops the piece here, whereas the group test drops with Enter.
            PressKey(Key.Space);
            Assert.True(JuntarPiezaEuro.IsFixed(piece), $"{piece.SceneObject.Name} dropped on its cell but not fixed");
            presses++;
        }

        Assert.Empty(board.piezasSinColocar);
        Assert.True(Main.panelComplete!.ActiveInHierarchy);
        Assert.False(cursor.IsShown);
    }

    [Fact]
    public void The_cursor_carries_a_group_and_drops_into_the_tray_and_the_mouse_hides_it()
    {
        OpenPuzzle();
        StartAndWaitForControls();
        JuntarPiezaEuro board = Main.nuevoPuzzle!;
        PuzzleFocusCursor cursor = Main.focusCursor!;
        Transform a = Piece(0, 0), b = Piece(0, 1);
        // Joins the two pieces away from their solved places, so they form a loose group that can
        // still be carried.
        b.Position = a.Position + (board.posicionInicial[1, 0] - board.posicionInicial[0, 0]) with { Z = 0f };
        board.ReajustarPiezas(1, 0);
        Assert.True(JuntarPiezaEuro.IsInGroup(a));

        PressKey(Key.N);
        // Steps through the pieces until the wanted one has focus; 16 tries match the piece count
        // of a 4x4 board.
        for (int i = 0; i < 16 && cursor.Focus != a; i++) PressKey(Key.N);
        Assert.Same(a, cursor.Focus);
        PressKey(Key.Enter);
        // Held over a wrong cell, the group keeps its shape.
        for (int i = 0; i < 2; i++) PressKey(Key.Down);
        Assert.Equal(board.posicionInicial[1, 0].X - board.posicionInicial[0, 0].X, b.Position.X - a.Position.X, 4);
        for (int i = 0; i < 4; i++) PressKey(Key.Down);
        // Board rows run from 0 to 3, so row 4 is the tray below the board, and a drop there must
        // land within the scatter band.
        Assert.Equal(4, cursor.Cell.Row);
        PressKey(Key.Enter);
        Assert.False(cursor.IsHolding);
        Assert.InRange(a.Position.Y, MainGamePuzzle.ScatterY2, MainGamePuzzle.ScatterY);
        Assert.False(JuntarPiezaEuro.IsFixed(a));

        // One plain click is enough to switch from the cursor back to the mouse.
        InputScript.MousePosition = Screen(new Vector3(0f, 0.7f, 0f));
        InputScript.LeftButton = true;
        Frames(1);
        InputScript.LeftButton = false;
        Frames(1);
        Assert.False(cursor.IsShown);
    }

    /// <summary>
    /// Makes one cursor step: a frame of deflection, then a frame at rest. Without the rest, the
    /// next flick would count as a held stick and wait for the repeat delay.
    /// </summary>
    private void Flick(Vector2 direction)
    {
        InputScript.SetStick(GamepadStick.Left, direction);
        Frames(1);
        InputScript.SetStick(GamepadStick.Left, Vector2.Zero);
        Frames(1);
    }

    [Fact]
    public void A_gamepad_script_starts_and_finishes_a_4x4_puzzle()
    {
        OpenPuzzle();
        FocusWithDPad(Main.play!);
        PressButton(GamepadButton.A);
        Assert.NotNull(Main.nuevoPuzzle);
        // Lets the ready banner and the scatter finish; pieces cannot be moved before that.
        Seconds(2.6f);
        Assert.True(Main.moverPiezas!.puzzlePlaying);
        PuzzleFocusCursor cursor = Main.focusCursor!;
        JuntarPiezaEuro board = Main.nuevoPuzzle!;

        Flick(Vector2.UnitX);
        Assert.True(cursor.IsShown);
        // A held stick repeats its step.
        Transform first = cursor.Focus!;
        PressButton(GamepadButton.X);
        Assert.True(cursor.IsHolding);
        InputScript.SetStick(GamepadStick.Left, -Vector2.UnitY);
        // Holds the stick for the delay plus one and a half intervals, so the end of the wait does
        // not fall right on a repeat.
        Seconds(PuzzleFocusCursor.RepeatDelay + (PuzzleFocusCursor.RepeatInterval * 1.5f));
        InputScript.SetStick(GamepadStick.Left, Vector2.Zero);
        Frames(1);
        Assert.True(cursor.Cell.Row >= 2, $"the held stick stepped only to row {cursor.Cell.Row}");
        // Cancels the carry as Backspace does on the keyboard, and the focus stays on the same
        // piece.
        PressButton(GamepadButton.RightStickPress);
        Assert.False(cursor.IsHolding);
        Assert.Same(first, cursor.Focus);

        int inputs = 0;
        while (board.piezasSinColocar.Count > 0 && inputs < 2000)
        {
            if (inputs % 5 == 2) PressButton(GamepadButton.RightShoulder);
            Transform piece = cursor.Focus!;
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.SceneObject.Name);
            PressButton(GamepadButton.X);
            Assert.True(cursor.IsHolding);
            while (cursor.Cell != (column, row) && inputs < 2000)
            {
                (int c, int r) = cursor.Cell;
                // Stick up is positive y while rows grow downwards, so reaching a higher row
                // number needs a push towards -y.
                Flick(c < column ? Vector2.UnitX : c > column ? -Vector2.UnitX : r < row ? -Vector2.UnitY : Vector2.UnitY);
                inputs++;
            }

            PressButton(GamepadButton.X);
            Assert.True(JuntarPiezaEuro.IsFixed(piece), $"{piece.SceneObject.Name} dropped on its cell but not fixed");
            inputs++;
        }

        Assert.True(Main.panelComplete!.ActiveInHierarchy);
    }
}
