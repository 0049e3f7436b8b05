using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Switches the flock of flying dinosaurs on and off (off at scene start).</summary>
public class LoadButtonFlyDino : Behaviour
{
    public Button? btnFlyDino;
    public Image? imageBg;
    public Sprite? spActive;
    public Sprite? spNonActive;
    public SceneObject? FlockObject;

    /// <summary>The button's colour while the flock flies, and while it does not.</summary>
    public Color colorActive = UiTheme.Accent;
    public Color colorNonActive = Color.White;
    [NonSerialized] public bool isActive;
    [NonSerialized] private bool _bound;

    protected override void OnStart()
    {
        if (_bound || !btnFlyDino) return;
        _bound = true;
        btnFlyDino!.OnClick.AddListener(OnClickButton);
    }

    public void OnClickButton() => ShowFlyDino();

    public void ShowFlyDino()
    {
        isActive = !isActive;
        if (imageBg)
        {
            imageBg!.Sprite = isActive ? spActive : spNonActive;
            imageBg.Color = isActive ? colorActive : colorNonActive;
        }
        if (FlockObject) FlockObject!.SetActive(isActive);
        var hub = DataManagers.Instance;
        if (hub) hub!.IsActiveFlyDino = true;
    }
}
