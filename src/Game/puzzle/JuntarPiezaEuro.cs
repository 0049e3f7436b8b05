using System.Globalization;
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The board's rules, on the board root: the grid of pieces and their solved places, snapping a released piece
/// to matching neighbours, joining snapped pieces into groups, fixing pieces that lie close to their solved place,
/// and reporting completion once. The board lies in the x-y plane; a smaller z is drawn in front.
/// </summary>
public sealed class JuntarPiezaEuro : Behaviour
{
    public const string GroupName = "GrupoPiezas";
    public const string SideLeft = "Izquierda";
    public const string SideRight = "Derecha";
    public const string SideUp = "Arriba";
    public const string SideDown = "Abajo";

    /// <summary>Depth of fixed pieces: behind everything loose.</summary>
    public const float FixedDepth = 1f;

    [NonSerialized] public Transform[,] piezasPuzzle = new Transform[0, 0];
    [NonSerialized] public List<SceneObject> piezasSinColocar = new();
    [NonSerialized] public float margenSnap;
    [NonSerialized] public int anchoPuzzle;
    [NonSerialized] public int altoPuzzle;
    [NonSerialized] public Vector3[,] posicionInicial = new Vector3[0, 0];
    [NonSerialized] public MoverPiezaEuro? moverPiezas;
    [NonSerialized] public MainGamePuzzle? controlUI;
    [NonSerialized] public DistanciaEntrePiezas[,] distanciaEntrePiezas = new DistanciaEntrePiezas[0, 0];

    [NonSerialized] private bool _completionReported;

    /// <summary>Raised once, when the last loose piece is fixed (after the controller was told).</summary>
    public event Action? Completed;

    public bool IsReady => anchoPuzzle > 0 && altoPuzzle > 0;

    public bool IsCompleted => _completionReported;

    /// <summary>Builds the grid, solved places and neighbour distances from the pieces as they lie, then calls <paramref name="onSuccess"/>.</summary>
    public void SetUpData(MainGamePuzzle? main, MoverPiezaEuro? moverPiezaEuro, Action? onSuccess)
    {
        moverPiezas = moverPiezaEuro;
        controlUI = main;
        piezasSinColocar = new List<SceneObject>();
        _completionReported = false;
        if (!TryReadSize(SceneObject.Name, out int w, out int h) || Transform.ChildCount < w * h)
        {
            Log.Error($"Puzzle board \"{SceneObject.Name}\" does not name its size or lacks pieces ({Transform.ChildCount} children).");
            anchoPuzzle = altoPuzzle = 0;
            return;
        }

        anchoPuzzle = w;
        altoPuzzle = h;
        piezasPuzzle = new Transform[w, h];
        posicionInicial = new Vector3[w, h];
        distanciaEntrePiezas = new DistanciaEntrePiezas[w, h];
        margenSnap = (w * -0.01f) + 0.2f;
        for (int i = 0; i < h; i++)
        {
            for (int j = 0; j < w; j++)
            {
                Transform piece = Transform.GetChild((w * i) + j);
                piezasPuzzle[j, i] = piece;
                posicionInicial[j, i] = piece.Position;
                piezasSinColocar.Add(piece.SceneObject);
            }
        }

        for (int i = 0; i < h; i++)
        {
            for (int c = 0; c < w; c++)
            {
                Vector3 p = posicionInicial[c, i];
                var d = default(DistanciaEntrePiezas);
                if (c > 0) d.izquierda = MathF.Abs(p.X - posicionInicial[c - 1, i].X);
                if (c < w - 1) d.derecha = MathF.Abs(posicionInicial[c + 1, i].X - p.X);
                if (i > 0) d.superior = MathF.Abs(posicionInicial[c, i - 1].Y - p.Y);
                if (i < h - 1) d.inferior = MathF.Abs(p.Y - posicionInicial[c, i + 1].Y);
                distanciaEntrePiezas[c, i] = d;
            }
        }

        onSuccess?.Invoke();
    }

