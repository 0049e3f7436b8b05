using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The 3D viewer's controller: shows the hub's current dinosaur wandering over the clearing with the orbit
/// camera on it, applies the control mode to the interface, and swaps the dinosaur in place for the picker.
/// </summary>
public class C3DModeManager : SingletonComponent<C3DModeManager>
{
    public const string ViewEvent = "NewVer_Mode_View";

    public SceneObject? targetCamera;
    public UIBridgeManager? bridgeManager;
    public int currentIndex = 7;
    [NonSerialized] public SceneObject? saveDino;
    [NonSerialized] public List<SceneObject> listDino = new();

    /// <summary>Built before the first dinosaur stands on it, so no dinosaur ever counts as an obstacle.</summary>
    public WalkableSurface? walkableSurface;

    /// <summary>The extra figures' placement tool; each new figure becomes an obstacle the wanderer walks around.</summary>
    public TapToAddMoreDino? addMoreTool;

    public FlockBlockFollowTarget? flock;

    public Text? textName => bridgeManager ? bridgeManager!.textName : null;
    public SceneObject? textTapToMove => bridgeManager ? bridgeManager!.textTapToMove : null;
    public SceneObject? buttonControl => bridgeManager ? bridgeManager!.buttonControl : null;
    public SceneObject? controlManager => bridgeManager ? bridgeManager!.controlManager : null;
    public SceneObject? groupButtonControlManager => bridgeManager ? bridgeManager!.groupButtonControlManager : null;
    public SceneObject? groupButtonAnimation => bridgeManager ? bridgeManager!.groupButtonAnimation : null;

    protected override void OnStart()
    {
        if (walkableSurface) walkableSurface!.Build();
        if (addMoreTool) addMoreTool!.FigurePlaced += _ =>
        {
            if (walkableSurface) walkableSurface!.Build();
        };
        var hub = DataManagers.Instance;
        listDino = hub ? hub!.ListDino : new List<SceneObject>();
        if (hub) currentIndex = hub!.CurrentIndex;
        CreateDino();
        CheckButtonController();
        AppShowcase.OnViewer(this);
        MyFireBaseAnalytics.LogEventMultiParam(ViewEvent, new AnalyticsParameter("Mode", "view_scene_3d_mode"));
    }

    public void CreateDino()
    {
        if (listDino.Count == 0) return;
        if (currentIndex < 0 || currentIndex >= listDino.Count)
        {
            Log.Warning($"Dinosaur index {currentIndex} is outside the catalogue of {listDino.Count}; showing the first");
            currentIndex = 0;
        }
        var place = targetCamera ? targetCamera!.Transform.Position : Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (saveDino)
        {
            place = saveDino!.Transform.Position;
            rotation = saveDino.Transform.Rotation;
            // At once, so the new controller's button bar and the old one's never overlap.
            DestroyImmediate(saveDino);
        }
        var clone = Instantiate(listDino[currentIndex], Vector3.Zero, Quaternion.Identity);
        clone.Transform.Position = place;
        clone.Transform.Rotation = rotation;
        saveDino = clone;

        var player = clone.GetComponent<Player>();
        if (player)
        {
            player!.IsUseNavMesh = true;
            clone.SetActive(true);
            player.SetupSomething();
            player.SetNavMesh();
            player.DisableRotate();
            player.DisableZoom();
            player.SetTargetCamera();
        }
        FitCamera(clone);
        SetScaleDinosaur();
        var hub = DataManagers.Instance;
        if (hub) hub!.CurrentIndex = currentIndex;
        SetName(listDino[currentIndex].Name);
        ChangeShader(saveDino!);
    }

    /// <summary>Orbit limits from the dinosaur's authored camera range (animals here are life-size).</summary>
    private static void FitCamera(SceneObject dino)
    {
        var cam = Camera.Main;
        var data = dino.GetComponent<DataModel>();
        if (!cam || !data) return;
        var orbit = cam!.GetComponent<ThirdPersonCamera>();
        if (!orbit) return;
        orbit!.minDistance = data!.minDisCamera;
        orbit.maxDistance = data.maxDisCamera;
        // Far enough that the whole animal and some of its surroundings fit the narrow portrait view.
        orbit.Distance = orbit.minDistance + (orbit.maxDistance - orbit.minDistance) * 0.45f;
    }

    public void CreateDinoByIndex(int newIndex)
    {
        currentIndex = newIndex;
        CreateDino();
        CheckButtonController();
    }

    /// <summary>Shows the second dot-separated segment of the name in upper case; returns it.</summary>
    public string SetName(string nameObj)
    {
        var shown = DinoData.NameOf(nameObj).ToUpperInvariant();
        if (bridgeManager) bridgeManager!.shownName = shown;
        if (textName) textName!.Value = shown;
        return shown;
    }

    public void SetScaleDinosaur()
    {
        if (saveDino) saveDino!.Transform.LocalScale = Vector3.One;
    }

    public static void ChangeShader(SceneObject obj)
    {
        foreach (var r in obj.GetComponentsInChildren<Renderer>())
            foreach (var m in r.Materials)
            {
                m.Shader = Material.LitShader;
                m.SetColor("_Color", Color.White);
            }
    }

    public void CheckButtonController()
    {
        DataManagers.CheckButtonController();
        SwitchButtonController();
    }

    public void SwitchButtonController()
    {
        bool tap;
        switch (DataManagers.CheckIsUseTapToMove())
        {
            case ModeGameControllers.TAP:
            case ModeGameControllers.MANUALS:
                tap = true;
                break;
            case ModeGameControllers.ANIMATION:
                tap = false;
                break;
            default:
                return;
        }
        SetShown(controlManager, false);
        SetShown(buttonControl, false);
        SetShown(textTapToMove, tap);
        SetShown(groupButtonAnimation, !tap);
        SetShown(groupButtonControlManager, !tap);
        if (!saveDino) return;
        var tapToMove = saveDino!.GetComponent<PlayerTapToMove>();
        if (tapToMove) tapToMove!.Enabled = tap;
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    public void SetIsUseTapToMove(ModeGameControllers isUse)
    {
        DataManagers.SaveButtonController(isUse);
        SwitchButtonController();
        ControlModeSwitch.Apply(isUse, saveDino);
    }

    public void ButtonViewARClick() => SceneManagers.SwitchScene(TypeNameScene.ARMode);
}
