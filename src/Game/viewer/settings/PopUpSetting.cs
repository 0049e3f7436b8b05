/*
 * Lets the player pick one of three control modes and passes the choice on. Each button's handler
 * goes through Choose, which highlights the button, hands the mode to whichever viewers exist and
 * to the settings icon, then hides the panel. ShowMode changes the highlight alone, so it can
 * reflect a mode without applying it.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The control-mode panel: tap to move, manual joystick, or animation buttons only.</summary>
public class PopUpSetting : Behaviour
{
    public static readonly Color Highlight = new(0, 1, 0, 1);

    public Image? background;
    public Sprite? noelBg;
    public Button? btnTapsController;
    public Button? btnManualsController;
    public Button? btnAnimationController;
    public LoadButtonFeature? buttonSetting;
    [NonSerialized] public Button?[] arrBtns = Array.Empty<Button?>();
    [NonSerialized] private bool _bound;

    protected override void OnStart()
    {
        arrBtns = [btnTapsController, btnManualsController, btnAnimationController];
        // Listeners are added once; a second registration would run Choose twice per press.
        if (!_bound)
        {
            _bound = true;
            if (btnTapsController) btnTapsController!.OnClick.AddListener(OnTapControllerClick);
            if (btnManualsController) btnManualsController!.OnClick.AddListener(OnManualsControllerClick);
            if (btnAnimationController) btnAnimationController!.OnClick.AddListener(OnAnimationControllerClick);
        }
        // Starts with the mode DataManagers reports, so the highlight is right before any press.
        ShowMode(DataManagers.CheckIsUseTapToMove());
    }

    /// <summary>Highlights the button of a mode (also when the mode was chosen elsewhere, in the settings screen).</summary>
    public void ShowMode(ModeGameControllers mode)
    {
        switch (mode)
        {
            case ModeGameControllers.ANIMATION:
                SetHighLight(btnAnimationController);
                break;
            case ModeGameControllers.TAP:
                SetHighLight(btnTapsController);
                break;
            case ModeGameControllers.MANUALS:
                SetHighLight(btnManualsController);
                break;
        }
    }

    public void OnTapControllerClick() => Choose(btnTapsController, ModeGameControllers.TAP);

    public void OnManualsControllerClick() => Choose(btnManualsController, ModeGameControllers.MANUALS);

    public void OnAnimationControllerClick() => Choose(btnAnimationController, ModeGameControllers.ANIMATION);

    private void Choose(Button? button, ModeGameControllers mode)
    {
        SetHighLight(button);
        SetButtonController(mode);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The 3D and AR viewers are checked independently, and an absent one is skipped. The icon is
    /// told directly because LoadButtonFeature reads the mode itself only in its OnStart.
    /// </summary>
    public void SetButtonController(ModeGameControllers mode)
    {
        var viewer3D = C3DModeManager.Instance;
        if (viewer3D) viewer3D!.SetIsUseTapToMove(mode);
        var viewerAr = MainApp.Instance;
        if (viewerAr) viewerAr!.SetIsUseTapToMove(mode);
        if (buttonSetting) buttonSetting!.UpdateIcon(mode);
    }

    public void SetHighLight(Button? btn)
    {
        // ShowMode may be called before OnStart has filled the array, so it is built here on
        // demand.
        if (arrBtns.Length == 0) arrBtns = [btnTapsController, btnManualsController, btnAnimationController];
        foreach (var b in arrBtns)
        {
            if (!b) continue;
            // Prefers the graphic the button itself targets; an Image on the button's own object
            // is the fallback.
            var image = b!.TargetGraphic as Image;
            if (!image) image = b.GetComponent<Image>();
            // Each call repaints all the buttons, which clears the previous highlight without
            // remembering it.
            if (image) image!.Color = b == btn ? Highlight : Color.White;
        }
    }
}
