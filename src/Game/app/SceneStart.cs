using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The start menu: starts the advert service, shows the version, and sends each mode button to its scene. After
/// one press every menu button stops reacting until the scene changes.
/// </summary>
public sealed partial class SceneStart : Behaviour
{
    [NonSerialized] private string versionText = "";

    /// <summary>The text the version label shows.</summary>
    public string VersionText => versionText;

    protected override void OnStart()
    {
        var ads = PlatformServices.Adverts;
        if (!ads.HasConsentBeenRecorded) ads.RecordConsent(true);
        ads.Initialize();
        versionText = "Version: " + PlatformServices.AppVersion;
        ShowVersion(versionText);
        AppShowcase.OnStartMenu();
        SaveProblemNotice.ShowOnce();
        if (!_reportedStartup)
        {
            _reportedStartup = true;
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Info($"Start menu interactive {since.TotalMilliseconds:0} ms after process start");
        }
    }

    private static bool _reportedStartup;

    [StaticReset]
    private static void ResetStatics() => _reportedStartup = false;

    public void ClickButtonPlay3DMode() => Go(TypeNameScene.S_3DMode);

    public void ClickButtonPlayARMode() => Go(CheckSupport.IsSupportAR ? TypeNameScene.ARMode : TypeNameScene.ARGyroMode);

    public void ClickButtonPlayMiniGameARMode() => Go(CheckSupport.IsSupportAR ? TypeNameScene.MainGame_ARMode : TypeNameScene.MainGame_ARGyro);

    public void ClickButtonPlayMiniGame3DMode() => Go(TypeNameScene.MainGame_3dMode);

    public void ClickButtonPlayDinoPuzzle() => Go(TypeNameScene.DinosaurPuzzle);

    public void ClickButtonDinoBattle()
    {
        HideAllButton();
        var state = GameState.Instance;
        if (state) state!.IsNeedResetEnemy = true;
        SceneManagers.SwitchScene(TypeNameScene.Battle);
    }

    /// <summary>Flips the AR flag; the menu comes back 0.5 s later offering the other presentation.</summary>
    public void TestARGyro() => CheckSupport.IsSupportAR = !CheckSupport.IsSupportAR;

    /// <summary>No menu button takes a press any more (until the scene changes).</summary>
    public void HideAllButton()
    {
        foreach (var button in Scenes.FindObjectsOfType<AnimatedButton>(includeInactive: true)) button.interactable = false;
    }

    private void Go(TypeNameScene scene)
    {
        HideAllButton();
        SceneManagers.SwitchScene(scene);
    }

    partial void ShowVersion(string text);
}
