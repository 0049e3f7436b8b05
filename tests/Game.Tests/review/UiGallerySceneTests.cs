/*
 * Loads the widget gallery scene in a portrait and a landscape window and uses it as a player
 * would, through simulated taps. The theory first checks that the cards lie inside the window,
 * then works through the play button, the slider, the locked button and the sound button. These
 * steps share one loaded scene, so the status text left by the first tap is what the locked button
 * is later judged by.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Content;

public sealed class UiGallerySceneTests : GameTestBase
{
    private static Text Status() => SceneObject.Find("Gallery Canvas/Header/Status")!.GetComponent<Text>()!;

    private static RectTransform Find(string name)
        => (RectTransform)Scenes.FindObjectsOfType<RectTransform>().First(r => r.SceneObject.Name == name);

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Every_card_fits_the_window_and_the_widgets_answer(int w, int h)
    {
        InputScript.SetScreen(w, h);
        LoadScene("UiGallery");
        var cards = Scenes.FindObjectsOfType<RectTransform>().Where(r => r.SceneObject.Name.StartsWith("Card ", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, cards.Count);
        var screen = new Rect(0, 0, w, h);
        foreach (var c in cards)
        {
            var r = c.GetScreenRect();
            Assert.True(r.XMin >= screen.XMin && r.YMin >= screen.YMin && r.XMax <= screen.XMax && r.YMax <= screen.YMax, $"{c.SceneObject.Name} at {r} leaves {w}x{h}");
        }

        TapOn(Find("Button Play"));
        Assert.Equal("Play clicked", Status().Value);

        // The slider drives the health bar and its label.
        var slider = Scenes.FindObjectOfType<Slider>()!;
        // The label must read the slider's fraction times 100, so 0.2 gives 20.
        slider.Value = 0.2f;
        Assert.Equal("Health: 20", SceneObject.Find("Gallery Canvas/Cards/Card Bars, slider, toggles/Content/Health/Label")!.GetComponent<Text>()!.Value);

        // The disabled button ignores taps.
        TapOn(Find("Button Locked"));
        // The text is still the one from the first tap; a locked button that answered would have
        // replaced it.
        Assert.Equal("Play clicked", Status().Value);

        // The sound button flips its icon.
        var sound = Find("Sound");
        TapOn(sound);
        Assert.Equal(IconKind.SoundOff, sound.SceneObject.GetComponentInChildren<IconImage>()!.Icon);
        Assert.DoesNotContain(Logs, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
