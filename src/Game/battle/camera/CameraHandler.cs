/*
 * Drives the battle camera by choosing one mode per frame in OnUpdate: glide to Target, ease the
 * field of view back to oldCamField, or let PanCamera handle drag, pinch, coast and wheel. Target
 * outranks the zoom restore, which outranks panning. PanCamera carries a gesture from frame to
 * frame in _touchStart, _direction, _position and _panFlag. Drag and coast positions pass through
 * CheckBound; the glide writes X without it.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The battle's pan-and-zoom camera: one finger (the mouse) drags the view inside its bounds and it coasts on
/// after release; the wheel or two fingers zoom, clamped to [<see cref="zoomOutMin"/>, <see cref="zoomOutMax"/>];
/// with a <see cref="Target"/> it glides there instead.
/// </summary>
public sealed class CameraHandler : Behaviour
{
    [NonSerialized] public Action? OnFinishMoveToTarget;
    public Transform? Target;
    public float timeMoveTotarget = 0.5f;
    public float timeZoomtarget = 1f;
    [NonSerialized] public Camera? cam;
    [NonSerialized] public bool isPinch;
    [NonSerialized] private Vector3 _touchStart;
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;
    public float cameraMaxY;
    public float cameraMinY;
    public float cameraMaxX;
    public float cameraMinX;
    public float cameraMaxZ;
    public float cameraMinZ;
    public float DragSpeed = 2f;
    [NonSerialized] public bool isCameraFollowObject;
    public bool isAutoSetMinXWhenStart = true;
    [NonSerialized] private Vector3 _direction;
    [NonSerialized] private Vector3 _position;
    [NonSerialized] public bool isEnablePanCamera = true;
    [NonSerialized] public bool isZoom;
    [NonSerialized] private SceneObject? _objFollow;
    [NonSerialized] private bool _panFlag;
    /// <summary>
    /// Field of view to ease back to; negative means no restore is pending.
    /// </summary>
    public float oldCamField = -1f;
    [NonSerialized] private float _lastPinch = -1f;

    public static CameraHandler? instance { get; private set; }

    [StaticReset]
    private static void ResetStatics() => instance = null;

    /// <summary>
    /// Gates all of OnUpdate. A glide clears it on arrival, so it must be set again before the
    /// camera will move.
    /// </summary>
    public bool IsActiveMove { get; set; }

    /// <summary>Whether the view is coasting after a drag.</summary>
    public bool IsCoasting => _panFlag;

    protected override void OnCreate()
    {
        IsActiveMove = true;
        instance = this;
        cam = GetComponent<Camera>();
        isCameraFollowObject = false;
        if (cam) cam!.FieldOfView = 60f;
        _position = Transform.Position;
        if (isAutoSetMinXWhenStart)
        {
            _position.X = cameraMinX;
            Transform.Position = CheckBound(_position);
        }
    }

    /// <summary>
    /// Replaces whatever DragSpeed held before the start.
    /// </summary>
    protected override void OnStart() => DragSpeed = 6f;

    protected override void OnDestroy()
    {
        // An older camera destroyed late must not clear a newer one's registration.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        // A held game (the resume card over a match) keeps its view: drags and the wheel wait with everything else.
        if (!IsActiveMove || Time.TimeScale <= 0f) return;
        var dt = Time.DeltaTime;
        if (Target)
        {
            var p = Transform.Position;
            var t = Target!.Position;
            // Covers a fraction of the remaining gap each frame, so the glide slows as it nears;
            // only X moves.
            p.X = MathEx.Lerp(p.X, t.X, dt / timeZoomtarget);
            Transform.Position = p;
            // Y is taken from the target, so only the X and Z gaps count towards arrival.
            var d = Vector3.Distance(new Vector3(p.X, t.Y, p.Z), t);
            if (d < 0.2f) IsActiveMove = false;
            if (d < 0.6f && OnFinishMoveToTarget is not null)
            {
                // Cleared before the call, so the callback runs once and may register a successor.
                var done = OnFinishMoveToTarget;
                OnFinishMoveToTarget = null;
                done();
            }
            isEnablePanCamera = false;
            return;
        }
        isEnablePanCamera = true;
        if (oldCamField < 0f)
        {
            PanCamera();
            return;
        }
        if (!cam) return;
        cam!.FieldOfView = MathEx.Lerp(cam.FieldOfView, oldCamField, dt / timeZoomtarget);
        // Easing alone only creeps closer, so the last 3 degrees snap: restoring to 60 ends once
        // the view passes 57.
        if (cam.FieldOfView > oldCamField - 3f)
        {
            cam.FieldOfView = oldCamField;
            oldCamField = -1f;
        }
    }

    private Vector3 PointerWorld()
    {
        var w = cam!.ScreenToWorldPoint(new Vector3(Input.MousePosition, 10f));
        // Keeping the camera's own Y leaves drag differences without a vertical part.
        return new Vector3(w.X, Transform.Position.Y, w.Z);
    }

    public void PanCamera()
    {
        if (!cam) return;
        var dt = Time.DeltaTime;
        if (Input.GetMouseButtonDown(0)) _touchStart = PointerWorld();
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0).Position;
            var b = Input.GetTouch(1).Position;
            var now = Vector2.Distance(a, b);
            // The first two-finger frame only records the distance. Spreading by 100 pixels then
            // zooms in by 3.
            if (_lastPinch >= 0f) Zoom((now - _lastPinch) * 0.03f);
            _lastPinch = now;
            // Stays set until release, so lifting one finger does not turn the pinch into a drag.
            isPinch = true;
        }
        else
        {
            _lastPinch = -1f;
            if (Input.GetMouseButton(0) && !isPinch)
            {
                _direction = _touchStart - PointerWorld();
                // Overshoots the pointer slightly: at speed 6 and 1/60 s a frame, by 10%.
                _direction += _direction * dt * DragSpeed;
                _position = CheckBound(Transform.Position + _direction);
                Transform.Position = _position;
                _panFlag = false;
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            isPinch = false;
            if (_objFollow == null) _panFlag = true;
            _objFollow = null;
        }
        if (_panFlag)
        {
            // _direction is a step per frame, shrinking by the share dt; the cap at 1 stops a long
            // frame from reversing it.
            _direction -= _direction * MathF.Min(1f, dt);
            _position = CheckBound(_position + _direction);
            Transform.Position = _position;
            if (_direction.LengthSquared() < 1e-8f) _panFlag = false;
        }
        Zoom(Input.GetAxis("Mouse ScrollWheel"));
    }

    public void Zoom(float increment)
    {
        if (!cam || increment == 0f) return;
        // A positive increment zooms in. The inner Max keeps Math.Clamp from throwing when the
        // limits are inverted.
        if (cam!.Orthographic) cam.OrthographicSize = Math.Clamp(cam.OrthographicSize - increment, zoomOutMin, MathF.Max(zoomOutMin, zoomOutMax));
        else cam.FieldOfView = Math.Clamp(cam.FieldOfView - increment, zoomOutMin, MathF.Max(zoomOutMin, zoomOutMax));
    }

    /// <summary>Each axis limited to its [min, max]; the minimum wins when a pair is inverted.</summary>
    public Vector3 CheckBound(Vector3 v) => new(
        MathF.Max(cameraMinX, MathF.Min(v.X, cameraMaxX)),
        MathF.Max(cameraMinY, MathF.Min(v.Y, cameraMaxY)),
        MathF.Max(cameraMinZ, MathF.Min(v.Z, cameraMaxZ)));
}
