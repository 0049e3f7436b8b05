/*
 * Exercises the capture features beside the main photo flow: the older share component, the reader
 * that turns the screen into a texture, and the way from a saved photo to the puzzle's picture
 * picker. The constructor installs a desktop share sheet whose presenter adds requests to a list,
 * so shares can be asserted directly. One test redirects XDG_CONFIG_HOME for the whole process,
 * and Dispose restores it before the base class cleans up.
 */
using Fossilon.Engine;
using Fossilon.Platform.Gallery;
using Fossilon.Platform.Share;

namespace Fossilon.Game.Tests.Capture;

public sealed class CaptureExtrasTests : CaptureTestBase
{
    private readonly List<ShareRequest> _shared = new();
    /// <summary>
    /// Null means the variable was unset; passing null back in Dispose removes it again.
    /// </summary>
    private readonly string? _oldConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public CaptureExtrasTests()
    {
        ShareSheet.Current = new DesktopShareSheet();
        DesktopShareSheet.DefaultPresenter = _shared.Add;
    }

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _oldConfig);
        base.Dispose();
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(31f, false)]
    public void The_older_share_waits_up_to_30_seconds_for_the_file(float appearsAfter, bool shared)
    {
        LoadScene("S_3DMode");
        var path = Path.Combine(DataDir, "old-share.png");
        var old = new SceneObject("NativeShare_Old").AddComponent<NativeShare_Old>();
        old.ShareScreenshotExisted(path, "look", "https://unused.example", "A subject");
        // One second is inside the 30 second wait. After 31 the component has given up, so the
        // file written below comes too late and nothing is shared.
        Seconds(appearsAfter);
        File.WriteAllBytes(path, new Texture2D(2, 2).EncodeToPng());
        Seconds(0.5f);

        Assert.Equal(shared ? 1 : 0, _shared.Count);
        // The address passed in above does not reach the request: its link is expected to be
        // empty.
        if (shared) Assert.Equal((path, "look", "A subject", ""), (_shared[0].Files[0], _shared[0].Text, _shared[0].Subject, _shared[0].Link));
        Assert.Equal(!shared, Logs.Contains("Warning: NativeShare_Old OutTIme  SHARE_CLICK"));
        Assert.Contains("Info: NativeShare_Old SHARE_CLICK", Logs);
    }

    [Fact]
    public void The_screen_texture_reader_hands_the_whole_screen_to_its_callback_after_the_frame()
    {
        LoadScene("S_3DMode");
        new SceneObject("ScreenCaptureTexture").AddComponent<ScreenCaptureTexture>();
        Texture2D? got = null;
        ScreenCaptureTexture.GetScreenTexture(t => got = t);
        Assert.Null(got);
        Frames(1);
        Assert.Equal(((int)Graphics.ScreenSize.X, (int)Graphics.ScreenSize.Y), (got!.Width, got.Height));
    }

    [Fact]
    public void A_saved_photo_is_waiting_in_the_puzzle_pickers_gallery_entry()
    {
        // The player's pictures folder, as the desktop names it.
        var config = Path.Combine(DataDir, "config");
        Directory.CreateDirectory(config);
        // The gallery saves into the folder set by the base class, while the picker finds its
        // folder through this file. Both must name PicturesDir, or the saved photo would not be
        // listed.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{PicturesDir}\"\n");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        Assert.Equal(PicturesDir, PictureFolders.Pictures);

        var popup = TakePhoto();
        TapOn(ButtonNamed(popup, "ButtonSaveGallery"));
        Until(() => Scenes.FindObjectOfType<PopupInformation>() != null, "the save");

        SceneManagers.SwitchScene(TypeNameScene.DinosaurPuzzle);
        Frames(3);
        var main = MainGamePuzzle.Instance!;
        TapOn(main.buttonPickImage!);
        Frames(2);
        var special = main.shop!.scroll!.Content!.GetChild(0).SceneObject.GetComponent<UIShopItemPuzzle>()!;
        TapOn(special.btnViewAds!);
        Frames(2);
        var chooser = PictureChooser.Open!;
        Assert.Equal(Path.Combine(PicturesDir, "Fossilon"), chooser.Model!.CurrentFolder);
        var entry = Assert.Single(chooser.Model.Entries);
        Assert.Equal("Dino 03-03-2025_14:05:09.png", entry.Name);
    }
}
