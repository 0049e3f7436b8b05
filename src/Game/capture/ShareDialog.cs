/*
 * Shows one share request as a dialog and carries out the player's choice of action. Create closes
 * any earlier dialog, stores the request and calls Build, which lays out the widgets for the
 * window's shape and starts loading the picture in the background. Copying and opening the folder
 * go to the current ShareSheet, saving goes through FolderChooser and then SaveCopy, and the
 * jigsaw goes through PhotoPuzzle. Each of them yields a ShareActionResult, which Report turns
 * into a log line, a toast and the status text. The chooser's answer and the loaded picture arrive
 * later, so both callbacks first check that the dialog still exists.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform.Share;

/// <summary>
/// The desktop share sheet: the picture with the share's subject and text, and what a desktop can do with them:
/// copy the picture (when wl-copy or xclip is installed; the button is hidden otherwise), copy the text, open the
/// picture's folder, save a copy elsewhere, or turn the photo into a jigsaw. Each action answers in a toast.
/// Esc and the close button close it.
/// </summary>
public sealed class ShareDialog : Behaviour
{
    public const int SortingOrder = 60;

    [NonSerialized] private ShareRequest? _request;
    /// <summary>
    /// Set near the end of Build; Report skips it while it is null.
    /// </summary>
    [NonSerialized] private Text? _status;

    /// <summary>The last message the player was shown (tests read it).</summary>
    [NonSerialized] public string lastMessage = "";

    [NonSerialized] public Button? buttonCopyPicture;
    [NonSerialized] public Button? buttonCopyText;
    [NonSerialized] public Button? buttonOpenFolder;
    [NonSerialized] public Button? buttonSaveAs;
    [NonSerialized] public Button? buttonMakePuzzle;
    [NonSerialized] public Button? buttonClose;

    public static ShareDialog? Open => Scenes.FindObjectOfType<ShareDialog>();

    public ShareRequest? Request => _request;

    /// <summary>
    /// Only the first file of a request is used. A request without files gives an empty path, which
    /// the actions pass on and answer with a result instead of being disabled.
    /// </summary>
    private string PicturePath => _request != null && _request.Files.Count > 0 ? _request.Files[0] : "";

    /// <summary>Shows a share over the current scene (one dialog at a time).</summary>
    public static void Show(ShareRequest request) => Create(request);

    public static ShareDialog Create(ShareRequest request)
    {
        // Checked before the open dialog is closed, so a null request leaves that dialog alone.
        ArgumentNullException.ThrowIfNull(request);
        ShareDialog? existing = Open;
        if (existing) existing!.Close();
        Canvas canvas = Ui.Canvas("ShareDialog", SortingOrder);
        var dialog = canvas.SceneObject.AddComponent<ShareDialog>();
        canvas.SceneObject.AddComponent<KeyScope>().OnBack = dialog.Close;
        // Must be set before Build, which reads the subject, the text and the picture's path from
        // it.
        dialog._request = request;
        dialog.Build(canvas.GetRectTransform(), ShareSheet.Current.CanCopyPicture);
        return dialog;
    }

    public void Close() => Destroy(SceneObject);

    public void CopyPicture() => Report(ShareSheet.Current.CopyPicture(PicturePath));

    /// <summary>
    /// Joins text and link with one space, so "Look" with link "L" is copied as "Look L"; without a
    /// link the text is copied alone, with no space after it.
    /// </summary>
    public void CopyText()
    {
        if (_request == null) return;
        string text = string.IsNullOrEmpty(_request.Link) ? _request.Text : _request.Text + " " + _request.Link;
        Report(ShareSheet.Current.CopyText(text));
    }

    public void OpenFolder() => Report(ShareSheet.Current.OpenFolder(PicturePath));

    public void SaveAs() => FolderChooser.Show("Save a copy", folder =>
    {
        // Null means the chooser was cancelled, which needs no message. The dialog may also have
        // been closed while the chooser was open, and then nothing is copied.
        if (folder == null || !this) return;
        Report(SaveCopy(PicturePath, folder));
    });

    public void MakePuzzle()
    {
        ShareActionResult result = PhotoPuzzle.Start(PicturePath);
        Report(result);
        // A failure keeps the dialog open, so the player can read the message and choose another
        // action.
        if (result.Success) Close();
    }

    /// <summary>Copies the picture into a folder under the gallery's name (a taken name gets a number).</summary>
    public static ShareActionResult SaveCopy(string picture, string folder)
    {
        byte[] bytes;
        try
        {
            // An empty path raises ArgumentException here, so a share without a picture ends as a
            // reported failure, as a missing or locked file does. Exceptions outside the three
            // types in the filter reach the caller.
            bytes = File.ReadAllBytes(picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new ShareActionResult(false, "The picture cannot be read: " + e.Message);
        }

        var writer = new Fossilon.Platform.Gallery.AlbumWriter();
        // The name comes from GallerySaver's clock at the moment of copying, not from the source
        // file, and a clock fixed there fixes this name too. The bytes are passed on as read,
        // without decoding the picture.
        var saved = writer.WriteInto(folder, GallerySaver.PictureName(GallerySaver.Now()), bytes);
        return saved.Success
            ? new ShareActionResult(true, "Saved " + saved.Path)
            : new ShareActionResult(false, "Not saved: " + saved.Error);
    }

    /// <summary>
    /// The single way a result reaches the player. The toast manager is looked up on each call
    /// because a scene may have none; the message then still shows in the dialog's own status line.
    /// </summary>
    private void Report(ShareActionResult result)
    {
        lastMessage = result.Message;
        if (result.Success) Log.Info(result.Message);
        else Log.Warning(result.Message);
        var toasts = Scenes.FindObjectOfType<UIPopupMessageManager>();
        if (toasts) toasts!.ShowMessage(result.Message);
        if (_status) _status!.Value = result.Message;
    }

    /// <summary>
    /// Runs once for each dialog, from Create. The widgets are fixed from then on, apart from the
    /// status text and the picture, which is filled in when its loading ends.
    /// </summary>
    private void Build(RectTransform root, bool canCopyPicture)
    {
        // Lighter than a popup's backdrop: the share popup's own already darkens the scene.
        Ui.Backdrop(root, new Color(0, 0, 0, 0.45f));
        // Decided once, at build time; a square window counts as portrait.
        bool landscape = Graphics.ScreenSize.X > Graphics.ScreenSize.Y;
        var card = Ui.Panel(root, "Card", Vector2.Zero, UiTheme.Panel);
        card.RaycastTarget = true;
        var crt = card.RectTransform!;
        crt.AnchorMin = Vector2.Zero;
        crt.AnchorMax = Vector2.One;
        crt.SetOffsets(new Vector2(50, 80), new Vector2(-50, -80));
        Transform c = card.Transform;

        var strip = Ui.Panel(c, "TitleStrip", Vector2.Zero, UiTheme.PanelDark, UiTheme.PanelRadius, shadow: false);
        var srt = strip.RectTransform!;
        srt.AnchorMin = new Vector2(0, 1);
        srt.AnchorMax = Vector2.One;
        srt.Pivot = new Vector2(0.5f, 1);
        srt.SetOffsets(new Vector2(0, -170), Vector2.Zero);
        var titleRt = Ui.Stretch(strip.Transform, "Subject");
        // Margins of 150 keep the subject clear of the share icon on the left (44 + 76 = 120) and
        // the close button on the right (33 + 104 = 137).
        titleRt.SetOffsets(new Vector2(150, 20), new Vector2(-150, -20));
        var title = Ui.Label(titleRt, _request!.Subject, TextStyle.Heading, UiTheme.Gold);
        title.BestFit = true;
        title.BestFitMinSize = 34;
        title.BestFitMaxSize = 56;
        // On one line, a long subject shrinks from 56 towards 34 instead of wrapping out of the
        // strip.
        title.Wrap = false;
        var shareIcon = Ui.Icon(strip.Transform, IconKind.Share, 76f, UiTheme.Gold);
        shareIcon.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(76, 76), new Vector2(44, 0));
        buttonClose = Ui.IconButton(c, IconKind.Close, ButtonStyle.Danger, 104f, "Close");
        ((RectTransform)buttonClose.Transform).Place(new Vector2(1f, 1f), new Vector2(104, 104), new Vector2(-33, -33));
        buttonClose.OnClick.AddListener(Close);

        // Portrait: photo on top, text and actions below. Landscape: photo on the left, the rest on the right.
        var photo = Ui.Panel(c, "PhotoFrame", Vector2.Zero, UiTheme.PanelInset, UiTheme.SmallRadius, shadow: false);
        var prt = photo.RectTransform!;
        var side = Ui.Box(c, "Side", Vector2.Zero);
        if (landscape)
        {
            prt.AnchorMin = Vector2.Zero;
            prt.AnchorMax = new Vector2(0.5f, 1f);
            // Each half gives up 20 at the middle, so photo and side are 40 apart; both start 30
            // below the 170-high title strip.
            prt.SetOffsets(new Vector2(40, 40), new Vector2(-20, -200));
            side.AnchorMin = new Vector2(0.5f, 0f);
            side.AnchorMax = Vector2.One;
            side.SetOffsets(new Vector2(20, 40), new Vector2(-40, -200));
        }
        else
        {
            prt.AnchorMin = Vector2.Zero;
            prt.AnchorMax = Vector2.One;
            // The photo's lower edge is 660 above the card's bottom and the side box ends at 640,
            // which leaves 20 between them. The side keeps a fixed height of 610 and the photo
            // takes whatever is left.
            prt.SetOffsets(new Vector2(40, 660), new Vector2(-40, -200));
            side.AnchorMin = Vector2.Zero;
            side.AnchorMax = new Vector2(1f, 0f);
            side.Pivot = new Vector2(0.5f, 0f);
            side.SetOffsets(new Vector2(40, 30), new Vector2(-40, 640));
        }

        var area = Ui.Stretch(photo.Transform, "PhotoArea", 14f);
        var pictureRt = Ui.Box(area, "Picture", new Vector2(100, 100));
        var raw = pictureRt.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var fit = pictureRt.SceneObject.AddComponent<RatioFitter>();
        fit.RatioMode = RatioMode.FitInParent;
        // Read and decoded as background work: a full-window photo would hold the opening frame for tens of ms.
        fit.AspectRatio = Graphics.ScreenSize.X / Math.Max(1f, Graphics.ScreenSize.Y);
        // Transparent until a texture arrives, so no blank rectangle shows while the picture loads
        // or after it fails. Until then the fitter uses the window's own ratio, with the height
        // held to at least 1 against division by zero.
        raw.Color = new Color(0, 0, 0, 0);
        // Read into a local here, so the worker and the callback use the same path and the worker
        // does not touch the dialog.
        var path = PicturePath;
        var read = BackgroundWork.Run(() => Fossilon.Engine.Imaging.ImageLoader.LoadFile(path, 2048));
        BackgroundWork.WhenDone(read, done =>
        {
            if (!this || !raw) return;
            // Reading Result of a failed task would throw, so a failure becomes the default value.
            // That value may carry no error text, hence the fallback words in the warning.
            var result = done.IsCompletedSuccessfully ? done.Result : default;
            if (!result.Ok)
            {
                Log.Warning("The shared picture cannot be shown: " + (result.Error ?? "it could not be read"));
                return;
            }
            var picture = Texture2D.FromImage(result.Image!);
            picture.Name = Path.GetFileNameWithoutExtension(path);
            raw.Texture = picture;
            raw.Color = Color.White;
            // The cast keeps the division from being done in whole numbers: 1080 by 1920 gives
            // 0.5625, where integer division would give 0.
            fit.AspectRatio = picture.Width / (float)picture.Height;
        });

        var textRt = Ui.Box(side, "Text", Vector2.Zero);
        textRt.AnchorMin = new Vector2(0, 1);
        textRt.AnchorMax = Vector2.One;
        textRt.Pivot = new Vector2(0.5f, 1);
        textRt.SetOffsets(new Vector2(0, -190), Vector2.Zero);
        var body = Ui.Label(textRt, _request.Text, TextStyle.Body, UiTheme.Text, TextAnchor.UpperLeft);
        body.Wrap = true;
        body.BestFit = true;
        body.BestFitMinSize = 28;
        body.BestFitMaxSize = 40;

        var statusRt = Ui.Box(side, "Status", Vector2.Zero);
        statusRt.AnchorMin = new Vector2(0, 1);
        statusRt.AnchorMax = Vector2.One;
        statusRt.Pivot = new Vector2(0.5f, 1);
        statusRt.SetOffsets(new Vector2(0, -260), new Vector2(0, -200));
        _status = Ui.Label(statusRt, "", TextStyle.Caption, UiTheme.TextMuted);
        _status.BestFit = true;
        _status.BestFitMinSize = 22;
        _status.BestFitMaxSize = 34;
        _status.Wrap = false;

        var actions = Ui.Box(side, "Actions", Vector2.Zero);
        actions.AnchorMin = Vector2.Zero;
        actions.AnchorMax = new Vector2(1f, 0f);
        actions.Pivot = new Vector2(0.5f, 0f);
        // Five buttons in two columns need three rows: 3 × 110 + 2 × 20 = 370, the height set
        // here. Another row would need 130 more, taken from the status line and text above.
        actions.SetOffsets(Vector2.Zero, new Vector2(0, 370));
        var grid = actions.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(430, 110);
        grid.Spacing = new Vector2(24, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.LowerCenter;

        buttonCopyPicture = Action(actions, "Copy picture", IconKind.Gallery, ButtonStyle.Primary, CopyPicture, "ButtonCopyPicture");
        // The button is made in either case and only switched off, so the field is set even where
        // pictures cannot be copied.
        buttonCopyPicture.SceneObject.SetActive(canCopyPicture);
        buttonCopyText = Action(actions, "Copy text", IconKind.File, ButtonStyle.Secondary, CopyText, "ButtonCopyText");
        buttonOpenFolder = Action(actions, "Open folder", IconKind.Folder, ButtonStyle.Secondary, OpenFolder, "ButtonOpenFolder");
        buttonSaveAs = Action(actions, "Save as…", IconKind.Save, ButtonStyle.Secondary, SaveAs, "ButtonSaveAs");
        buttonMakePuzzle = Action(actions, "Make a puzzle", IconKind.Dinosaur, ButtonStyle.Primary, MakePuzzle, "ButtonMakePuzzle");
    }

    /// <summary>
    /// Makes one button of the action grid and wires its click. Its size repeats the grid's
    /// CellSize, so the two should change together.
    /// </summary>
    private static Button Action(RectTransform parent, string label, IconKind icon, ButtonStyle style, Action onClick, string name)
    {
        var b = Ui.Button(parent, label, icon, style, new Vector2(430, 110), name);
        var text = b.GetComponentInChildren<Text>();
        // One size for every action, small enough for the longest label with its icon.
        if (text) text!.FontSize = 38;

        b.OnClick.AddListener(onClick);
        return b;
    }
}
