using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.Share;

/// <summary>
/// The share popup's "Share" button: once the capture file exists (checked every 0.05 s, with no time limit) it is
/// offered to the share sheet with the game's text.
/// </summary>
public sealed class ButtonShare : Behaviour
{
    public string subject_Android = "Fossilon Augmented Reality!";
    public string text_Android = "Try it, you can see real dinosaur, very fun! #dinosaur #3d #ar #augmented #reality";
    public string title_Android = "Fossilon";
    public string subject_IOS = "Fossilon Augmented Reality!";
    public string text_IOS = "Try it, you can see real dinosaur, very fun! #dinosaur #3d #ar #augmented #reality";
    public string title_IOS = "Fossilon";

    [NonSerialized] private Routine? _waiting;

    /// <summary>How many times the file was looked for by the running share (tests read it).</summary>
    [NonSerialized] public int checks;

    public void ClickButtonShare()
    {
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_Click_Button", new AnalyticsParameter("Button_Share", "share_click"));
        StopRoutine(_waiting);
        _waiting = StartRoutine(DelayedShare_Image(CaptureFiles.ScreenShotPath));
    }

    public IEnumerator DelayedShare_Image(string path)
    {
        checks = 0;
        // Real time: the share must not stall while the game is paused.
        while (!(CaptureFiles.IsReady && File.Exists(path)))
        {
            checks++;
            yield return new WaitRealSeconds(0.05f);
        }

        NativeShare_Image(path);
        Log.Info("Path = " + path);
    }

    public void NativeShare_Image(string path)
    {
        ShareSheet.Current.Share(new ShareRequest(text_Android, [path], "", subject_Android, "image/png", true, title_Android));
    }
}
