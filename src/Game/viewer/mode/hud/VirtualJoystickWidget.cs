using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The on-screen joystick: a ring and a knob; dragging the knob deflects the "Horizontal" / "Vertical" axes
/// (up to the ring's radius) and holds the joystick's button while a finger is on it.
/// </summary>
public class VirtualJoystickWidget : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public RectTransform? knob;
    public float radius = 130f;

    public static VirtualJoystickWidget Create(Transform parent)
    {
        var rt = Ui.Box(parent, "Joystick", new Vector2(340, 340));
        rt.Place(new Vector2(0f, 0f), new Vector2(340, 340), new Vector2(20, 220));
        var ring = rt.SceneObject.AddComponent<Image>();
        ring.Sprite = ShapeSprites.Rounded(170);
        ring.Type = ImageType.Sliced;
        ring.Color = new Color(0.05f, 0.14f, 0.10f, 0.5f);
        var knobRt = Ui.Box(rt, "Knob", new Vector2(150, 150));
        var knobImage = knobRt.SceneObject.AddComponent<Image>();
        knobImage.Sprite = ShapeSprites.Bevel(75);
        knobImage.Type = ImageType.Sliced;
        knobImage.Color = UiTheme.Cream;
        knobImage.RaycastTarget = false;
        var widget = rt.SceneObject.AddComponent<VirtualJoystickWidget>();
        widget.knob = knobRt;
        return widget;
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => Release();

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Follow(Vector2 screen)
    {
        if (Transform is not RectTransform rt) return;
        var local = rt.ScreenToLocal(screen);
        var clamped = local.Length() > radius ? Vector2.Normalize(local) * radius : local;
        if (knob) knob!.AnchoredPosition = clamped;
        // Screen-space local y grows upward here: up on the stick is forward.
        Input.VirtualJoystick = clamped / radius;
        ControlManager.StickHeld = true;
    }

    private void Release()
    {
        if (knob) knob!.AnchoredPosition = Vector2.Zero;
        Input.VirtualJoystick = Vector2.Zero;
        ControlManager.StickHeld = false;
    }
}
