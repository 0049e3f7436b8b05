using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Helps on the board while a game runs: the tray filter that shows edge pieces only, the hold-to-peek at the
/// picture, and, once only a few pieces are left, the hint that flashes where one of them belongs. Their keys and
/// gamepad buttons are the puzzle's entries in <see cref="ControlBindings"/>.
/// </summary>
public sealed class PuzzlePlayAssists : Behaviour
{
    /// <summary>The hint is offered once this many loose pieces or fewer are left.</summary>
    public const int HintThreshold = 3;

    /// <summary>How long a hint flashes, in seconds.</summary>
    public const float HintSeconds = 2.4f;

    public MainGamePuzzle? main;
    public Button? buttonEdges;
    public PuzzleHoldButton? buttonPeek;
    public Button? buttonHint;
    public SceneObject? peekView;
    public Image? peekPicture;

    /// <summary>Keeps the peek open without a hand on it (the review stage).</summary>
    [NonSerialized] public bool peekFromShowcase;
    [NonSerialized] private bool _edgesOnly;
    [NonSerialized] private SceneObject? _hintMarker;
    [NonSerialized] private Material? _hintMaterial;
    [NonSerialized] private float _hintEnds = -1f;
    [NonSerialized] private int _hintTurn;

    public bool EdgesOnly => _edgesOnly;

    public bool IsPeeking => peekView && peekView!.ActiveSelf;

    /// <summary>The piece the flashing hint points at, or null when no hint shows.</summary>
    [field: NonSerialized]
    public Transform? HintedPiece { get; private set; }

    public bool IsHintShowing => HintedPiece != null && _hintMarker && _hintMarker!.ActiveSelf;

    protected override void OnCreate()
    {
        if (buttonEdges) buttonEdges!.OnClick.AddListener(() => SetEdgesOnly(!_edgesOnly));
        if (buttonHint) buttonHint!.OnClick.AddListener(() => ShowHint());
        if (peekView) peekView!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool playing = IsPlaying;
        if (playing && ControlBindings.PuzzleEdges.WentDown(this)) SetEdgesOnly(!_edgesOnly);
        if (playing && ControlBindings.PuzzleHint.WentDown(this)) ShowHint();
        bool peek = playing && (peekFromShowcase || (buttonPeek && buttonPeek!.Held) || ControlBindings.PuzzlePeek.Held(this));
        SetPeek(peek);

        int left = LooseCount;
        if (buttonHint) buttonHint!.SceneObject.SetActive(playing && left > 0 && left <= HintThreshold);
        if (_edgesOnly) ApplyEdgeFilter();
        UpdateHint();
    }

    /// <summary>A game is on the board, the pieces can be moved and nothing is paused over it.</summary>
    private bool IsPlaying => main && main!.moverPiezas && main.moverPiezas!.puzzlePlaying && Time.TimeScale > 0f && main.IsGameRunning;

    private int LooseCount => main && main!.nuevoPuzzle ? main.nuevoPuzzle!.piezasSinColocar.Count : 0;

    public void SetEdgesOnly(bool on)
    {
        _edgesOnly = on;
        PuzzleUi.SetHighlight(buttonEdges, on);
        ApplyEdgeFilter();
    }

    /// <summary>
    /// With the filter on, a loose piece shows only when it lies on the picture's border, a group when any member
    /// does; fixed pieces always show. Off, everything shows again.
    /// </summary>
    public void ApplyEdgeFilter()
    {
        JuntarPiezaEuro? board = main ? main!.nuevoPuzzle : null;
        if (!board || !board!.IsReady) return;
        foreach (Transform child in board.Transform.Children)
        {
            bool show = true;
            if (_edgesOnly)
            {
                if (child.SceneObject.Name == JuntarPiezaEuro.GroupName)
                {
                    show = false;
                    foreach (Transform member in child.Children) show |= IsEdge(board, member);
                }
                else if (!JuntarPiezaEuro.IsFixed(child))
                {
                    show = IsEdge(board, child);
                }
            }

            if (child.SceneObject.ActiveSelf != show) child.SceneObject.SetActive(show);
        }
    }

    public static bool IsEdge(JuntarPiezaEuro board, Transform piece)
    {
        if (!piece.SceneObject.Name.StartsWith(PuzzleBoardTemplates.PiecePrefix, StringComparison.Ordinal)) return false;
        (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.SceneObject.Name);
        return row == 0 || column == 0 || row == board.altoPuzzle - 1 || column == board.anchoPuzzle - 1;
    }

    private void SetPeek(bool on)
    {
        if (!peekView || peekView!.ActiveSelf == on) return;
        if (on && peekPicture && main && main!.imageContent) peekPicture!.Sprite = main.imageContent!.Sprite;
        peekView.SetActive(on);
    }

    /// <summary>Flashes the place of one of the last loose pieces (a different one each time); false when no hint is due.</summary>
    public bool ShowHint()
    {
        JuntarPiezaEuro? board = main ? main!.nuevoPuzzle : null;
        if (!board || !IsPlaying) return false;
        List<SceneObject> loose = board!.piezasSinColocar;
        if (loose.Count == 0 || loose.Count > HintThreshold) return false;
        SceneObject piece = loose[_hintTurn++ % loose.Count];
        (int row, int column) = PuzzleBoardTemplates.ParsePieceName(piece.Name);
        Vector3 solved = board.posicionInicial[column, row];
        SceneObject marker = EnsureMarker();
        Transform shadow = piece.Transform.GetChild(0);
        marker.GetComponent<MeshFilter>()!.Mesh = shadow.SceneObject.GetComponent<MeshFilter>()!.Mesh;
        // Over the fixed pieces (z 1), under every loose one (z 0 and in front).
        marker.Transform.Position = new Vector3(solved.X, solved.Y, 0.5f);
        marker.SetActive(true);
        HintedPiece = piece.Transform;
        _hintEnds = Time.Now + HintSeconds;
        return true;
    }

    private void UpdateHint()
    {
        if (!_hintMarker || !_hintMarker!.ActiveSelf) return;
        bool gone = HintedPiece == null || !HintedPiece || JuntarPiezaEuro.IsFixed(HintedPiece!) || Time.Now >= _hintEnds || !IsPlaying;
        if (gone)
        {
            _hintMarker.SetActive(false);
            HintedPiece = null;
            return;
        }

        // Three bright pulses a second and a bit, fading out at the end.
        float left = _hintEnds - Time.Now;
        float pulse = 0.5f + (0.5f * MathF.Cos((HintSeconds - left) * MathF.PI * 2.5f));
        float alpha = (0.25f + (0.6f * pulse)) * MathF.Min(1f, left / 0.4f);
        if (_hintMaterial != null) _hintMaterial.Color = UiTheme.Highlight.WithAlpha(alpha);
    }

    private SceneObject EnsureMarker()
    {
        if (_hintMarker) return _hintMarker!;
        var marker = new SceneObject("HintMarker");
        marker.AddComponent<MeshFilter>();
        MeshRenderer renderer = marker.AddComponent<MeshRenderer>();
        _hintMaterial = new Material(Material.TransparentShader) { Name = "PuzzleHint", Color = UiTheme.Highlight.WithAlpha(0.8f) };
        renderer.SharedMaterial = _hintMaterial;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        _hintMarker = marker;
        return marker;
    }
}
