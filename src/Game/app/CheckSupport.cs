using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// The launch scene's AR support check: asks the AR service, offers its install when it is missing, records
/// the answer in <see cref="IsSupportAR"/> and opens the start menu 0.5 s after a definite answer.
/// </summary>
public sealed partial class CheckSupport : SingletonComponent<CheckSupport>
{
    private static bool isSupportAR;

    public SceneObject? loading;
    public SceneObject? popupInstallAR;

    [NonSerialized] private string lastMessage = "";

    /// <summary>Raised with every message shown on the launch screen.</summary>
    public event Action<string>? MessageShown;

    public static bool IsSupportAR
    {
        get => isSupportAR;
        set
        {
            isSupportAR = value;
            SwitchScene();
        }
    }

    /// <summary>The message now shown (each replaces the previous one).</summary>
    public string LastMessage => lastMessage;

    protected override void OnEnable()
    {
        if (!IsInstance) return;
        isSupportAR = false;
        StartRoutine(CheckSupportRoutine());
    }

    protected override void OnStart()
    {
        KeepAcrossLoads(SceneObject);
        BindInstallButton();
    }

    /// <summary>Opens the start menu after 0.5 s (on the live checker, or on the scene switcher when none is loaded).</summary>
    public static void SwitchScene()
    {
        var host = Scenes.FindObjectOfType<CheckSupport>();
        Behaviour? runner = host != null ? host : SceneManagers.Instance;
        if (runner == null || !runner.SceneObject.ActiveInHierarchy)
        {
            SceneManagers.SwitchScene(TypeNameScene.Start);
            return;
        }
        runner.StartRoutine(SwitchAfterDelay());
    }

    private static IEnumerator SwitchAfterDelay()
    {
        yield return new WaitSeconds(0.5f);
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }

    public void SetInstallButtonActive(bool active)
    {
        if (loading) loading!.SetActive(!active);
        if (popupInstallAR) popupInstallAR!.SetActive(active);
    }

    public void Log(string message)
    {
        lastMessage = message ?? "";
        ShowMessage(lastMessage);
        MessageShown?.Invoke(lastMessage);
    }

    public void OnInstallButtonPressed() => StartRoutine(Install());

    private IEnumerator CheckSupportRoutine()
    {
        var ar = PlatformServices.Ar;
        SetInstallButtonActive(false);
        Fossilon.Engine.Log.Info("Checking for AR support...");
        ar.BeginCheck();
        yield return new WaitWhile(() => ar.IsBusy);

        if (ar.State == ArAvailabilityState.NeedsInstall)
        {
            Log("Your device supports AR, but requires a software update.");
            Log("Attempting install...");
            ar.BeginInstall();
            yield return new WaitWhile(() => ar.IsBusy);
        }

        switch (ar.State)
        {
            case ArAvailabilityState.Unsupported:
                Log("Your device does not support AR.");
                IsSupportAR = false;
                Log("\n[Start non-AR experience instead]");
                break;
            case ArAvailabilityState.NeedsInstall:
                Log("The software update failed, or you declined the update.");
                SetInstallButtonActive(true);
                Log("\n[Start non-AR experience instead]");
                break;
            case ArAvailabilityState.Ready:
                Log("Your device supports AR!");
                IsSupportAR = true;
                break;
            default:
                Log("\n[Start non-AR experience instead]");
                break;
        }
    }

    private IEnumerator Install()
    {
        var ar = PlatformServices.Ar;
        SetInstallButtonActive(false);
        if (ar.State == ArAvailabilityState.NeedsInstall)
        {
            Log("Attempting install...");
            ar.BeginInstall();
            yield return new WaitWhile(() => ar.IsBusy);
            if (ar.State == ArAvailabilityState.Ready)
            {
                Log("Success! Starting AR session...");
                IsSupportAR = true;
            }
            else if (ar.State == ArAvailabilityState.NeedsInstall)
            {
                Log("The software update failed, or you declined the update.");
                SetInstallButtonActive(true);
            }
        }
        else
        {
            IsSupportAR = false;
            Log("Error: ARSession does not require install.");
        }
    }

    /// <summary>The player leaves the install offer and plays without AR.</summary>
    public void ContinueWithoutAr()
    {
        SetInstallButtonActive(false);
        Log("\n[Start non-AR experience instead]");
        IsSupportAR = false;
    }

    [StaticReset]
    internal static void ResetStatics() => isSupportAR = false;

    /// <summary>Sets the flag without the scene switch of the property (tests of the menu's routing).</summary>
    internal static void SetFlagWithoutSwitch(bool value) => isSupportAR = value;

    partial void ShowMessage(string message);

    partial void BindInstallButton();
}
