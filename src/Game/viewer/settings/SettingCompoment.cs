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
    [NonSerialized] private bool _bound;

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        if (btnHome) btnHome!.OnClick.AddListener(BackHome);
        if (btnSound) btnSound!.OnClick.AddListener(SoundClick);
    }

    protected override void OnEnable() => CheckSoundUI(DataManagers.IsSound);

    public void BackHome()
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
