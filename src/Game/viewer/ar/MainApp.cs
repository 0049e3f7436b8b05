/*
 * Runs a viewing session around a single placed animal, held in _currentDino. A scan enters
 * through OnCreateDinoARKit and a picker choice through CreateDinoByIndex; both build with
 * CreateDino, which removes the old clone first, and then apply the control mode through
 * CheckButtonController. listDino has to be filled beforehand, which OnStart does from
 * DataManagers. The interface objects are looked up through bridgeManager on each use and read as
 * null without it, so the code that shows them checks for null.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The controller of the AR and gyro viewers: places the dinosaur where the scan said, replaces it in place for
/// the picker, applies the control mode to the interface, and raises the render quality while it runs.
/// </summary>
public class MainApp : SingletonComponent<MainApp>
{
    public const float k_ModelRotation = 180f;
    public const int ArQualityLevel = 3;
    public const int LeaveQualityLevel = 2;

    public SceneObject? mainUI;
    public SceneObject? buttonHome;
    public SceneObject? templateFloorTransparent;
    public UIBridgeManager? bridgeManager;
    [NonSerialized] public ScanData? saveScanData;
    [NonSerialized] public Transform? currenAnchor;
    [NonSerialized] public List<SceneObject> listDino = new();
    public int currentIndex = 7;

    /// <summary>Whether the placed animal walks on a walkable surface; the AR floor is flat, so it walks straight.</summary>
    public bool useNavMesh;

    /// <summary>The pinch range every placed animal gets, when the scene sets one (the gyro view fits the animal in).</summary>
    [NonSerialized] public Vector2? zoomRange;
    [NonSerialized] private SceneObject? _currentDino;

    public SceneObject? CurrentDino => _currentDino;

    public Text? textName => bridgeManager ? bridgeManager!.textName : null;
    public SceneObject? textTapToMove => bridgeManager ? bridgeManager!.textTapToMove : null;
    public SceneObject? buttonControl => bridgeManager ? bridgeManager!.buttonControl : null;
    public SceneObject? controlManager => bridgeManager ? bridgeManager!.controlManager : null;
    public SceneObject? groupButtonControlManager => bridgeManager ? bridgeManager!.groupButtonControlManager : null;
    public SceneObject? groupButtonAnimation => bridgeManager ? bridgeManager!.groupButtonAnimation : null;

    protected override void OnStart()
    {
        QualitySettings.SetQualityLevel(ArQualityLevel);
        var hub = DataManagers.Instance;
        listDino = hub ? hub!.ListDino : new List<SceneObject>();
        if (hub) currentIndex = hub!.CurrentIndex;
        MyFireBaseAnalytics.LogEventMultiParam(C3DModeManager.ViewEvent, new AnalyticsParameter("Mode", "view_scene_ar_mode"));
        if (mainUI) mainUI!.SetActive(false);
        if (buttonHome) buttonHome!.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // The level is set outright and not restored: whatever was in force before OnStart,
        // leaving the viewer sets level 2.
        QualitySettings.SetQualityLevel(LeaveQualityLevel);
    }

    public void OnCreateDinoARKit(ScanData scan)
    {
        if (buttonHome) buttonHome!.SetActive(false);
        saveScanData = scan;
        // Passing true leaves the scan's scale unused, so a scan that holds only a pose, with
        // scale zero, does not shrink the animal to nothing.
        _currentDino = CreateDino(scan.position, scan.rotation, scan.localScale, true);
        if (mainUI) mainUI!.SetActive(true);
        // Comes after the animal is made, because the control mode also switches the
        // PlayerTapToMove on it.
        CheckButtonController();
        if (_currentDino)
        {
            var control = _currentDino!.GetComponent<ModelControlerPlay>();
            if (control) control!.CreateButtonAction();
        }
    }

    /// <summary>
    /// Returns null when the catalogue is empty, by which point the former animal is already gone.
    /// With isNoNeedSetScale true the scale argument is ignored and the model's own starting scale
    /// is used.
    /// </summary>
    public SceneObject? CreateDino(Vector3 position, Quaternion rotation, Vector3 scale, bool isNoNeedSetScale)
    {
        Log.Info("Create Dino ----------------- ");
        if (_currentDino)
        {
            // At once, so the old controller's button bar never stays beside the new one's.
            DestroyImmediate(_currentDino);
            _currentDino = null;
        }
        if (listDino.Count == 0)
        {
            Log.Warning("The catalogue is empty: no dinosaur to place");
            return null;
        }
        if (currentIndex < 0 || currentIndex >= listDino.Count)
        {
            Log.Warning($"Dinosaur index {currentIndex} is outside the catalogue of {listDino.Count}; showing the first");
            currentIndex = 0;
        }
        var hub = DataManagers.Instance;
        // The checked index goes back to DataManagers, where CreateObject and the next OnStart
        // read the current choice.
        if (hub) hub!.CurrentIndex = currentIndex;
        var template = listDino[currentIndex];
        var clone = Instantiate(template, position, rotation);
        var zoom = clone.GetComponent<ZoomObject>();
        clone.Transform.LocalScale = isNoNeedSetScale ? new Vector3(zoom ? zoom!.minScale : 1f) : scale;
        if (zoom && !isNoNeedSetScale) zoom!.applyMinScaleOnStart = false;
        if (zoom && zoomRange.HasValue)
        {
            zoom!.fixedRange = zoomRange;
            // A zoomRange of (0.2, 1.5) starts a fresh placement at 0.2, overriding minScale; a
            // replacement keeps the scale it was passed.
            if (isNoNeedSetScale) clone.Transform.LocalScale = new Vector3(zoomRange.Value.X);
        }
        var player = clone.GetComponent<Player>();
        if (player)
        {
            player!.IsUseNavMesh = useNavMesh;
            player.SetNavMesh();
            player.Stand();
        }
        // Activated only after scale, pinch range and walking mode are set, so new setup belongs
        // above this call.
        clone.SetActive(true);
        SetName(template.Name);
        C3DModeManager.ChangeShader(clone);
        _currentDino = clone;
        return clone;
    }

    /// <summary>
    /// Swaps the animal where it now stands, keeping its rotation and pinched scale. With no animal
    /// yet, the scan's position is used, or the origin without a scan, at scale 1.
    /// </summary>
    public void CreateDinoByIndex(int newIndex)
    {
        currentIndex = newIndex;
        var old = _currentDino;
        // The old pose is read before CreateDino runs, because that call destroys the object it
        // comes from.
        var position = old ? old!.Transform.Position : (saveScanData != null ? saveScanData!.position : Vector3.Zero);
        var rotation = old ? old!.Transform.Rotation : Quaternion.Identity;
        var scale = old ? old!.Transform.LocalScale : Vector3.One;
        var dino = CreateDino(position, rotation, scale, false);
        if (dino && saveScanData != null)
        {
            var p = dino!.Transform.Position;
            // Height comes from the scan, not from the old animal: one that stood at (2, 0.1, 3)
            // on a scan at height 0 is replaced at (2, 0, 3).
            dino.Transform.Position = new Vector3(p.X, saveScanData!.position.Y, p.Z);
        }
        CheckButtonController();
    }

    public string SetName(string nameObj)
    {
        // Without a text field nothing is stored either, so bridgeManager.shownName keeps its
        // former value.
        if (!textName) return "";
        var shown = DinoData.NameOf(nameObj).ToUpperInvariant();
        if (bridgeManager) bridgeManager!.shownName = shown;
        textName!.Value = shown;
        return shown;
    }

    public void ClickButtonBackToModel3D() => SceneManagers.SwitchScene(TypeNameScene.S_3DMode);

    public void ClickButtonChangeSize() => ChangeSize();

    /// <summary>Every dinosaur at scale 1: the animals are authored at life size.</summary>
    public void ChangeSize()
    {
        // Reaches the Player objects found in the scene, not just _currentDino.
        foreach (var p in Scenes.FindObjectsOfType<Player>()) p.Transform.LocalScale = Vector3.One;
    }

    public void CheckButtonController()
    {
        DataManagers.CheckButtonController();
        SwitchButtonController();
    }

    /// <summary>
    /// Shows the controls of the stored mode and hides those of the others: TAP leaves
    /// textTapToMove, MANUALS leaves controlManager and buttonControl, and ANIMATION leaves the two
    /// button groups.
    /// </summary>
    public void SwitchButtonController()
    {
        var mode = DataManagers.CheckIsUseTapToMove();
        bool tap, joystick, animation;
        switch (mode)
        {
            case ModeGameControllers.ANIMATION: tap = false; joystick = false; animation = true; break;
            case ModeGameControllers.TAP: tap = true; joystick = false; animation = false; break;
            case ModeGameControllers.MANUALS: tap = false; joystick = true; animation = false; break;
            // An unlisted mode changes neither the interface nor the animal.
            default: return;
        }
        SetShown(groupButtonAnimation, animation);
        SetShown(groupButtonControlManager, animation);
        SetShown(controlManager, joystick);
        SetShown(buttonControl, joystick);
        SetShown(textTapToMove, tap);
        // The interface is already switched by now, so a call made before any animal is placed
        // still takes effect there.
        if (!_currentDino) return;
        var tapToMove = _currentDino!.GetComponent<PlayerTapToMove>();
        if (tapToMove) tapToMove!.Enabled = tap;
        if (mode == ModeGameControllers.MANUALS)
        {
            var player = _currentDino.GetComponent<Player>();
            if (player) player!.Stand();
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    public void SetIsUseTapToMove(ModeGameControllers isUse)
    {
        // Saved first, because SwitchButtonController reads the mode from DataManagers and takes
        // no argument.
        DataManagers.SaveButtonController(isUse);
        SwitchButtonController();
        ControlModeSwitch.Apply(isUse, _currentDino);
    }
}
