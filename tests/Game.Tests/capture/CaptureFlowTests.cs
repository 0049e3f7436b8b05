/*
 * Follows a photo from the tap on the capture button to its popup, its gallery file and its share
 * request. The tests drive the real 3D viewer scene frame by frame and read the results from scene
 * objects, from files below the test's data folder and from a recording share sheet. Failing disks
 * are imitated by album file systems handed to the gallery before the save. File names are
 * predictable because the base class fixes the saver's clock at 14:05:09 on 3 March 2025.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform.Gallery;
using Fossilon.Platform.Share;

namespace Fossilon.Game.Tests.Capture;

public sealed class CaptureFlowTests : CaptureTestBase
{
    [Fact]
    public void A_photo_hides_the_interface_and_the_layer_for_its_frame_only_and_opens_the_popup_with_the_picture()
    {
        LoadScene("S_3DMode");
        var canvas = Scenes.FindObjectOfType<MainCanvas>()!.GetComponent<Canvas>()!;
        var badge = SceneObject.Find(QrBadge.ObjectName)!.Transform.Find("Badge")!.SceneObject;
        var camera = Camera.Main!;
        int hiddenBit = 1 << Layers.NotShowOnCapture;
        Assert.False(badge.ActiveSelf);
        Assert.NotEqual(0, camera.CullingMask & hiddenBit);

        var during = new List<(bool Canvas, bool Badge, bool Layer, int Frame)>();
        // The handler runs at the moment of capture, the one point where the temporary state can
        // be seen. It notes whether the canvas is enabled, the badge active and the hidden layer's
        // bit set in the culling mask; the asserts further down check that all three are back as
        // they were.
        CaptureScreen.Captured += _ => during.Add((canvas.Enabled, badge.ActiveSelf, (camera.CullingMask & hiddenBit) != 0, Time.FrameCount));
        // The scene is not loaded a second time, because the canvas, badge and camera looked up
        // above must be the ones the capture changes.
        var popup = TakePhoto(loadScene: false);

        var taken = Assert.Single(during);
        Assert.Equal((false, true, false), (taken.Canvas, taken.Badge, taken.Layer));
        Assert.True(canvas.Enabled);
        Assert.False(badge.ActiveSelf);
        Assert.NotEqual(0, camera.CullingMask & hiddenBit);
        Assert.Null(SceneObject.Find("CaptureObject"));

        var shown = (Texture2D)popup.raw!.Texture!;
        var size = Graphics.ScreenSize;
        Assert.Equal(((int)size.X, (int)size.Y), (shown.Width, shown.Height));
        var file = Texture2D.LoadFile(CaptureFiles.ScreenShotPath, 0, out var error);
        Assert.True(file != null, error);
        Assert.Equal((shown.Width, shown.Height), (file!.Width, file.Height));
        Assert.Equal(Path.Combine(DataDir, "screenShot.png"), CaptureFiles.ScreenShotPath);
    }

    [Fact]
    public void Esc_closes_the_share_popup_and_leaves_the_viewer_open()
    {
        var popup = TakePhoto();
        PressKey(Key.Escape);
        // Leaves time for the popup to close. The assert below uses the component's conversion to
        // bool, which is expected to be false once the popup is gone.
        Seconds(0.6f);
        Assert.False(popup);
        Assert.Equal("S_3DMode", Scenes.ActiveSceneName);
    }

    /// <summary>A file system that refuses ':' in names, as FAT, exFAT and NTFS mounts do.</summary>
    private sealed class NoColonFileSystem : IAlbumFileSystem
    {
        private readonly LocalAlbumFileSystem _real = new();

        public void CreateFolder(string path) => _real.CreateFolder(path);

        public bool Exists(string path) => _real.Exists(path);

        /// <summary>
        /// Looks at the file name alone, so a colon in a folder name would pass. The IOException is
        /// what makes the saver turn to a name with dashes: 14:05:09 becomes 14-05-09.
        /// </summary>
        public Stream CreateNew(string path) =>
            Path.GetFileName(path).Contains(':') ? throw new IOException("Invalid argument") : _real.CreateNew(path);

        public void Delete(string path) => _real.Delete(path);
    }

    /// <summary>A read-only (or full) album: nothing can be created.</summary>
    private sealed class ReadOnlyFileSystem : IAlbumFileSystem
    {
        /// <summary>
        /// The folder can still be made, so the save gets as far as creating the file and fails
        /// there.
        /// </summary>
        public void CreateFolder(string path) => Directory.CreateDirectory(path);

        public bool Exists(string path) => File.Exists(path);

        public Stream CreateNew(string path) => throw new UnauthorizedAccessException("Read-only file system");

        public void Delete(string path)
        {
        }
    }

    /// <summary>
    /// Each row gives the file system, the number of saves, the files expected and the last popup's
    /// text. The clock stands still, so the second save meets its own earlier name and gets " (2)".
    /// That file is listed first because the ordinal sort puts a space before a full stop.
    /// </summary>
    public static TheoryData<string, int, string[], string> Saves() => new()
    {
        { "plain", 1, ["Dino 03-03-2025_14:05:09.png"], "Saved in Fossilon: Dino 03-03-2025_14:05:09.png" },
        { "plain", 2, ["Dino 03-03-2025_14:05:09 (2).png", "Dino 03-03-2025_14:05:09.png"], "Saved in Fossilon: Dino 03-03-2025_14:05:09 (2).png" },
        { "no-colon", 1, ["Dino 03-03-2025_14-05-09.png"], "Saved in Fossilon: Dino 03-03-2025_14-05-09.png" },
        { "read-only", 1, [], GallerySaver.FailText },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Save_to_gallery_names_the_file_by_the_time_and_says_what_happened(string fileSystem, int saves, string[] files, string lastText)
    {
        GalleryUnderTest.AlbumFiles = fileSystem switch
        {
            "no-colon" => new NoColonFileSystem(),
            "read-only" => new ReadOnlyFileSystem(),
            _ => new LocalAlbumFileSystem(),
        };
        var popup = TakePhoto();
        var save = ButtonNamed(popup, "ButtonSaveGallery");
        PopupInformation? info = null;
        for (var i = 0; i < saves; i++)
        {
            TapOn(save);
            Until(() => (info = Scenes.FindObjectOfType<PopupInformation>()) != null, "the information popup");
            // Between two saves the first popup must have faded, or the next Until would find it
            // at once and read the old text. After the last save the wait is skipped, so its text
            // can still be checked.
            if (i < saves - 1)
            {
                Seconds(3f);
                Assert.Null(Scenes.FindObjectOfType<PopupInformation>());
            }
        }

        Assert.Equal(lastText, info!.text!.Value);
        var album = Path.Combine(PicturesDir, "Fossilon");
        // The album folder may be missing when nothing was saved; that counts as an empty list, as
        // does a folder without files.
        var written = Directory.Exists(album) ? Directory.GetFiles(album).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray() : [];
        Assert.Equal(files, written);
        foreach (var f in written)
        {
            Assert.NotNull(Texture2D.LoadFile(Path.Combine(album, f!), 0, out _));
        }

        // The information popup fades on its own, and its saver goes with it.
        Seconds(3f);
        Assert.Null(Scenes.FindObjectOfType<PopupInformation>());
        Assert.Null(SceneObject.Find("GallerySaverObject"));
    }

    private sealed class RecordingShareSheet : IShareSheet
    {
        public readonly List<ShareRequest> Shared = new();

        public bool CanCopyPicture => false;

        /// <summary>
        /// Returning true reports the request as handled. The other actions answer with a failure
        /// and an empty message, as this test does not use them.
        /// </summary>
        public bool Share(ShareRequest request)
        {
            Shared.Add(request);
            return true;
        }

        public ShareActionResult CopyPicture(string path) => new(false, "");

        public ShareActionResult CopyText(string text) => new(false, "");

        public ShareActionResult OpenFolder(string path) => new(false, "");
    }

    [Fact]
    public void Share_before_any_photo_keeps_looking_for_the_file_and_shares_once_it_appears()
    {
        var sheet = new RecordingShareSheet();
        ShareSheet.Current = sheet;
        LoadScene("S_3DMode");
        var canvas = Ui.Canvas("ShareTest", 5);
        var shareButton = Ui.Button(canvas.Transform, "Share", IconKind.Share);
        var share = shareButton.SceneObject.AddComponent<ButtonShare>();
        shareButton.OnClick.AddListener(share.ClickButtonShare);
        Assert.False(File.Exists(CaptureFiles.ScreenShotPath));

        TapOn(shareButton);
        Seconds(1f);
        Assert.Empty(sheet.Shared);
        // With no file yet, the button looks again on a timer. Between 15 and 25 looks in about a
        // second means one every 0.04 to 0.07 seconds; the range leaves room for frame rounding.
        Assert.InRange(share.checks, 15, 25);

        CaptureFiles.Write(new Texture2D(4, 4, new Color32(10, 20, 30, 255)));
        Until(() => sheet.Shared.Count > 0, "the share");
        // Another second passes after the share, so a search that kept running would add a second
        // request and break the Single below.
        Seconds(1f);
        var request = Assert.Single(sheet.Shared);
        Assert.Equal(new[] { CaptureFiles.ScreenShotPath }, request.Files);
        Assert.Equal(("Fossilon Augmented Reality!", "image/png", "Fossilon", ""), (request.Subject, request.MimeType, request.ChooserTitle, request.Link));
        Assert.StartsWith("Try it, you can see real dinosaur", request.Text, StringComparison.Ordinal);
        Assert.True(request.ShowChooser);
    }
}
