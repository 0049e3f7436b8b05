/*
 * Runs the placement step as two phases split by IsScan. While it is true, OnUpdate casts a ray
 * each frame and keeps the latest hit in hitPose: the first hit creates the marker and reveals the
 * start button, later ones move the marker, and the preview follows as its child. ButtonStartClick
 * ends the phase, builds the floor, turns the preview into a ScanData and removes both objects.
 * Listeners have to be on OnStartGame before that click, since the placement is handed over once.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;
using Fossilon.Platform.Ar;

/// <summary>
/// Scanning for the AR scenes: while scanning, the floor point under the screen's centre carries the placement
/// marker with a preview of the current dinosaur; start fixes it there, lays the large floor and hands the
/// placement to whoever listens to <see cref="OnStartGame"/>.
/// </summary>
public class ARManager : SingletonComponent<ARManager>
{
    public SceneObject? m_PlacedTemplate;
    public SceneObject? hintUI;
    public Button? btnStartGame;
    public CreatePlane100m? createPlane100m;

    /// <summary>Whether the marker carries a preview of the current dinosaur (the viewer's); the mini-game's marker stands alone.</summary>
    public bool previewDino = true;
    [NonSerialized] public AREventFound OnFoundPlane = new();
    [NonSerialized] public AREventFound OnStartGame = new();
    [NonSerialized] public bool IsScan;
    [NonSerialized] public ArPose hitPose = ArPose.Identity;
    [NonSerialized] public SceneObject? dinoObject;
    [NonSerialized] private SceneObject? _spawnedObject;
    /// <summary>
    /// Keeps a repeated OnStart from adding the click listener a second time.
    /// </summary>
    [NonSerialized] private bool _bound;

    // One buffer for every scan, so scanning allocates nothing per frame.
    private static readonly List<ArRaycastHit> s_Hits = new();

    [StaticReset]
    private static void ResetHits() => s_Hits.Clear();

    public SceneObject? placedTemplate => m_PlacedTemplate;

    public SceneObject? spawnedObject => _spawnedObject;

    public IArSession ARSessionComponent => PlatformServices.ArSession;

    protected override void OnCreateInstance()
    {
        // Scanning begins with the instance itself; ButtonStartClick is what ends it.
        IsScan = true;
    }

    protected override void OnStart()
    {
        if (hintUI) hintUI!.SetActive(true);
        if (btnStartGame)
        {
            btnStartGame!.SceneObject.SetActive(false);
            if (!_bound) btnStartGame.OnClick.AddListener(ButtonStartClick);
            _bound = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsScan) return;
        var centre = new Vector2(Graphics.ScreenWidth / 2, Graphics.ScreenHeight / 2);
        // A miss leaves hitPose and the marker at the last hit, so start can still be pressed when
        // the centre no longer meets a plane.
        if (!ARSessionComponent.Raycast(centre, s_Hits, ArHitKind.PlaneWithinPolygon) || s_Hits.Count == 0) return;
        hitPose = s_Hits[0].Pose;
        if (!_spawnedObject)
        {
            if (btnStartGame) btnStartGame!.SceneObject.SetActive(true);
            if (hintUI) hintUI!.SetActive(false);
            CreatePreview();
            // Raised when a hit finds no marker, not on the later hits that only move it.
            OnFoundPlane.Invoke(new ScanData(hitPose.Position, hitPose.Rotation));
        }
        else
        {
            _spawnedObject!.Transform.SetPositionAndRotation(hitPose.Position, hitPose.Rotation);
        }
    }

    public void CreatePreview()
    {
        if (m_PlacedTemplate == null) return;
        _spawnedObject = Instantiate(m_PlacedTemplate!, hitPose.Position, hitPose.Rotation);
        _spawnedObject.SetActive(true);
        if (!previewDino) return;
        var hub = DataManagers.Instance;
        if (!hub || hub!.ListDino.Count == 0) return;
        // Keeps the index inside the list: with three dinosaurs, -1 becomes 0 and 5 becomes 2. The
        // empty list has already returned, as its upper bound would be -1 and Clamp would throw.
        var index = Math.Clamp(hub.CurrentIndex, 0, hub.ListDino.Count - 1);
        var template = hub.ListDino[index];
        // The copy stays inactive until its components are stripped and its shader changed, so it
        // is first shown as a finished preview.
        var preview = InstantiateInactive(template, _spawnedObject.Transform);
        preview.Transform.LocalPosition = Vector3.Zero;
        var e = preview.Transform.LocalEulerAngles;
        preview.Transform.LocalEulerAngles = new Vector3(e.X, 90f, e.Z);
        var zoom = preview.GetComponent<ZoomObject>();
        // The scale has to be read before ZoomObject is removed below; a dinosaur without one gets
        // 1.
        preview.Transform.LocalScale = new Vector3(zoom ? zoom!.minScale : 1f);
        TapToAddMoreDino.SetNotCreateButtonAnimation(preview);
        // These components would let the preview wander, follow a target or react to input,
        // pulling it off the marker.
        RemoveSomeComponent<ZoomObject>(preview);
        RemoveSomeComponent<RotateObject>(preview);
        RemoveSomeComponent<DataModel>(preview);
        RemoveSomeComponent<Player>(preview);
        RemoveSomeComponent<TransformFollower>(preview);
        RemoveSomeComponent<NavAgent>(preview);
        RemoveSomeComponent<PlayerTapToMove>(preview);
        RemoveSomeComponent<SoundPlayEffect>(preview);
        C3DModeManager.ChangeShader(preview);
        preview.SetActive(true);
        dinoObject = preview;
    }

    /// <summary>Shows the hub's current dinosaur on the marker in place of the one there (a new choice while scanning).</summary>
    public void RefreshPreview()
    {
        // The marker stands at the last hit, where the new preview goes.
        if (!IsScan || !_spawnedObject) return;
        // The preview goes with the marker, its parent. CreatePreview then fills both fields again
        // at once, so the next hit moves the new marker and OnFoundPlane is not raised again.
        DestroyImmediate(_spawnedObject!);
        _spawnedObject = null;
        dinoObject = null;
        CreatePreview();
    }

    public void ButtonStartClick()
    {
        if (!IsScan) return;
        // Cleared first, so a second click returns early and OnUpdate stops moving the marker.
        IsScan = false;
        if (btnStartGame) btnStartGame!.SceneObject.SetActive(false);
        ARSessionComponent.PlaneDetectionEnabled = false;
        SetAllPlanesActive(false);
        // This plain pose is what listeners get when the marker carries no preview, as with
        // previewDino off or an empty dinosaur list.
        var scan = new ScanData(hitPose.Position, hitPose.Rotation);
        if (createPlane100m) createPlane100m!.CreateFloor(hitPose.Position, hitPose.Rotation, "Plane100m");
        if (_spawnedObject)
        {
            if (dinoObject)
            {
                // The dinosaur leaves the marker before its data is taken, so the ScanData is
                // built from an object without a parent.
                dinoObject!.Transform.SetParent(null, true);
                Log.Info("Set New Data ..............");
                scan = new ScanData(dinoObject);
                // The dinosaur is destroyed on the next line, so listeners must not receive a
                // reference to its transform.
                scan.transform = null;
                Destroy(dinoObject);
                dinoObject = null;
            }
            Destroy(_spawnedObject);
            _spawnedObject = null;
        }
        // Raised last, so listeners find the planes hidden, the floor request made and the marker
        // fields cleared.
        OnStartGame.Invoke(scan);
    }

    public void SetAllPlanesActive(bool value) => ARSessionComponent.SetAllPlanesActive(value);

    public static void RemoveSomeComponent<T>(SceneObject obj) where T : Component => TapToAddMoreDino.RemoveSomeComponent<T>(obj);

    public void ResetSession() => ARSessionComponent.Reset();

    /// <summary>
    /// Switches the template off while it is copied so that the copy starts inactive; the caller
    /// activates it. The finally block restores the template's own state even if Instantiate
    /// throws, and a template that was already inactive stays so.
    /// </summary>
    private static SceneObject InstantiateInactive(SceneObject template, Transform parent)
    {
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            return Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }
}
