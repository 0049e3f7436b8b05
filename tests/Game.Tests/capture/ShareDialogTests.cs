/*
 * Drives the desktop share dialog through its buttons, from a freshly taken photo to copying,
 * opening the folder, saving a copy and making a puzzle. The constructor gives the share sheet
 * replacements for finding and running programs, so no clipboard or file manager is started. Tests
 * choose the programs that exist by filling _installed, then read the calls from _runs or the
 * dialog's last message. OpenDialog is the common start, and tools have to be set up before it
 * where the buttons depend on them.
 */
using Fossilon.Engine;
using Fossilon.Platform.Share;

namespace Fossilon.Game.Tests.Capture;

public sealed class ShareDialogTests : CaptureTestBase
{
    private readonly List<(string Program, string[] Args, byte[]? Input)> _runs = new();
    private readonly HashSet<string> _installed = new(StringComparer.Ordinal);

    public ShareDialogTests()
    {
        // The lookup reads _installed at each call, so a test can add tools after construction.
        // Each run is recorded with its own copy of the arguments and reported as successful.
        ShareSheet.Current = new DesktopShareSheet
        {
            FindProgram = name => _installed.Contains(name) ? "/usr/bin/" + name : null,
            RunProgram = (program, args, input) =>
            {
                _runs.Add((program, args.ToArray(), input));
                return true;
            },
            IsWayland = () => false,
        };
    }

    private ShareDialog OpenDialog()
    {
        var popup = TakePhoto();
        TapOn(ButtonNamed(popup, "ButtonShare"));
        // The dialog does not have to be open right after the tap, so the helper steps frames
        // until it is, then two more before buttons are tapped.
        Until(() => ShareDialog.Open != null, "the share dialog");
        Frames(2);
        return ShareDialog.Open!;
    }

