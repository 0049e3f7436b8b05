using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Tells a tap from a drag for the primary pointer: a release within 0.3 s that never moved more than
/// 0.1 px and is not over the interface is a press; anything that moved is a drag. Subclasses override the hooks.
/// </summary>
public class EventTrigger3D : Behaviour
{
    public TypeMouse currenTypeMouse;
    [NonSerialized] public Vector2 clickItemOffset;
    [NonSerialized] public bool isDrag;
    [NonSerialized] public float timeCounter;
    [NonSerialized] private bool _pressed;

    public bool IsDragging => isDrag;

    protected virtual void OnTouchDown() { }
    protected virtual void OnDrag() { }
    protected virtual void OnEndDrag() { }
    protected virtual void OnPress() { }

    protected override void OnStart() => currenTypeMouse = TypeMouse.None;

    protected override void OnUpdate()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = true;
            currenTypeMouse = TypeMouse.Press;
            clickItemOffset = pointer;
            timeCounter = 0f;
            OnTouchDown();
            return;
        }
        if (!_pressed) return;
        if (Input.GetMouseButton(0))
        {
            if (!isDrag)
            {
                timeCounter += Time.DeltaTime;
                if (Vector2.Distance(pointer, clickItemOffset) > 0.1f)
                {
                    isDrag = true;
                    currenTypeMouse = TypeMouse.Drag;
                }
            }
            if (isDrag) OnDrag();
            return;
        }
        // Released.
        if (isDrag) OnEndDrag();
        else if (timeCounter <= 0.3f && !RayCastExtend.IsPointerOverUIObject(pointer)) OnPress();
        isDrag = false;
        timeCounter = 0f;
        _pressed = false;
        currenTypeMouse = TypeMouse.None;
    }
}
