using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The placement tool of the extra dinosaurs (active only while placing): in the 3D and gyro viewers a press on
/// the ground places the chosen dinosaur there as a still figure; in the floor presentation a preview follows
/// the screen centre until confirmed. At most the hub's maximum figures; the viewer's tap-to-move ignores taps
/// until 0.5 s after a placement ends.
/// </summary>
public class TapToAddMoreDino : Behaviour
{
    [NonSerialized] public Action? OnCreateDinoSuccess;
    [NonSerialized] public Action? OnButtonCancel;

    /// <summary>Raised with each figure placed (the 3D viewer rebuilds its walkable surface around it).</summary>
    public event Action<SceneObject>? FigurePlaced;
    public bool isARMode;
    public bool isGyroMode;
    public SceneObject? textTutorial;
    public SceneObject? m_PlacedTemplate;
    public Button? buttonCreate;
    public Button? buttonCancel;
    public int layer = Physics.DefaultRaycastLayers;
    [NonSerialized] public List<SceneObject> list = new();
    [NonSerialized] public SceneObject? spawnedObject;
    [NonSerialized] public SceneObject? saveDino;
    [NonSerialized] public SceneObject? templateDino;
    [NonSerialized] private bool _bound;

    private static DataManagers? Hub => DataManagers.Instance;

    public bool IsMax => list.Count >= (Hub ? Hub!.maxAddDinoCount : 0);

    public int CountDino => list.Count;

