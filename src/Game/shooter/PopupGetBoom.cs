/*
 * Runs the pause menu, whose active state is what pauses the game: OnEnable takes a hold from
 * ShooterPause in this object's name and OnDisable gives it back. Resume therefore just
 * deactivates the object, and Back does the same through KeyScope. The sound button flips
 * DataManagers.IsSound, from which RefreshSound redraws the icon, background and label.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The in-game menu: home, the sound switch and resume. The game holds still while it is open.</summary>
public sealed class PopupGetBoom : Behaviour
{
    public Button? btnHome;
    public Button? btnSound;
    public Button? btnResume;
    public Button? btnSettings;
    public Image? imageSound;
    public Sprite? spSoundOn;
    public Sprite? spSoundOff;
    public Image? imageBgSound;
    public Sprite? spBgSoundOn;
    public Sprite? spBgSoundOff;
    public Text? textSound;

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = Resume;
    }

    protected override void OnStart()
    {
        if (btnHome) btnHome!.OnClick.AddListener(ClickHome);
        if (btnSound) btnSound!.OnClick.AddListener(ClickSound);
        if (btnResume) btnResume!.OnClick.AddListener(Resume);
        if (btnSettings) btnSettings!.OnClick.AddListener(() => SettingsScreen.Open());
    }

    protected override void OnEnable()
    {
        RefreshSound();
        // Removing an absent handler does nothing, so this pair leaves one subscription however
        // often the menu is enabled.
        GameSettings.Changed -= RefreshSound;
        GameSettings.Changed += RefreshSound;
        ShooterPause.Hold(this);
    }

    protected override void OnDisable()
    {
        GameSettings.Changed -= RefreshSound;
        ShooterPause.Release(this);
    }

    public void ClickHome()
    {
        // The hold is given back before the switch, so the release does not depend on when
        // OnDisable runs.
        ShooterPause.Release(this);
        SceneManagers.SwitchScene(TypeNameScene.Start);
        var rate = CheckCanShowPopupRate.Instance;
        if (rate) rate!.CheckShowRatePopup();
    }

    public void ClickSound()
    {
        Log.Info("Sound Click ");
        DataManagers.IsSound = !DataManagers.IsSound;
        RefreshSound();
    }

    public void Resume() => SceneObject.SetActive(false);

    private void RefreshSound()
    {
        var on = DataManagers.IsSound;
        if (imageSound) imageSound!.Sprite = on ? spSoundOn : spSoundOff;
        if (imageBgSound) imageBgSound!.Sprite = on ? spBgSoundOn : spBgSoundOff;
        if (textSound) textSound!.Value = on ? "Sound: On" : "Sound: Off";
    }
}
