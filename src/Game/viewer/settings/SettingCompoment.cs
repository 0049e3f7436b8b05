using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The in-mode settings bar: home (with the rating check) and the sound switch.</summary>
public class SettingCompoment : Behaviour
{
    public Button? btnHome;
    public Button? btnSound;
    public Image? imageSound;
    public Sprite? spSoundOn;
    public Sprite? spSoundOff;
    public Image? imageBgSound;
    public Sprite? spBgSoundOn;
    public Sprite? spBgSoundOff;

    /// <summary>
    /// Set by a mode whose running game must not be dropped by one press (the puzzle): it is handed the way home
    /// and calls it once the player has confirmed, or at once when nothing is running.
    /// </summary>
    [NonSerialized] public Action<Action>? confirmLeave;

    [NonSerialized] private bool _bound;

    protected override void OnCloned() => confirmLeave = null;

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        if (btnHome) btnHome!.OnClick.AddListener(BackHome);
        if (btnSound) btnSound!.OnClick.AddListener(SoundClick);
        if (btnSettings) btnSettings!.OnClick.AddListener(() => SettingsScreen.Open());
    }

    /// <summary>Opens the settings screen (the bar's settings button, where the mode has one).</summary>
    public Button? btnSettings;

    protected override void OnEnable()
    {
        GameSettings.Changed -= ShowSound;
        GameSettings.Changed += ShowSound;
        ShowSound();
    }

    protected override void OnDisable() => GameSettings.Changed -= ShowSound;

    private void ShowSound() => CheckSoundUI(DataManagers.IsSound);

    public void BackHome()
    {
        if (confirmLeave is { } confirm) confirm(LeaveForHome);
        else LeaveForHome();
    }

    private void LeaveForHome()
    {
        // The AR session outlives nothing: leaving starts the next visit with no stale planes.
        var ar = ARManager.Instance;
        if (ar) ar!.ResetSession();
        SceneManagers.SwitchScene(TypeNameScene.Start);
        var rate = CheckCanShowPopupRate.Instance;
        if (rate) rate!.CheckShowRatePopup();
    }

    public void SoundClick()
    {
        Log.Info("Sound Click ");
        DataManagers.IsSound = !DataManagers.IsSound;
        CheckSoundUI(DataManagers.IsSound);
    }

    public void CheckSoundUI(bool isAudio)
    {
        if (imageSound) imageSound!.Sprite = isAudio ? spSoundOn : spSoundOff;
        if (imageBgSound) imageBgSound!.Sprite = isAudio ? spBgSoundOn : spBgSoundOff;
    }
}
