using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The board without a mouse: a focus frame that moves over the loose pieces (arrows or the left stick by
/// direction, N / the shoulders through them from left to right), picks the focused piece (and its group) up with
/// Enter, Space or the gamepad's X, moves it over the board's cells and the tray below, and drops it there, where the
/// board's own snapping and fixing apply. Backspace puts a held piece back where it was taken. The inputs are the
/// puzzle's entries in <see cref="ControlBindings"/>; while the menus' focus ring is awake (Tab, D-pad, A) the
/// directions and Enter are the ring's. The frame shows from the first cursor input and hides when the mouse presses.
/// </summary>
public sealed class PuzzleFocusCursor : Behaviour
{
    /// <summary>A held direction repeats after this delay, then at this interval.</summary>
    public const float RepeatDelay = 0.35f;
    public const float RepeatInterval = 0.11f;

    /// <summary>Keeps the arrows and the left stick for the cursor while a game runs (the D-pad still moves the menus' focus).</summary>
    public DirectionKeysInUse? directionClaim;

    public MainGamePuzzle? main;

    [NonSerialized] private SceneObject? _frame;
    [NonSerialized] private Transform? _focus;
    [NonSerialized] private int _column;
    [NonSerialized] private int _row;
    [NonSerialized] private Vector3 _takenFrom;
    [NonSerialized] private Vector2 _heldDirection;
    [NonSerialized] private float _repeatAt;
    [NonSerialized] private bool _wasPlaying;

    /// <summary>The loose piece the frame is on (null when none).</summary>
    public Transform? Focus => _focus != null && _focus ? _focus : null;

    public bool IsHolding => Mover != null && Mover.drivenByCursor && Mover.estaSeleccionado;

    public bool IsShown => _frame && _frame!.ActiveSelf;

    /// <summary>The board cell (column, row) a held piece is over; row = board height is the tray.</summary>
    public (int Column, int Row) Cell => (_column, _row);

    private MoverPiezaEuro? Mover => main && main!.moverPiezas ? main.moverPiezas : null;

    private JuntarPiezaEuro? Board => main && main!.nuevoPuzzle && main.nuevoPuzzle!.IsReady ? main.nuevoPuzzle : null;

    private bool CanPlay => Mover != null && Mover.puzzlePlaying && Time.TimeScale > 0f && Board != null && main!.IsGameRunning;

    protected override void OnUpdate()
    {
        bool canPlay = CanPlay;
        if (directionClaim && directionClaim!.Enabled != canPlay) directionClaim.Enabled = canPlay;
        // The START or Resume press may have woken the menus' ring; the board takes over when play begins.
        if (canPlay && !_wasPlaying) FocusNavigation.Sleep();
        _wasPlaying = canPlay;
        if (!canPlay)
        {
            if (IsHolding) PutBack();
            Hide();
            return;
        }

        if (Input.GetMouseButtonDown(0) && !IsHolding)
        {
            Hide();
            return;
        }

        // The menus' ring, once woken, takes the directions and Enter; a piece input (not Enter) brings the board back.
        if (FocusNavigation.Awake)
        {
            bool toBoard = ControlBindings.PuzzleNextPiece.WentDown(this) || ControlBindings.PuzzlePreviousPiece.WentDown(this)
                || Input.GetGamepadButtonDown(GamepadButton.X) || Keyboard.GetKeyDown(this, Key.Space);
            if (!toBoard)
            {
                _heldDirection = Vector2.Zero;
                UpdateFrame();
                return;
            }

            FocusNavigation.Sleep();
        }

        Vector2 direction = ReadDirection();
        if (direction != Vector2.Zero) Step(direction);
        if (ControlBindings.PuzzleTake.WentDown(this)) Confirm();
        if (ControlBindings.PuzzleNextPiece.WentDown(this)) Next(1);
        if (ControlBindings.PuzzlePreviousPiece.WentDown(this)) Next(-1);
        if (ControlBindings.PuzzlePutBack.WentDown(this)) PutBack();
        if (IsShown && !IsHolding && (Focus == null || !Focus.SceneObject.CompareTag(PuzzleBoardTemplates.PieceTag) || !Focus.SceneObject.ActiveInHierarchy)) FocusNearest(FramePoint);
        UpdateFrame();
    }

    /// <summary>The step taken this frame (a key press or a stick flick), or the held one once it repeats.</summary>
    private Vector2 ReadDirection()
    {
        Vector2 pressed = ControlBindings.PuzzleCursor.StepDown(this);
        if (pressed != Vector2.Zero)
        {
            _heldDirection = pressed;
            _repeatAt = Time.UnscaledNow + RepeatDelay;
            return pressed;
        }

        if (_heldDirection == Vector2.Zero || !StillHeld(_heldDirection))
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (Time.UnscaledNow < _repeatAt) return Vector2.Zero;
        _repeatAt = Time.UnscaledNow + RepeatInterval;
        return _heldDirection;
    }

    private bool StillHeld(Vector2 direction)
    {
        foreach (KeyChord k in ControlBindings.PuzzleCursor.Keys)
        {
            if (InputAction.DirectionOf(k.Key) == direction && Keyboard.GetKey(this, k.Key)) return true;
        }

        Vector2 stick = ControlBindings.PuzzleCursor.Stick(this);
        Vector2 axis = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        return stick.Length() >= 0.5f && axis == direction;
    }

    /// <summary>One step (x right, y up): the focus to the next loose piece that way, or a held piece one cell over.</summary>
    public void Step(Vector2 direction)
    {
        JuntarPiezaEuro? board = Board;
        if (board == null || !CanPlay) return;
        if (!IsShown)
        {
            // The first key only brings the frame up, on the leftmost piece.
            Show();
            if (Focus == null) Next(1);
            return;
        }

        if (IsHolding)
        {
            _column = Math.Clamp(_column + Math.Sign((int)direction.X), 0, board!.anchoPuzzle - 1);
            // Below the bottom row lies the tray.
            _row = Math.Clamp(_row - Math.Sign((int)direction.Y), 0, board.altoPuzzle);
            Mover!.MoveHeldTo(CellPoint(board, _column, _row));
            return;
        }

        Vector2 from = FramePoint;
        Transform? best = null;
        float bestScore = float.MaxValue;
        foreach (Transform piece in LoosePieces(board!))
        {
            if (piece == Focus) continue;
            Vector2 d = Flat(piece.Position) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.05f) continue;
            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = piece;
            }
        }

        if (best != null) SetFocus(best);
    }

    /// <summary>Picks the focused piece up, or drops the held one where it is.</summary>
    public void Confirm()
    {
        JuntarPiezaEuro? board = Board;
        MoverPiezaEuro? mover = Mover;
        if (board == null || mover == null || !CanPlay) return;
        if (!IsShown)
        {
            Show();
            if (Focus == null) Next(1);
            return;
        }

        if (IsHolding)
        {
            Drop(board!, mover);
            return;
        }

        Transform? piece = Focus;
        if (piece == null || !piece.SceneObject.CompareTag(PuzzleBoardTemplates.PieceTag)) return;
        _takenFrom = piece.Position;
        (int column, int row) = NearestCell(board!, Flat(piece.Position));
        mover.drivenByCursor = true;
        mover.Grab(piece.SceneObject, piece.Position, 0f);
        if (!mover.estaSeleccionado)
        {
            mover.drivenByCursor = false;
            return;
        }

        // A piece taken from the tray comes up onto the board where the last one went.
        if (row < board!.altoPuzzle)
        {
            _column = column;
            _row = row;
        }
        else if (_row >= board.altoPuzzle)
        {
            _row = board.altoPuzzle - 1;
        }

        mover.MoveHeldTo(CellPoint(board, _column, _row));
    }

    /// <summary>The focus to the next loose piece from left to right (or back with -1).</summary>
    public void Next(int way)
    {
        JuntarPiezaEuro? board = Board;
        if (board == null || IsHolding) return;
        Show();
        List<Transform> order = LoosePieces(board!).OrderBy(p => p.Position.X).ThenByDescending(p => p.Position.Y).ToList();
        if (order.Count == 0)
        {
            _focus = null;
            return;
        }

        int at = Focus != null ? order.IndexOf(Focus) : -1;
        SetFocus(at < 0 ? order[way > 0 ? 0 : order.Count - 1] : order[(at + way + order.Count) % order.Count]);
    }

    /// <summary>A held piece goes back to where it was taken, loose.</summary>
    public void PutBack()
    {
        MoverPiezaEuro? mover = Mover;
        if (mover == null || !IsHolding) return;
        mover.MoveHeldTo(Flat(_takenFrom));
        mover.SoltarPieza();
        mover.drivenByCursor = false;
    }

    private void Drop(JuntarPiezaEuro board, MoverPiezaEuro mover)
    {
        Transform? held = Focus;
        mover.MoveHeldTo(CellPoint(board, _column, _row));
        mover.SoltarPieza();
        mover.drivenByCursor = false;
        // A piece that found its place leaves the loose ones: the frame goes on to the loose piece nearest where it came from.
        if (held == null || JuntarPiezaEuro.IsFixed(held)) FocusNearest(Flat(_takenFrom));
    }

    private void FocusNearest(Vector2 point)
    {
        JuntarPiezaEuro? board = Board;
        SetFocus(board == null ? null : LoosePieces(board).OrderBy(p => Vector2.DistanceSquared(Flat(p.Position), point)).FirstOrDefault());
    }

    /// <summary>
    /// Focuses a piece and lifts it (with its group) just in front of the others, as picking it up would, so a piece
    /// buried in a crowded tray shows whole under the frame.
    /// </summary>
    private void SetFocus(Transform? piece)
    {
        _focus = piece;
        MoverPiezaEuro? mover = Mover;
        if (piece == null || mover == null) return;
        mover.posicionZ -= 0.001f;
        float z = mover.posicionZ;
        if (JuntarPiezaEuro.IsInGroup(piece))
        {
            foreach (Transform member in piece.Parent!.Children) member.Position = member.Position with { Z = z };
        }
        else
        {
            piece.Position = piece.Position with { Z = z };
        }
    }

    /// <summary>Every loose piece a player can see (the tray filter may hide some).</summary>
    private static IEnumerable<Transform> LoosePieces(JuntarPiezaEuro board)
    {
        foreach (SceneObject piece in board.piezasSinColocar)
        {
            if (piece && piece.ActiveInHierarchy && piece.CompareTag(PuzzleBoardTemplates.PieceTag)) yield return piece.Transform;
        }
    }

    /// <summary>Where a piece lies when it sits in a cell: its solved place, or in the tray under the column.</summary>
    public static Vector2 CellPoint(JuntarPiezaEuro board, int column, int row)
    {
        if (row < board.altoPuzzle) return Flat(board.posicionInicial[column, row]);
        float x = Flat(board.posicionInicial[column, board.altoPuzzle - 1]).X;
        return new Vector2(x, (MainGamePuzzle.ScatterY + MainGamePuzzle.ScatterY2) / 2f);
    }

    /// <summary>The cell under a point, with the tray as row = board height for anything below the board.</summary>
    public static (int Column, int Row) NearestCell(JuntarPiezaEuro board, Vector2 point)
    {
        Vector2 first = Flat(board.posicionInicial[0, 0]);
        Vector2 last = Flat(board.posicionInicial[board.anchoPuzzle - 1, board.altoPuzzle - 1]);
        float cellW = board.anchoPuzzle > 1 ? (last.X - first.X) / (board.anchoPuzzle - 1) : 1f;
        float cellH = board.altoPuzzle > 1 ? (first.Y - last.Y) / (board.altoPuzzle - 1) : 1f;
        int column = Math.Clamp((int)MathF.Round((point.X - first.X) / cellW), 0, board.anchoPuzzle - 1);
        int row = (int)MathF.Round((first.Y - point.Y) / cellH);
        return (column, Math.Clamp(row, 0, board.altoPuzzle));
    }

    private Vector2 FramePoint => _frame && _frame!.ActiveSelf ? Flat(_frame.Transform.Position) : Focus != null ? Flat(Focus.Position) : Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void Show()
    {
        EnsureFrame().SetActive(true);
        UpdateFrame();
    }

    private void Hide()
    {
        if (_frame) _frame!.SetActive(false);
    }

    /// <summary>The frame sits on the held piece or the focused one, sized to a piece, in front of everything.</summary>
    private void UpdateFrame()
    {
        if (!_frame || !_frame!.ActiveSelf) return;
        JuntarPiezaEuro? board = Board;
        Transform? on = Focus;
        if (board == null || on == null)
        {
            _frame.Transform.Position = new Vector3(FramePoint, -50f);
            return;
        }

        float side = PuzzleBoardTemplates.BoardSide / Math.Max(board.anchoPuzzle, board.altoPuzzle) * 1.12f;
        _frame.Transform.Position = new Vector3(Flat(on.Position), -50f);
        _frame.Transform.LocalScale = new Vector3(side, side, 1f);
        MeshRenderer? renderer = _frame.GetComponent<MeshRenderer>();
        if (renderer && renderer!.SharedMaterial != null)
        {
            // Steady while holding; a slow breath while choosing.
            float alpha = IsHolding ? 1f : 0.65f + (0.35f * MathF.Sin(Time.UnscaledNow * 5f));
            renderer.SharedMaterial.Color = (IsHolding ? UiTheme.Gold : UiTheme.Highlight).WithAlpha(alpha);
        }
    }

    private SceneObject EnsureFrame()
    {
        if (_frame) return _frame!;
        var frame = new SceneObject("FocusCursor");
        frame.AddComponent<MeshFilter>().Mesh = FrameMesh(0.07f);
        MeshRenderer renderer = frame.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Material.TransparentShader) { Name = "PuzzleCursor", Color = UiTheme.Highlight, DoubleSided = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        _frame = frame;
        return frame;
    }

    /// <summary>A square ring one unit across, <paramref name="width"/> thick, facing the camera.</summary>
    private static Mesh FrameMesh(float width)
    {
        float o = 0.5f, i = 0.5f - width;
        Vector3[] v =
        [
            new(-o, -o, 0), new(-o, o, 0), new(o, o, 0), new(o, -o, 0),
            new(-i, -i, 0), new(-i, i, 0), new(i, i, 0), new(i, -i, 0),
        ];
        int[] t =
        [
            0, 1, 5, 0, 5, 4, // left
            1, 2, 6, 1, 6, 5, // top
            2, 3, 7, 2, 7, 6, // right
            3, 0, 4, 3, 4, 7, // bottom
        ];
        var mesh = new Mesh("PuzzleCursorFrame") { Vertices = v, Normals = Enumerable.Repeat(-Vector3.UnitZ, 8).ToArray(), Uv = new Vector2[8] };
        mesh.SetTriangles(t, 0);
        return mesh;
    }
}
