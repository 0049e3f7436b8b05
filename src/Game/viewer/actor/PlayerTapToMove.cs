using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Tap-to-move: a tap on ground tagged "Plane100" drops the "FocusHere" marker there and sends the dinosaur to
/// it. Taps on the interface, with two fingers or during an extra-dinosaur placement do nothing. On the desktop
/// the same button also orbits the camera, so a tap is a press released within 12 px and 0.35 s; a drag never
/// moves the dinosaur.
/// </summary>
public class PlayerTapToMove : Behaviour
{
    public const float TapSlopPixels = 12f;
    public const float TapSeconds = 0.35f;

    public SceneObject? templateFocusHere;
    [NonSerialized] public Action<Vector3, SceneObject>? OnCallbackCanMove;
    [NonSerialized] public SceneObject? focusObj;

    [NonSerialized] private TransformFollower? _follower;
    [NonSerialized] private bool _pressing;
    [NonSerialized] private Vector2 _pressAt;
    [NonSerialized] private float _pressTime;

    protected override void OnStart()
    {
        _follower = GetComponent<TransformFollower>();
        if (_follower) _follower!.OnFinishMove += FinishMove;
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount > 1)
        {
            _pressing = false;
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            _pressing = !RayCastExtend.IsPointerOverUIObject() && !IsPlacingExtra;
            _pressAt = Input.MousePosition;
            _pressTime = Time.UnscaledNow;
            return;
        }
        if (!_pressing) return;
        if (Input.GetMouseButton(0))
        {
            if (Vector2.Distance(Input.MousePosition, _pressAt) > TapSlopPixels) _pressing = false;
            return;
        }
        _pressing = false;
        if (Time.UnscaledNow - _pressTime > TapSeconds) return;
        if (IsPlacingExtra || RayCastExtend.IsPointerOverUIObject()) return;
        RayCastExtend.StartRay(hit =>
        {
            if (hit.Collider.CompareTag("Plane100")) CreateFocusHere(hit.Point);
        }, Input.MousePosition);
    }

    private static bool IsPlacingExtra
    {
        get
        {
            var hub = DataManagers.Instance;
            return hub && hub!.IsActiveAddMore;
        }
    }

    public void CreateFocusHere(Vector3 position)
    {
        if (focusObj) Destroy(focusObj);
        focusObj = null;
        if (templateFocusHere == null) return;
        var marker = Instantiate(templateFocusHere!, position + new Vector3(0, 0.05f, 0), Quaternion.Identity);
        focusObj = marker;
        OnCallbackCanMove?.Invoke(marker.Transform.LocalPosition, marker);
        if (!_follower) _follower = GetComponent<TransformFollower>();
        if (!_follower) return;
        _follower!.target = marker.Transform;
        _follower.SetMove();
    }

    public void FinishMove()
    {
        if (focusObj) Destroy(focusObj);
        focusObj = null;
        if (!C3DModeManager.Instance && _follower) _follower!.SetStand();
    }

    protected override void OnDestroy()
    {
        if (focusObj) Destroy(focusObj);
    }
}