    /// <summary>Reads W and H from a root name: five characters, then W "x" H.</summary>
    public static bool TryReadSize(string name, out int width, out int height)
    {
        width = height = 0;
        if (name.Length <= 5) return false;
        string[] parts = name[5..].Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    /// <summary>Snaps the piece of column k, row i to matching neighbours, then fixes what lies in place and checks completion.</summary>
    public void ReajustarPiezas(int k, int i)
    {
        if (!IsReady || k < 0 || i < 0 || k >= anchoPuzzle || i >= altoPuzzle) return;
        Transform p = piezasPuzzle[k, i];
        // A fixed piece never leaves its place (it can be in the released list when an earlier member fixed it).
        if (p && !p.SceneObject.CompareTag(PuzzleBoardTemplates.FixedTag))
        {
            float m = margenSnap;
            DistanciaEntrePiezas d = distanciaEntrePiezas[k, i];
            if (k > 0)
            {
                Transform l = piezasPuzzle[k - 1, i];
                Vector3 a = p.Position, b = l.Position;
                float gap = MathF.Abs(a.X - b.X);
                if (d.izquierda <= gap + m && d.izquierda >= gap - m && a.Y <= b.Y + m && a.Y >= b.Y - m && a.X > b.X)
                {
                    MoveSnapped(p, new Vector3(b.X + distanciaEntrePiezas[k - 1, i].derecha, b.Y, b.Z));
                    AgruparPiezas(k, i, SideLeft);
                }
            }

            if (k < anchoPuzzle - 1)
            {
                Transform r = piezasPuzzle[k + 1, i];
                Vector3 a = p.Position, b = r.Position;
                float gap = MathF.Abs(a.X - b.X);
                if (d.derecha <= gap + m && d.derecha >= gap - m && a.Y <= b.Y + m && a.Y >= b.Y - m && a.X < b.X)
                {
                    MoveSnapped(p, new Vector3(b.X - distanciaEntrePiezas[k + 1, i].izquierda, b.Y, b.Z));
                    AgruparPiezas(k, i, SideRight);
                }
            }

            if (i > 0)
            {
                Transform u = piezasPuzzle[k, i - 1];
                Vector3 a = p.Position, b = u.Position;
                float gap = MathF.Abs(b.Y - a.Y);
                if (d.superior <= gap + m && d.superior >= gap - m && a.X <= b.X + m && a.X >= b.X - m && a.Y < b.Y)
                {
                    MoveSnapped(p, new Vector3(b.X, b.Y - distanciaEntrePiezas[k, i - 1].inferior, b.Z));
                    AgruparPiezas(k, i, SideUp);
                }
            }

            if (i < altoPuzzle - 1)
            {
                Transform dn = piezasPuzzle[k, i + 1];
                Vector3 a = p.Position, b = dn.Position;
                float gap = MathF.Abs(a.Y - b.Y);
                if (d.inferior <= gap + m && d.inferior >= gap - m && a.X <= b.X + m && a.X >= b.X - m && a.Y > b.Y)
                {
                    MoveSnapped(p, new Vector3(b.X, b.Y + distanciaEntrePiezas[k, i + 1].superior, b.Z));
                    AgruparPiezas(k, i, SideDown);
                }
            }
        }

        AjustarPiezaAlLienzo();
        CheckearCompleted();
    }

    /// <summary>Joins the piece of column k, row i with its neighbour on <paramref name="tieneLado"/>.</summary>
    public void AgruparPiezas(int k, int i, string tieneLado)
    {
        (int nk, int ni) = tieneLado switch
        {
            SideLeft => (k - 1, i),
            SideRight => (k + 1, i),
            SideUp => (k, i - 1),
            SideDown => (k, i + 1),
            _ => (-1, -1),
        };
        if (nk < 0 || ni < 0 || nk >= anchoPuzzle || ni >= altoPuzzle) return;
        Transform p = piezasPuzzle[k, i], n = piezasPuzzle[nk, ni];
        bool pInGroup = IsInGroup(p), nInGroup = IsInGroup(n);
        if (pInGroup && nInGroup)
        {
            Transform pGroup = p.Parent!, nGroup = n.Parent!;
            if (pGroup == nGroup) return;
            foreach (Transform member in nGroup.Children.ToArray())
            {
                if (member.SceneObject.Name != PuzzleBoardTemplates.ShadowName) member.SetParent(pGroup, keepWorld: true);
            }

            PlayJoinSound();
            Destroy(nGroup.SceneObject);
            return;
        }

        // Fixed pieces stay on the board itself: they never become members of a group.
        if (IsFixed(p) || IsFixed(n)) return;
        if (pInGroup)
        {
            n.SetParent(p.Parent, keepWorld: true);
        }
        else if (nInGroup)
        {
            p.SetParent(n.Parent, keepWorld: true);
        }
        else
        {
            var group = new SceneObject(GroupName);
            group.Transform.Position = Vector3.Zero;
            p.SetParent(group.Transform, keepWorld: true);
            n.SetParent(group.Transform, keepWorld: true);
            group.Transform.SetParent(Transform, keepWorld: true);
        }

        PlayJoinSound();
    }

    /// <summary>Fixes every loose piece lying closer than the tolerance to its solved place; a fixed member dissolves its group.</summary>
    public void AjustarPiezaAlLienzo()
    {
        if (!IsReady) return;
        bool anyFixed = false;
        for (int i = 0; i < altoPuzzle; i++)
        {
            for (int j = 0; j < anchoPuzzle; j++)
            {
                Transform t = piezasPuzzle[j, i];
                if (!t || IsFixed(t)) continue;
                Vector3 pos = t.Position, solved = posicionInicial[j, i];
                if (Vector2.Distance(new Vector2(pos.X, pos.Y), new Vector2(solved.X, solved.Y)) >= margenSnap) continue;
                t.SceneObject.Tag = PuzzleBoardTemplates.FixedTag;
                piezasSinColocar.Remove(t.SceneObject);
                SetShadowVisible(t, false);
                if (IsInGroup(t))
                {
                    Transform group = t.Parent!;
                    Transform? boardRoot = group.Parent;
                    foreach (Transform member in group.Children.ToArray()) member.SetParent(boardRoot, keepWorld: true);
                    Destroy(group.SceneObject);
                }

                t.Position = new Vector3(solved.X, solved.Y, FixedDepth);
                anyFixed = true;
            }
        }

        if (anyFixed && controlUI) Play(controlUI!.fixFondoSFX);
    }

    /// <summary>Completes the puzzle when no loose piece is left; reported once per game.</summary>
    public void CheckearCompleted()
    {
        if (!IsReady || piezasSinColocar.Count > 0 || _completionReported) return;
        _completionReported = true;
        if (controlUI)
        {
            Play(controlUI!.completeSFX);
            controlUI.GameComplete();
        }

        Completed?.Invoke();
    }

    public static bool IsInGroup(Transform piece)
    {
        Transform? parent = piece.Parent;
        return parent != null && parent.SceneObject.Name == GroupName;
    }

    public static bool IsFixed(Transform piece) => piece.SceneObject.CompareTag(PuzzleBoardTemplates.FixedTag);

    /// <summary>Shows or hides a piece's shadow (its first child's mesh renderer).</summary>
    public static void SetShadowVisible(Transform piece, bool visible)
    {
        if (piece.ChildCount == 0) return;
        MeshRenderer? shadow = piece.GetChild(0).GetComponent<MeshRenderer>();
        if (shadow) shadow!.Enabled = visible;
    }

    public static bool IsShadowVisible(Transform piece)
    {
        if (piece.ChildCount == 0) return false;
        MeshRenderer? shadow = piece.GetChild(0).GetComponent<MeshRenderer>();
        return shadow && shadow!.Enabled;
    }

    /// <summary>Puts a piece where a snap wants it; a grouped piece carries its whole group along.</summary>
    private static void MoveSnapped(Transform piece, Vector3 target)
    {
        if (IsInGroup(piece))
        {
            Transform group = piece.Parent!;
            group.Position += target - piece.Position;
        }
        else
        {
            piece.Position = target;
        }
    }

    private void PlayJoinSound()
    {
        if (!controlUI) return;
        AudioSource? join = controlUI!.fixGrupoSFX, fix = controlUI.fixFondoSFX;
        if ((join && join!.IsPlaying) || (fix && fix!.IsPlaying)) return;
        Play(join);
    }

    private static void Play(AudioSource? source)
    {
        if (source) source!.Play();
    }
}
