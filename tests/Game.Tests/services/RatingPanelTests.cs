/*
 * Plays through the rating panel, the menu's link buttons and the house advert by tapping them in
 * the loaded Start scene. A recording link opener stands in for the real one, so the tests can
 * compare which addresses were asked for and in what order without starting a browser. Much of the
 * checking concerns time: the rating stars and the advert's close button both refuse input until a
 * short delay has passed.
 */
using Fossilon.Engine;
using Fossilon.Platform;
using Pelko.UI;

namespace Fossilon.Game.Tests.Services;

public sealed class RatingPanelTests : GameTestBase
{
    private sealed class RecordingLinks : ILinkOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private readonly RecordingLinks _links = new();

    public RatingPanelTests()
    {
        // Set before the scene loads, so that whatever the scene builds already finds the
        // recording opener.
        PlatformServices.Links = _links;
        InputScript.SetScreen(1080, 1920);
        LoadScene("Start");
    }

    private PanelAppRating OpenPanel()
    {
        var panel = CheckCanShowPopupRate.Instance!.EnsurePanel()!;
        panel.SetActive(true);
        Frames(1);
        // The stars ignore presses while they flash after opening; a quarter of a second gets past
        // that, so callers can tap at once.
        Seconds(0.25f);
        return panel.GetComponent<PanelAppRating>()!;
    }

    [Fact]
    public void Three_stars_then_rate_closes_without_the_store_and_four_stars_go_there_at_once()
    {
        var panel = OpenPanel();
        Assert.False(panel.buttonRate!.Interactable);
        // The list counts from zero: index 2 is the third star and lights three. Index 3 below is
        // the fourth, which opens the store without a press on the rate button.
        TapOn(panel.listButtonStar[2]);
        Assert.True(panel.buttonRate.Interactable);
        Assert.Equal(3, panel.listImageStar.Count(s => s.SceneObject.ActiveSelf));
        TapOn(panel.buttonRate);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Empty(_links.Opened);

        panel = OpenPanel();
        TapOn(panel.listButtonStar[3]);
        Assert.Equal([ButtonRate.StorePageUrl], _links.Opened);
        Assert.True(panel.popupThanks!.ActiveSelf);
        Assert.False(panel.popupRate!.ActiveSelf);
        Assert.True(PanelAppRating.IsRate(0));
    }

    [Fact]
    public void Stars_flash_when_the_panel_opens_and_ignore_presses_until_then()
    {
        var panel = CheckCanShowPopupRate.Instance!.EnsurePanel()!.GetComponent<PanelAppRating>()!;
        panel.SceneObject.SetActive(true);
        Frames(1);
        Assert.All(panel.listImageStar, s => Assert.True(s.SceneObject.ActiveSelf));
        // The fifth star would open the store if it were accepted, so an empty list proves that
        // the press was ignored.
        TapOn(panel.listButtonStar[4]);
        Assert.Empty(_links.Opened);
        Seconds(0.25f);
        Assert.All(panel.listImageStar, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Link_buttons_open_their_addresses_from_the_settings()
    {
        PlatformServices.Settings.Set("storeAndroid", "https://example.org/dev");
        LoadScene("Start"); // the menu's buttons read the settings when they are built
        TapOn(SceneObject.Find("ButtonRate")!);
        TapOn(SceneObject.Find("ButtonOtherGame")!);
        TapOn(SceneObject.Find("ButtonLike")!);
        // Gives an address that is opened with a delay of up to about a second the time to reach
        // the list.
        EngineLoop.StepSeconds(1.1f);

        // The order of the list is the order of the taps. The first address is put together from
        // the details address and the package id.
        Assert.Equal(
            [PlatformServices.Settings.Get("storeAppDetailsUrl") + PlatformServices.Settings.Get("packageId"), "https://example.org/dev", PlatformServices.Settings.Get("LikeFanPages")!],
            _links.Opened);
    }

    [Fact]
    public void The_house_advert_closes_only_after_three_seconds()
    {
        var closed = 0;
        PlatformServices.Adverts.ShowInterstitial(() => closed++);
        var advert = Scenes.FindObjectOfType<HouseAdvert>()!;
        Frames(1);
        Assert.True(advert.IsShowing);
        Assert.False(advert.closeButton!.SceneObject.ActiveSelf);
        // Calling Close directly must have no effect yet: the three seconds are enforced in the
        // method and not only by hiding the button.
        advert.Close();
        Assert.True(advert.IsShowing);

        Seconds(3.05f);
        Assert.True(advert.closeButton.SceneObject.ActiveSelf);
        TapOn(advert.closeButton);
        Assert.False(advert.IsShowing);
        Assert.Equal(1, closed);
        Assert.True(PlatformServices.Adverts.IsRewardedVideoReady);
    }
}