    [Fact]
    public void The_dialog_shows_the_subject_and_text_and_hides_copy_picture_without_a_clipboard_tool()
    {
        var dialog = OpenDialog();
        var texts = dialog.GetComponentsInChildren<Fossilon.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("Fossilon Augmented Reality!", texts);
        Assert.Contains(texts, t => t.StartsWith("Try it, you can see real dinosaur", StringComparison.Ordinal));
        // Copying a picture needs an outside tool, so its button hides without one. Copying text
        // can fall back to the window's clipboard and stays on offer.
        Assert.False(dialog.buttonCopyPicture!.SceneObject.ActiveSelf);
        Assert.True(dialog.buttonCopyText!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("xclip", false, "/usr/bin/xclip", "-selection clipboard -t image/png -i")]
    [InlineData("wl-copy", true, "/usr/bin/wl-copy", "-t image/png")]
    public void Copy_picture_hands_the_png_to_the_installed_clipboard_tool(string tool, bool wayland, string program, string args)
    {
        // Tool and session type are set before the dialog opens, because the button's visibility
        // is checked as soon as it is open.
        _installed.Add(tool);
        ((DesktopShareSheet)ShareSheet.Current).IsWayland = () => wayland;
        var dialog = OpenDialog();
        Assert.True(dialog.buttonCopyPicture!.SceneObject.ActiveSelf);
        TapOn(dialog.buttonCopyPicture);

        var run = Assert.Single(_runs);
        Assert.Equal((program, args), (run.Program, string.Join(' ', run.Args)));
        Assert.Equal(File.ReadAllBytes(CaptureFiles.ScreenShotPath), run.Input);
        Assert.Equal("Picture copied to the clipboard.", dialog.lastMessage);
    }

    [Fact]
    public void Copy_text_and_open_folder_run_their_tools_with_one_argument_each_and_report_in_a_toast()
    {
        _installed.UnionWith(["xclip", "xdg-open"]);
        var dialog = OpenDialog();
        TapOn(dialog.buttonCopyText!);
        TapOn(dialog.buttonOpenFolder!);

        // Runs are listed in the order of the taps: the text copy is entry 0, the folder is entry
        // 1. The text travels as UTF-8 input, the folder as a single argument without input.
        Assert.Equal(2, _runs.Count);
        Assert.Equal("Try it, you can see real dinosaur, very fun! #dinosaur #3d #ar #augmented #reality", System.Text.Encoding.UTF8.GetString(_runs[0].Input!));
        Assert.Equal("/usr/bin/xdg-open", _runs[1].Program);
        Assert.Equal([Path.GetFullPath(DataDir).TrimEnd('/')], _runs[1].Args);
        Assert.Null(_runs[1].Input);
        Assert.StartsWith("Opened ", dialog.lastMessage, StringComparison.Ordinal);
        Assert.Contains(Scenes.FindObjectsOfType<UIPopupMessage>(), m => m.text!.Value.StartsWith("Opened ", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_folder_without_xdg_open_says_so_and_copy_text_falls_back_to_the_window_clipboard()
    {
        string? copied = null;
        // Takes the place of the window's clipboard and answers true, so the dialog reports
        // success. No tool is installed here, which is why _runs has to stay empty at the end.
        SystemClipboard.Backend = text =>
        {
            copied = text;
            return true;
        };
        var dialog = OpenDialog();
        TapOn(dialog.buttonOpenFolder!);
        Assert.StartsWith("xdg-open is not installed", dialog.lastMessage, StringComparison.Ordinal);
        TapOn(dialog.buttonCopyText!);
        Assert.StartsWith("Try it", copied, StringComparison.Ordinal);
        Assert.Equal("Text copied to the clipboard.", dialog.lastMessage);
        Assert.Empty(_runs);
    }

    [Fact]
    public void Save_as_writes_a_copy_into_the_chosen_folder()
    {
        var target = Path.Combine(DataDir, "Elsewhere");
        Directory.CreateDirectory(Path.Combine(target, "Inner"));
        var dialog = OpenDialog();
        TapOn(dialog.buttonSaveAs!);
        Frames(2);
        var chooser = FolderChooser.Open!;
        Assert.NotNull(chooser);
        // Jumps straight to the test's folder; the tap on Folder-Inner then checks that going one
        // level down by button changes where the copy is saved.
        chooser.OpenFolder(target);
        Frames(2);
        TapOn(ButtonNamed(chooser, "Folder-Inner"));
        Frames(2);
        Assert.Equal(Path.Combine(target, "Inner"), chooser.Model!.CurrentFolder);
        TapOn(ButtonNamed(chooser, "SaveHere"));
        Frames(2);

        var saved = Path.Combine(target, "Inner", "Dino 03-03-2025_14:05:09.png");
        Assert.True(File.Exists(saved));
        Assert.Equal(File.ReadAllBytes(CaptureFiles.ScreenShotPath), File.ReadAllBytes(saved));
        Assert.Equal("Saved " + saved, dialog.lastMessage);
    }

    [Fact]
    public void Make_a_puzzle_opens_the_jigsaw_with_the_photo_cut_square()
    {
        var dialog = OpenDialog();
        TapOn(dialog.buttonMakePuzzle!);
        Frames(3);
        Assert.Equal("DinosaurPuzzle", Scenes.ActiveSceneName);
        var picture = MainGamePuzzle.Instance!.CurrentTexture!;
        // The photo is loaded at most 1024 pixels on its longer side, then cut to its shorter side.
        var size = Graphics.ScreenSize;
        // The scale is capped at 1, so a small photo is not enlarged. For a 1280 by 720 screen it
        // is 1024 / 1280 = 0.8, and the side becomes 720 * 0.8 = 576.
        var side = (int)(Math.Min(size.X, size.Y) * Math.Min(1f, UIPanelShopDinoPuzzle.GalleryMaxSize / Math.Max(size.X, size.Y)));
        Assert.Equal((side, side), (picture.Width, picture.Height));
        Assert.NotSame(MainGamePuzzle.Instance.imageDefault, picture);
    }

    [Fact]
    public void Esc_closes_the_dialog_before_the_popup_under_it()
    {
        var dialog = OpenDialog();
        PressKey(Key.Escape);
        // One key press may close one layer. The dialog must be gone while the share popup it was
        // opened from is still in the scene.
        Frames(1);
        Assert.False(dialog);
        Assert.NotNull(Scenes.FindObjectOfType<SharePopUp>());
    }
}
