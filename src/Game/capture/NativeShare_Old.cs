using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform.Share;

/// <summary>
/// The older share path: waits up to 30 s (600 checks, 0.05 s apart) for an existing picture file, then shares it with
/// a text and a subject. The link is not used.
/// </summary>
public sealed class NativeShare_Old : Behaviour
{
    public const int MaxChecks = 600;

    [NonSerialized] private Routine? _delayed;

    public void ShareScreenshotExisted(string path, string text, string url, string subject)
    {
        Log.Info(GetType().Name + " SHARE_CLICK");
        StopRoutine(_delayed);
        _delayed = StartRoutine(delayedShare(path, text, url, subject));
    }

    public IEnumerator delayedShare(string path, string text, string url, string subject)
    {
        Log.Info(GetType().Name + " " + path);
        for (int i = 0; i < MaxChecks; i++)
        {
            if (File.Exists(path))
            {
                Share(text, path, url, subject);
                yield break;
            }

            yield return new WaitRealSeconds(0.05f);
        }

        Log.Warning(GetType().Name + " OutTIme  SHARE_CLICK");
    }

    public void Share(string shareText, string imagePath, string url, string subject)
    {
        _ = url;
        Log.Info("Share Image!");
        ShareSheet.Current.Share(new ShareRequest(shareText, [imagePath], "", subject, "image/png", true, subject));
    }
}
