using Fossilon.Engine;

/// <summary>
/// Drag-to-turn for a placed object: while a press that began on one of the object's colliders is held
/// (and fewer than two fingers touch), the mouse axes turn it.
/// </summary>
public abstract class RotateObjectBase : Behaviour
{
    public float rotSpeed = 100f;
    public bool canRotate = true;

    [NonSerialized] private bool _dragging;

    public bool CanRotate
    {
        get => canRotate;
        set => canRotate = value;
    }

    /// <summary>Turn about the object's own up axis by the horizontal mouse axis.</summary>
    public virtual void RotateX()
    {
        var degrees = -(Input.GetAxis("Mouse X") * rotSpeed * 0.017453292f);
        Transform.Rotate(Transform.Up, degrees, Space.World);
    }

    /// <summary>Turn about the object's own right axis by the vertical mouse axis.</summary>
    public virtual void RotateY()
    {
        var degrees = Input.GetAxis("Mouse Y") * rotSpeed * 0.017453292f;
        Transform.Rotate(Transform.Right, degrees, Space.World);
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) _dragging = PressedOnMe();
        if (!Input.GetMouseButton(0))
        {
            _dragging = false;
            return;
        }
        if (!_dragging || !canRotate || Input.TouchCount >= 2) return;
        RotateX();
        RotateY();
    }

    private bool PressedOnMe()
    {
        // A drag that starts on the interface (a popup's list over the animal) belongs to the interface.
        if (RayCastExtend.IsPointerOverUIObject()) return false;
        var mine = false;
        RayCastExtend.StartRay(hit => mine = hit.Collider.Transform == Transform || hit.Collider.Transform.IsChildOf(Transform), Input.MousePosition);
        return mine;
    }
}
