/*
 * Drives the puzzle scene's picture picker with scripted clicks, from opening the panel to the
 * chosen picture becoming the puzzle's picture. The constructor installs a DesktopGallery and
 * builds a catalogue, and the private OpenPuzzle loads the scene and hands that catalogue to the
 * data hub, so it has to run before the picker is opened. Tests that go through the gallery then
 * replace the gallery's ShowChooser delegate with one that answers with a path or null, and
 * PickFromGallery taps the gallery tile to trigger it. The answer is handled over later frames, so
 * the tests step the engine before they check. The square crop and the in-game file chooser are
 * also tested directly.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.UI;
using RawImage = Fossilon.Engine.Imaging.RawImage;
using Fossilon.Platform.Gallery;

namespace Fossilon.Game.Tests.Puzzle;

public sealed class PuzzlePicturePickerTests : PuzzleSceneHarness
{
    /// <summary>
    /// The Guid keeps test cases apart: xUnit builds a new instance of the class for each case, so
    /// each one gets its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fossilon-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Tests hold the same instance that Gallery.Current points to, so a ShowChooser set after the
    /// scene has opened still takes effect.
    /// </summary>
    private readonly DesktopGallery _gallery = new();
    private readonly AssetDataListDino _catalogue = new();

    public PuzzlePicturePickerTests()
    {
        Directory.CreateDirectory(_folder);
        Gallery.Current = _gallery;
        // The index goes into the name so that a test can tell from the log which tile was
        // clicked; the tiles are expected in this order.
        for (int i = 0; i < 7; i++) _catalogue.listDataPuzzle.Add(new DinoDataPuzzle { texture2d = new Texture2D(8, 8) { Name = "picture-" + i } });
    }

    /// <summary>
    /// Gallery.Current is static and would leak into the next test unless it is reset. A folder
    /// that is locked or already gone raises an IOException, which is ignored so that cleanup can't
    /// fail a test that passed.
    /// </summary>
    public override void Dispose()
    {
        Gallery.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        base.Dispose();
    }

    /// <summary>
    /// The columns are width, height, expected side, and the left and top offsets of the cut. The
    /// side is the shorter dimension and the offset is half the surplus: (1200 - 800) / 2 = 200.
    /// The 5 x 2 row pins the rounding of an odd surplus, where 3 / 2 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 800, 200, 0)]
    [InlineData(800, 1200, 800, 0, 200)]
    [InlineData(640, 640, 640, 0, 0)]
    [InlineData(5, 2, 2, 1, 0)]
    public void Centred_square_is_cut_from_the_middle_of_the_longer_side(int w, int h, int side, int x0, int y0)
    {
        var source = new Texture2D(w, h) { Name = "photo" };
        // Gives each pixel its own colour, so a cut that is off by one can't pass. Red and green
        // repeat after 251 pixels and blue tells the repeats apart: (200, 0) is (200, 0, 0) while
        // (451, 0) is (200, 0, 1). Blue stays unique while x / 251 is below 8, which holds for
        // these sizes.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                source.SetPixel32(x, y, new Color32((byte)(x % 251), (byte)(y % 251), (byte)((x / 251) + (y / 251 * 8))));
        Texture2D square = UIPanelShopDinoPuzzle.GetSquareCenteredTexture(source);
        Assert.Equal((side, side), (square.Width, square.Height));
        Assert.Equal(source.GetPixel32(x0, y0), square.GetPixel32(0, 0));
        // Together with the first corner this fixes the cut on both axes. For 1200 x 800 the last
        // pixel comes from (200 + 799, 0 + 799) = (999, 799).
        Assert.Equal(source.GetPixel32(x0 + side - 1, y0 + side - 1), square.GetPixel32(side - 1, side - 1));
        Assert.Equal("photo", square.Name);
    }

    [Fact]
    public void Picker_lists_the_gallery_entry_first_then_every_catalogue_picture_and_sizes_for_the_rows()
    {
        OpenPuzzle();
        Click(Main.buttonPickImage);
        Frames(2);
        UIPanelShopDinoPuzzle shop = Main.shop!;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        RectTransform content = shop.scroll!.Content!;
        Assert.Equal(8, content.ChildCount);
        Assert.True(content.GetChild(0).SceneObject.GetComponent<UIShopItemPuzzle>()!.isSpecial);
        // listObj holds the catalogue tiles only, which is why it has one entry fewer than the
        // content has children.
        Assert.Equal(7, shop.listObj.Count);
        GridLayoutGroup grid = shop.grid!;
        // Eight tiles at two to a row fill four rows, and four rows have three gaps between them,
        // hence rows - 1 in the spacing.
        float rows = 4;
        Assert.Equal((grid.CellSize.Y * rows) + (grid.Spacing.Y * (rows - 1)) + grid.Padding.Vertical, content.Height, 2);

        // A catalogue picture becomes the puzzle's picture at once and the panel closes.
        UIShopItemPuzzle third = shop.listObj[2];
        Click(third.btnViewAds);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
        // Same, not Equal: the catalogue texture itself is put to use, without a cropped copy.
        Assert.Same(third.currentData!.texture2d, Main.CurrentTexture);
        Assert.Contains("Info: Click button dino = picture-2", LogLines());
        Assert.Same(Main.CurrentTexture, Main.imageContent!.Sprite!.Texture);
    }

    [Fact]
    public void The_gallery_entry_opens_the_in_game_chooser_after_every_start()
    {
        // The engine reset drops the chooser with the other statics; the next start puts it back.
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        Assert.Null(DesktopGallery.DefaultChooser);
        // Start-up has to install the default chooser again. The test's own gallery goes back in
        // afterwards with no ShowChooser set, so the chooser that opens can't be one supplied by
        // the test.
        GameEntry.Initialize(AppOptions.Parse(["--headless", "--data-dir", DataDir]));
        Input.SetSource(InputScript);
        Gallery.Current = _gallery;

        OpenPuzzle();
        Main.shop!.Show();
        Main.shop.OnSelectSpecial();
        Frames(2);
        Assert.True(PictureChooser.Open);
    }

    [Fact]
    public void Cancelling_the_chooser_keeps_the_panel_open_and_the_picture()
    {
        OpenPuzzle();
        Texture2D? before = Main.CurrentTexture;
        // A null answer stands for a cancelled dialog. The check inside the delegate also pins the
        // title and file type that the picker asks for.
        _gallery.ShowChooser = (title, mime, answer) =>
        {
            Assert.Equal(("Select a PNG image", "image/png"), (title, mime));
            answer(null);
        };
        PickFromGallery();
        Frames(2);
        Assert.True(Main.shop!.SceneObject.ActiveInHierarchy);
        Assert.Same(before, Main.CurrentTexture);
        Assert.Contains("Info: Permission result: Granted", LogLines());
        // Contains compares whole lines here, so this passes only if nothing follows the colon,
        // which is how a null path is logged.
        Assert.Contains("Info: Image path: ", LogLines());
    }

    /// <summary>
    /// The second value says what to put at the path, and null leaves it missing. The last value is
    /// a part of the message the player must be shown.
    /// </summary>
    [Theory]
    [InlineData("notes.png", "not a picture", "is not a PNG or JPEG picture")]
    [InlineData("wide.png", "too-wide", "the largest accepted is 8192 pixels")]
    [InlineData("missing.png", null, "was not found")]
    [InlineData("pipe.png", "fifo", "a named pipe")]
    [InlineData("zero.png", "device link", "a character device")]
    [InlineData("album.png", "folder", "is a folder")]
    public void A_file_that_cannot_be_used_is_refused_with_a_message_and_the_picture_stays(string file, string? content, string reason)
    {
        string path = Path.Combine(_folder, file);
        // One pixel over the limit of 8192 in width, and one pixel high so that the buffer stays
        // at 8193 * 4 = 32772 bytes. The special words in the next branch create something other
        // than a regular file; other text is written as it stands.
        if (content == "too-wide") File.WriteAllBytes(path, ImageEncoder.EncodePng(new RawImage(8193, 1, new byte[8193 * 4])));
        else if (content is "fifo" or "device link" or "folder") _ = Fossilon.TestSupport.HostileFiles.Make(content, path);
        else if (content != null) File.WriteAllText(path, content);
        OpenPuzzle();
        Texture2D? before = Main.CurrentTexture;
        _gallery.ShowChooser = (_, _, answer) => answer(path);
        PickFromGallery();
        Frames(2);

        // The whole line is compared, so the spacing inside the message matters.
        Assert.Contains("Warning: Couldn 't load texture from " + path, LogLines());
        Assert.Same(before, Main.CurrentTexture);
        // A refused file closes the panel, whereas a cancelled choice leaves it open.
        Assert.False(Main.shop!.SceneObject.ActiveInHierarchy);
        Assert.Contains(reason, Main.shop.lastToast, StringComparison.Ordinal);
        // The message has two possible places: the shared popup manager if the scene has one,
        // otherwise the shop's own toast object.
        UIPopupMessageManager? toasts = Scenes.FindObjectOfType<UIPopupMessageManager>();
        if (toasts) Assert.Contains(toasts!.GetComponentsInChildren<Text>(), t => t.Value == Main.shop.lastToast);
        else Assert.True(Main.shop.toast!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_picked_picture_is_read_off_the_frame_while_the_gallery_tile_spins()
    {
        string path = Path.Combine(_folder, "beach.png");
        File.WriteAllBytes(path, ImageEncoder.EncodePng(new RawImage(40, 30, new byte[40 * 30 * 4])));
        OpenPuzzle();
        Texture2D? before = Main.CurrentTexture;
        _gallery.ShowChooser = (_, _, answer) => answer(path);
        PickFromGallery();
        UIShopItemPuzzle special = Main.shop!.scroll!.Content!.GetChild(0).SceneObject.GetComponent<UIShopItemPuzzle>()!;
        // Steps until loading is seen to start instead of counting frames, so the checks below
        // land between the answer and the finished picture.
        Assert.True(EngineLoop.StepUntil(() => Main.shop.IsLoadingPicture, 5));

        // The frame the answer is read in: nothing changed yet, the tile spins and no tile takes a tap.
        Assert.Same(before, Main.CurrentTexture);
        Assert.True(special.busySpinner!.ActiveInHierarchy);
        Assert.False(special.btnViewAds!.Interactable);

        Assert.True(EngineLoop.StepUntil(() => !Main.shop.IsLoadingPicture, 5));
        Frames(1);
        // The 40 x 30 picture is cut to its shorter side.
        Assert.Equal((30, 30), (Main.CurrentTexture!.Width, Main.CurrentTexture.Height));
        // ActiveSelf is needed here because the panel has closed: ActiveInHierarchy would be false
        // even if the spinner had been left on.
        Assert.False(special.busySpinner.ActiveSelf);
        Assert.True(special.btnViewAds.Interactable);
        Assert.False(Main.shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_large_gallery_picture_is_scaled_to_1024_then_cut_to_its_centred_square()
    {
        string path = Path.Combine(_folder, "holiday.png");
        // The longer side shrinks from 2048 to 1024, which takes 1536 to 768, and the square is
        // cut from that. Cutting without scaling would give 1536. Only the alpha bytes are set,
        // making the picture opaque black.
        var rgba = new byte[2048 * 1536 * 4];
        for (int i = 0; i < rgba.Length; i += 4) rgba[i + 3] = 255;
        File.WriteAllBytes(path, ImageEncoder.EncodePng(new RawImage(2048, 1536, rgba)));
        OpenPuzzle();
        _gallery.ShowChooser = (_, _, answer) => answer(path);
        PickFromGallery();
        Frames(2);
        Assert.Equal((768, 768), (Main.CurrentTexture!.Width, Main.CurrentTexture.Height));
        Assert.False(Main.shop!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Chooser_browses_folders_shows_only_png_pictures_and_answers_with_the_clicked_file()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Trips"));
        Directory.CreateDirectory(Path.Combine(_folder, ".cache"));
        // Every file holds valid PNG bytes, so c.jpg and notes.txt can be left out only because of
        // their names. A.PNG shows that the extension's case doesn't matter, and the names with a
        // leading dot check that hidden entries are skipped.
        foreach (string f in new[] { "b.png", "A.PNG", "c.jpg", "notes.txt", ".hidden.png", "Trips/beach.png" })
            File.WriteAllBytes(Path.Combine(_folder, f), ImageEncoder.EncodePng(new RawImage(2, 2, new byte[16])));
        OpenPuzzle();
        // A starting value that is neither null nor a path, so that an answer of either kind can
        // be told from no answer at all.
        string? answered = "unset";
        PictureChooser chooser = PictureChooser.Show("Select a PNG image", "image/png", p => answered = p, _folder);
        Frames(2);
        Assert.Equal(new[] { "Trips", "A.PNG", "b.png" }, chooser.Model!.Entries.Select(e => e.Name));

        Click(Row(chooser, "Folder-Trips"));
        Assert.Equal(Path.Combine(_folder, "Trips"), chooser.Model.CurrentFolder);
        Assert.Single(chooser.Model.Entries);
        // A failed move returns false and sets Error but keeps the current folder, so the player
        // isn't left in a place that can't be listed.
        Assert.False(chooser.OpenFolder(Path.Combine(_folder, "nowhere")));
        Assert.Contains("does not exist", chooser.Model.Error, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(_folder, "Trips"), chooser.Model.CurrentFolder);

        Click(Row(chooser, "Up"));
        Assert.Equal(_folder, chooser.Model.CurrentFolder);
        Click(Row(chooser, "File-b.png"));
        Frames(1);
        Assert.Equal(Path.Combine(_folder, "b.png"), answered);
        Assert.False(PictureChooser.Open);

        // Esc answers "nothing chosen" and leaves the picker beneath it alone.
        Click(Main.buttonPickImage);
        PictureChooser.Show("Select a PNG image", "image/png", p => answered = p, _folder);
        Frames(1);
        PressKey(Key.Escape);
        // The earlier pick left a path in this variable, so null proves that Escape called the
        // callback.
        Assert.Null(answered);
        Assert.False(PictureChooser.Open);
        Assert.True(Main.shop!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Opens the picture picker with its button and taps the gallery entry at the head of the list.</summary>
    private void PickFromGallery()
    {
        // Needs OpenPuzzle first, and ShowChooser set if the test wants to supply the answer. It
        // returns right after the tap, before the answer has been dealt with.
        Click(Main.buttonPickImage);
        UIShopItemPuzzle special = Main.shop!.scroll!.Content!.GetChild(0).SceneObject.GetComponent<UIShopItemPuzzle>()!;
        Assert.True(special.isSpecial);
        Click(special.btnViewAds);
    }

    private static Button Row(PictureChooser chooser, string name)
    {
        // Rows are found by object name: "Folder-" or "File-" followed by the entry's name, or
        // "Up" for the parent folder.
        Transform? t = chooser.Transform.FindDeep(name);
        Assert.NotNull(t);
        return t!.SceneObject.GetComponent<Button>()!;
    }

    private new void OpenPuzzle()
    {
        // This method hides the harness version instead of overriding it, so only calls made from
        // this class get the catalogue.
        base.OpenPuzzle();
        // The picker reads the data hub's catalogue: give it seven small pictures.
        DataManagers? hub = Scenes.FindObjectOfType<DataManagers>();
        Assert.True(hub, "the app shell makes the data hub on the first scene load");
        hub!.assetDataList = _catalogue;
    }
}