    protected override void OnCloned()
    {
        list = new List<SceneObject>();
        FigurePlaced = null;
    }

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        if (buttonCreate) buttonCreate!.OnClick.AddListener(OnClickButtonCreateDino);
        if (buttonCancel) buttonCancel!.OnClick.AddListener(OnClickButtonCancel);
    }

    protected override void OnEnable()
    {
        if (Hub) Hub!.IsActiveAddMore = true;
    }

    public void SetupButtonCreateOrCancel()
    {
        if (buttonCreate) buttonCreate!.SceneObject.SetActive(isARMode);
        if (buttonCancel) buttonCancel!.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount >= 2) return;
        if (isARMode)
        {
            if (IsMax) return;
            CheckRay(new Vector2(Graphics.ScreenWidth / 2, Graphics.ScreenHeight / 2), CreateTempTemplateARMode);
            return;
        }
        if (!Input.GetMouseButtonDown(0) || IsPointerOverUIObject()) return;
        CheckRay(Input.MousePosition, hit => CreateFromTemplate(hit.Point, null));
    }

    public void CheckRay(Vector2 posInput, Action<RaycastHit> onFound) =>
        RayCastExtend.CheckRay(onFound, posInput, layer);

    public static bool IsPointerOverUIObject() => RayCastExtend.IsPointerOverUIObject();

    public void CreateTempTemplateARMode(RaycastHit hit)
    {
        var hub = Hub;
        if (!hub) return;
        var t = hub!.TemplateDinoAddMore;
        if (t == templateDino && spawnedObject)
        {
            spawnedObject!.Transform.Position = hit.Point;
            return;
        }
        if (t != templateDino && spawnedObject && saveDino)
        {
            Destroy(spawnedObject);
            Destroy(saveDino);
        }
        templateDino = t;
        if (m_PlacedTemplate == null) return;
        spawnedObject = Instantiate(m_PlacedTemplate!, hit.Point, Quaternion.Identity);
        var preview = InstantiateInactive(t, Vector3.Zero, spawnedObject.Transform);
        preview.Transform.LocalPosition = Vector3.Zero;
        var e = preview.Transform.LocalEulerAngles;
        preview.Transform.LocalEulerAngles = new Vector3(e.X, 90f, e.Z);
        var zoom = t.GetComponent<ZoomObject>();
        preview.Transform.LocalScale = new Vector3(zoom ? zoom!.minScale : 1f);
        Prepare(preview);
        RemoveSomeComponent<NavAgent>(preview);
        C3DModeManager.ChangeShader(preview);
        preview.SetActive(true);
        saveDino = preview;
    }

    public void OnClickButtonCreateDino()
    {
        if (!spawnedObject || !saveDino) return;
        CreateFromTemplate(saveDino!.Transform.Position, saveDino);
        Destroy(spawnedObject);
        Destroy(saveDino);
        HideButtons();
    }

    public void OnClickButtonCancel()
    {
        if (spawnedObject && saveDino)
        {
            Destroy(spawnedObject);
            Destroy(saveDino);
        }
        HideButtons();
        SceneObject.SetActive(false);
        OnButtonCancel?.Invoke();
        EndPlacementSoon();
    }

    private void HideButtons()
    {
        if (buttonCreate) buttonCreate!.SceneObject.SetActive(false);
        if (buttonCancel) buttonCancel!.SceneObject.SetActive(false);
    }

    public void CreateFromTemplate(Vector3 pos, SceneObject? tempDino)
    {
        if (textTutorial) textTutorial!.SetActive(false);
        if (buttonCancel) buttonCancel!.SceneObject.SetActive(false);
        var hub = Hub;
        if (IsMax || !hub) return;
        var template = hub!.TemplateDinoAddMore;
        var figure = InstantiateInactive(template, pos + new Vector3(0, 0.05f, 0), null);
        var zoom = template.GetComponent<ZoomObject>();
        float scale;
        if (tempDino != null)
        {
            // On a live picture a figure matches the placed animal's size (both at the smallest pinch scale).
            scale = zoom ? zoom!.minScale : 1f;
            figure.Transform.Rotation = tempDino!.Transform.Rotation;
        }
        else if (isGyroMode)
        {
            scale = (zoom ? zoom!.minScale : 1f) * 3f;
        }
        else
        {
            // The 3D viewer's animals are life-size: a figure matches the dinosaur it stands beside.
            scale = 1f;
            FaceTheCamera(figure);
        }
        figure.Transform.LocalScale = new Vector3(scale);
        Prepare(figure);
        list.Add(figure);
        figure.SetActive(true);
        SceneObject.SetActive(false);
        EndPlacementSoon();
        OnCreateDinoSuccess?.Invoke();
        C3DModeManager.ChangeShader(figure);
        FigurePlaced?.Invoke(figure);
    }

    /// <summary>A figure turns three-quarters toward the viewer, the way one poses a model.</summary>
    private static void FaceTheCamera(SceneObject figure)
    {
        var cam = Camera.Main;
        if (!cam) return;
        var to = cam!.Transform.Position - figure.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        figure.Transform.Rotation = MathEx.LookRotation(to) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * MathEx.Deg2Rad);
    }

    /// <summary>The hub forgets the placement 0.5 s later, so the tap that ended it never moves the main dinosaur.</summary>
    private static void EndPlacementSoon() => CoroutineUtils.CreateCoroutine(0.5f, () =>
    {
        var hub = Hub;
        if (hub) hub!.IsActiveAddMore = false;
    });

    /// <summary>A copy of the template that stays inactive (no creation hooks) until the caller activates it.</summary>
    private static SceneObject InstantiateInactive(SceneObject template, Vector3 position, Transform? parent)
    {
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            return Instantiate(template, position, Quaternion.Identity, parent);
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    /// <summary>A figure neither zooms, turns, walks, plays sounds nor rebuilds the button bar.</summary>
    private static void Prepare(SceneObject figure)
    {
        SetNotCreateButtonAnimation(figure);
        RemoveSomeComponent<ZoomObject>(figure);
        RemoveSomeComponent<RotateObject>(figure);
        RemoveSomeComponent<DataModel>(figure);
        RemoveSomeComponent<PlayerTapToMove>(figure);
        RemoveSomeComponent<Player>(figure);
        RemoveSomeComponent<TransformFollower>(figure);
        RemoveSomeComponent<SoundPlayEffect>(figure);
    }

    public static void SetNotCreateButtonAnimation(SceneObject obj)
    {
        var control = obj.GetComponent<ModelControlerPlay>();
        if (control) control!.IsCanCreateButton = false;
    }

    public static void RemoveSomeComponent<T>(SceneObject obj) where T : Component
    {
        foreach (var c in obj.GetComponents<T>()) DestroyImmediate(c);
    }
}
