using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

namespace Pelko.UI;

/// <summary>
/// Opens the maker's social page: first through the social app's link (when a setting names one), then, if the
/// game was not left within a second, in the browser.
/// </summary>
public sealed class ButtonLike : Behaviour
{
    public string IDFanPage = PlatformServices.Settings.Get("IDFanPage") ?? "";
    public string LikeFanPages = PlatformServices.Settings.Get("LikeFanPages") ?? "";

    [NonSerialized] public bool leftApp;

    /// <summary>The social app's link to the page (empty without an app link setting).</summary>
    public string LinkAppFanPage
    {
        get
        {
            var scheme = PlatformServices.Settings.Get("socialAppLink") ?? "";
            return scheme.Length == 0 ? "" : scheme + IDFanPage;
        }
    }

    public void FnLikeUs() => StartRoutine(OpenFacebookPage());

    private IEnumerator OpenFacebookPage()
    {
        var app = LinkAppFanPage;
        if (app.Length > 0) PlatformServices.Links.Open(app);
        yield return new WaitRealSeconds(1f);
        if (leftApp)
        {
            leftApp = false;
            yield break;
        }
        PlatformServices.Links.Open(LikeFanPages);
    }

    protected override void OnApplicationPause(bool paused) => leftApp = true;
}
