/*
 * Switches the screen from scanning to viewing once a floor is known. OnStart shows the hint and
 * hides the interface; after that either OnTouchSurface, which makes or moves its own _floor, or
 * OnFoundFloorARKit, which takes the floor CreatePlane100m laid, calls Hide on the floor and then
 * Reveal.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Turns the large floor into an invisible stand for the dinosaur once the floor is found: scaled out, not drawn,
/// out of the way of taps on the picture; swaps the scan hint for the viewer's interface.
/// </summary>
public class UIARController : Behaviour
{
    public SceneObject? mainUI;
    public SceneObject? hintObject;
    public SceneObject? templateFloorTransparent;
    [NonSerialized] public bool enableTouch = true;
    [NonSerialized] public Transform? currenAnchor;
    [NonSerialized] private SceneObject? _floor;

    public SceneObject? Floor => _floor;

    protected override void OnStart()
    {
        if (mainUI) mainUI!.SetActive(false);
        if (hintObject) hintObject!.SetActive(true);
    }

    public void OnTouchSurface(Transform? anchor, Vector3 position, Quaternion rotation)
    {
        Log.Info("Touch on floor");
        if (!enableTouch) return;
        // Closes the gate at once, so later touches are ignored until enableTouch is set again.
        enableTouch = false;
        currenAnchor = anchor;
        if (_floor)
        {
            _floor!.Transform.SetPositionAndRotation(position, rotation);
        }
        else if (templateFloorTransparent != null)
        {
            _floor = Instantiate(templateFloorTransparent!, position, rotation, anchor);
            _floor.SetActive(true);
        }
        // With no floor to use, the hint stays up and the interface stays hidden.
        if (!_floor) return;
        var surface = Scenes.FindObjectOfType<WalkableSurface>();
        var collider = _floor!.GetComponent<Collider>();
        if (surface && collider) surface!.AddSource(collider!);
        Hide(_floor!);
        Reveal();
    }

    public void OnFoundFloorARKit(ScanValues value)
    {
        _ = value;
        var maker = Scenes.FindObjectOfType<CreatePlane100m>();
        var floor = maker ? maker!.saveFloor : null;
        // A missing floor is passed over here, and the interface is still revealed.
        if (floor) Hide(floor!);
        Reveal();
    }

    private static void Hide(SceneObject floor)
    {
        // Multiplies the present scale: a floor laid at 100 goes to 5000, so the 0.2 m template
        // then spans 1000 m.
        floor.Transform.LocalScale *= 50f;
        var r = floor.GetComponent<Renderer>();
        if (r) r!.Enabled = false;
        floor.Layer = Layers.IgnoreRaycast;
    }

    private void Reveal()
    {
        if (hintObject) hintObject!.SetActive(false);
        if (mainUI) mainUI!.SetActive(true);
    }
}
