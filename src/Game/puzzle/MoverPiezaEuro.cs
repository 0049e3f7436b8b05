using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Pointer handling for the board: grab the loose piece under the pointer (or its whole group), drag it in front
/// of everything, and hand it to the board's rules on release. Lives on the puzzle controller's object.
/// </summary>
public sealed class MoverPiezaEuro : Behaviour
{
    [NonSerialized] public bool estaSeleccionado;
    [NonSerialized] public float distanciaRayo;
    [NonSerialized] public SceneObject? pieza;
    [NonSerialized] public Transform[] piezasMovidas = [];
    [NonSerialized] public JuntarPiezaEuro? juntarPiezas;
    [NonSerialized] public float posicionZ = -0.001f;
    [NonSerialized] public bool puzzlePlaying;
    [NonSerialized] public Vector3 offset;

    /// <summary>Lets the screen keep the board from seeing presses meant for its buttons.</summary>
    [NonSerialized] public Func<bool>? isPointerOverInterface;

    /// <summary>The focus cursor holds the piece: the mouse neither moves nor drops it.</summary>
    [NonSerialized] public bool drivenByCursor;

    protected override void OnUpdate()
    {
        if (!puzzlePlaying || drivenByCursor) return;
        if (Input.GetMouseButtonDown(0) && Time.TimeScale > 0f && !PointerOverInterface()) PosicionarClick();
        if (estaSeleccionado) MoverPieza();
        if (Input.GetMouseButtonUp(0)) SoltarPieza();
    }

    /// <summary>Grabs the loose piece under the pointer, and its group with it.</summary>
    public void PosicionarClick()
    {
        if (!TryPickPiece(out RaycastHit hit)) return;
        SceneObject hitObject = hit.SceneObject;
        if (!hitObject.CompareTag(PuzzleBoardTemplates.PieceTag)) return;
        Grab(hitObject, hit.Point, hit.Distance);
    }

    /// <summary>Takes a loose piece (and its group) at <paramref name="point"/>, as the pointer or the focus cursor does.</summary>
    public void Grab(SceneObject hitObject, Vector3 point, float distance)
    {
        if (estaSeleccionado || !hitObject.CompareTag(PuzzleBoardTemplates.PieceTag)) return;
        posicionZ -= 0.01f;
        distanciaRayo = distance;
        pieza = hitObject;
        Transform grabbed = hitObject.Transform;
        Vector3 o = point - grabbed.Position;
        offset = new Vector3(o.X, o.Y, 0f);
        JuntarPiezaEuro.SetShadowVisible(grabbed, false);
        Transform? parent = grabbed.Parent;
        if (parent != null && parent.SceneObject.Name == JuntarPiezaEuro.GroupName)
        {
            BoxCollider[] boxes = parent.SceneObject.GetComponentsInChildren<BoxCollider>();
            piezasMovidas = new Transform[boxes.Length];
            for (int n = 0; n < boxes.Length; n++)
            {
                piezasMovidas[n] = boxes[n].Transform;
                JuntarPiezaEuro.SetShadowVisible(boxes[n].Transform, false);
            }

            // Re-centre the group on the grabbed piece (members keep their world places) so the drag moves it about the grab point.
            Vector3 shift = grabbed.Position - parent.Position;
            parent.Position = grabbed.Position;
            foreach (Transform member in parent.Children) member.LocalPosition -= shift;
            grabbed.LocalPosition = Vector3.Zero;
            pieza = parent.SceneObject;
        }
        else
        {
            piezasMovidas = [grabbed];
        }

        estaSeleccionado = true;
    }

    /// <summary>Keeps the dragged piece under the pointer, in front at <see cref="posicionZ"/>.</summary>
    public void MoverPieza()
    {
        if (!pieza || !TryPointerRay(out Ray ray)) return;
        Vector3 point = ray.GetPoint(distanciaRayo);
        point.Z = posicionZ;
        pieza!.Transform.Position = point - offset;
    }

    /// <summary>Puts what is held so that the grabbed piece lies at (x, y), in front at <see cref="posicionZ"/>.</summary>
    public void MoveHeldTo(Vector2 place)
    {
        if (!estaSeleccionado || !pieza) return;
        pieza!.Transform.Position = new Vector3(place.X, place.Y, posicionZ) - offset;
    }

    /// <summary>Drops what is dragged and lets the board snap, join and fix it.</summary>
    public void SoltarPieza()
    {
        if (!estaSeleccionado) return;
        if (pieza)
        {
            Vector3 at = pieza!.Transform.Position;
            pieza.Transform.Position = new Vector3(at.X, at.Y, posicionZ);
        }

        foreach (Transform t in piezasMovidas)
        {
            if (!t) continue;
            if (!JuntarPiezaEuro.IsFixed(t)) JuntarPiezaEuro.SetShadowVisible(t, true);
            (int row, int column) = PuzzleBoardTemplates.ParsePieceName(t.SceneObject.Name);
            if (juntarPiezas) juntarPiezas!.ReajustarPiezas(column, row);
        }

        if (pieza && pieza!.Name == JuntarPiezaEuro.GroupName)
        {
            foreach (Transform child in pieza.Transform.Children)
            {
                Vector3 p = child.Position;
                child.Position = new Vector3(p.X, p.Y, posicionZ);
            }
        }

        pieza = null;
        piezasMovidas = [];
        estaSeleccionado = false;
    }

    /// <summary>The one place the board asks what lies under the pointer: a ray from the main camera against the pieces' boxes.</summary>
    private static bool TryPickPiece(out RaycastHit hit)
    {
        hit = default;
        return TryPointerRay(out Ray ray) && Physics.Raycast(ray, out hit, float.PositiveInfinity, Physics.AllLayers);
    }

    private static bool TryPointerRay(out Ray ray)
    {
        Camera? camera = Camera.Main;
        if (!camera)
        {
            ray = default;
            return false;
        }

        ray = camera!.ScreenPointToRay(Input.MousePosition);
        return true;
    }

    private bool PointerOverInterface()
    {
        Func<bool>? test = isPointerOverInterface;
        return test != null && test();
    }
}
