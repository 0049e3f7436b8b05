using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// A preview area that turns <see cref="previewItem"/> under the pointer: a drag turns it with the pointer, and on
/// release it keeps turning and slows to a stop (inertia). Controller axes, when named, turn it every frame.
/// Pointer movement is taken with y up, so dragging up tips the front of the item up.
/// </summary>
public class DragPreviewItem : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// True: the drag's axis is used as it is (the item tumbles freely). False: the axis's x and z are replaced by
    /// the item's own Euler x and z, so an upright item (x = z = 0) only turns about the vertical: a turntable.
    /// </summary>
    public bool isRotationXZ;
    public Transform? previewItem;
    public float rotationSpeed = 1f;
    public bool doInertia = true;
    public float inertiaFallofSpeed = 1f;
    public string controllerAxisX = "";
    public string controllerAxisY = "";
    public float controllerRotationSpeed = 10f;

    [NonSerialized] private Vector2 _inertia;
    [NonSerialized] private bool _stoppedDragging;
    [NonSerialized] private float _timer;
    [NonSerialized] private bool _held;
    [NonSerialized] private Vector2 _lastMove;

    /// <summary>The player holds the item or it still coasts from a drag.</summary>
    public bool IsTurning => _held || (doInertia && _stoppedDragging);

    /// <summary>The coasting turn left from the last drag, in degrees a frame (zero once it has stopped).</summary>
    public Vector2 Inertia => _inertia;

    public void OnPointerDown(PointerEventData eventData)
    {
        _stoppedDragging = false;
        _inertia = Vector2.Zero;
        _lastMove = Vector2.Zero;
        _held = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _stoppedDragging = false;
        _held = true;
        var move = UpIsPositive(eventData.Delta);
        var length = move.Length();
        if (length <= 0f) return;
        _lastMove = move;
        var direction = move / length;
        Rotate(new Vector3(direction.Y, -direction.X, 0f), length * rotationSpeed);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _held = false;
        _stoppedDragging = true;
        // The release itself rarely moves the pointer: the coast keeps the drag's last movement.
        var last = UpIsPositive(eventData.Delta);
        _inertia = (last == Vector2.Zero ? _lastMove : last) * rotationSpeed;
        _timer = 0f;
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButton(0)) _held = false;
        if (controllerAxisX.Length > 0) Rotate(new Vector3(Input.GetAxis(controllerAxisX), 0f, 0f), controllerRotationSpeed);
        if (controllerAxisY.Length > 0) Rotate(new Vector3(0f, Input.GetAxis(controllerAxisY), 0f), controllerRotationSpeed);
        if (!doInertia || !_stoppedDragging) return;
        _timer += Time.DeltaTime * inertiaFallofSpeed;
        _inertia = Vector2.Lerp(_inertia, Vector2.Zero, Math.Clamp(_timer, 0f, 1f));
        Rotate(new Vector3(_inertia.Y, -_inertia.X, 0f), _inertia.Length());
        if (_inertia == Vector2.Zero) _stoppedDragging = false;
    }

    /// <summary>Turns the item about its own position by <paramref name="degrees"/> about a world axis.</summary>
    public void Rotate(Vector3 axis, float degrees)
    {
        if (!previewItem) return;
        var item = previewItem!;
        if (!isRotationXZ)
        {
            // Signed angles: an upright item reads 0, not 359.99, and then turns about the vertical alone.
            var euler = item.EulerAngles;
            axis = new Vector3(Signed(euler.X), axis.Y, Signed(euler.Z));
        }
        if (axis.LengthSquared() < 1e-12f || degrees == 0f) return;
        item.RotateAround(item.Position, Vector3.Normalize(axis), degrees);
    }

    private static float Signed(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return MathF.Abs(d) < 1e-3f ? 0f : d;
    }

    // The pointer's movement comes in screen pixels with y down.
    private static Vector2 UpIsPositive(Vector2 delta) => new(delta.X, -delta.Y);
}
