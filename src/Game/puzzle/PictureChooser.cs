/*
 * Shows a modal list of folders and pictures and hands one path, or null, to the caller's
 * callback. Show creates the canvas and the folder model, lays out the fixed parts once with
 * Build, then fills the list with Refresh. The model holds the current folder, its entries and the
 * last error; navigation changes the model first and then rebuilds the rows from it. Choosing a
 * file, cancelling and being replaced by a newer chooser all end in Close, which destroys the
 * canvas and answers.
 */
using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform.Gallery;

/// <summary>
/// The desktop gallery's picture chooser: an in-game file browser over the player's pictures and home folders
/// that lists sub-folders and the pictures of the asked type. A folder opens on a click, "Up" goes to the parent,
/// a picture is chosen on a click; Cancel, the close button and Esc answer "nothing chosen".
/// </summary>
public sealed class PictureChooser : Behaviour
{
    public const int SortingOrder = 60;
    /// <summary>
    /// Distance from the top of one row to the top of the next; the row button is 10 units shorter,
    /// which leaves the gap between rows.
    /// </summary>
    private const float RowHeight = 118f;
    /// <summary>
    /// Upper limit on the row objects built for one folder; Refresh reports the remainder as a
    /// count.
    /// </summary>
    private const int MaxRows = 400;

    [NonSerialized] private FileBrowserModel? _model;
    /// <summary>
    /// Set by Show and cleared by Close before it is invoked, so one chooser answers at most once.
    /// </summary>
    [NonSerialized] private Action<string?>? _answer;
    [NonSerialized] private RectTransform? _content;
    [NonSerialized] private ScrollRect? _scroll;
    [NonSerialized] private Text? _path;
    [NonSerialized] private Text? _error;
    [NonSerialized] private Button? _up;

    /// <summary>The frame the last chooser closed in, so Esc does not also close what lies below it.</summary>
    public static int LastClosedFrame { get; private set; } = -1;

    // Frame numbers restart with the engine, so a stale frame would match a new one.
    [StaticReset]
    private static void ResetStatics() => LastClosedFrame = -1;

    /// <summary>
    /// Searches the scene on every read, so keep the result in a local when it is needed more than
    /// once.
    /// </summary>
    public static PictureChooser? Open => Scenes.FindObjectOfType<PictureChooser>();

    public FileBrowserModel? Model => _model;

    /// <summary>Opens the chooser over the current scene; <paramref name="answer"/> gets a path or null.</summary>
    public static void Show(string title, string mime, Action<string?> answer) => Show(title, mime, answer, null);

    public static PictureChooser Show(string title, string mime, Action<string?> answer, string? startFolder)
    {
        // A chooser that is still open is closed with null first, so its caller gets an answer
        // before the new one appears.
        PictureChooser? existing = Open;
        if (existing) existing!.Close(null);
        Canvas canvas = Ui.Canvas("PictureChooser", SortingOrder);
        PictureChooser chooser = canvas.SceneObject.AddComponent<PictureChooser>();
        canvas.SceneObject.AddComponent<KeyScope>().OnBack = chooser.Cancel;
        chooser._answer = answer;
        // The model must exist before Build, which reads its Roots, and Build must run before
        // Refresh, which returns early without the content node.
        chooser._model = new FileBrowserModel(mime, startFolder);
        chooser.Build(canvas.Transform, title);
        chooser.Refresh();
        return chooser;
    }

    /// <summary>Opens a folder of the list (or any folder); false when it cannot be read (the reason is shown).</summary>
    public bool OpenFolder(string folder)
    {
        bool ok = _model != null && _model.Open(folder);
        // Refreshes after a failure too, because that is what puts the model's error text on
        // screen.
        Refresh();
        return ok;
    }

    public void Choose(string file) => Close(file);

    public void Cancel() => Close(null);


    private void Close(string? path)
    {
        // The frame is stamped before the callback runs, so code reached from the answer already
        // sees this frame as the closing one.
        LastClosedFrame = Time.FrameCount;
        Action<string?>? answer = _answer;
        _answer = null;
        Destroy(SceneObject);
        answer?.Invoke(path);
    }

    private void Build(Transform root, string title)
    {
        PuzzleUi.Veil("Veil", root);
        Image card = PuzzleUi.Panel("Card", root, UiTheme.Panel, shadow: true);
        card.RectTransform!.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1560f));
        card.SceneObject.AddComponent<PuzzleFitToParent>().margin = new Vector2(60f, 60f);
        card.RaycastTarget = true;
        Transform c = card.Transform;

        Text heading = PuzzleUi.Label("Title", c, title, TextStyle.Heading);
        heading.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -40f), new Vector2(760f, 90f), new Vector2(0.5f, 1f));
        Button close = PuzzleUi.IconButton("Close", c, IconKind.Close, ButtonStyle.Danger, Cancel, 100f);
        close.RectTransform().At(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(100f, 100f), new Vector2(1f, 1f));

        _path = PuzzleUi.Label("Folder", c, "", TextStyle.Caption, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        _path.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -150f), new Vector2(880f, 60f), new Vector2(0.5f, 1f));

        // Shortcut buttons are 260 wide at a step of 290, so 30 units stay free between them: the
        // first sits at -300, the second at -10, and Up at 290 in the same row.
        float x = -300f;
        foreach ((string label, string path) in _model!.Roots)
        {
            string target = path;
            Button b = PuzzleUi.MakeButton("Root-" + label, c, label, ButtonStyle.Secondary, () => OpenFolder(target), IconKind.Folder, new Vector2(260f, 96f));
            b.RectTransform().At(new Vector2(0.5f, 1f), new Vector2(x, -230f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));
            x += 290f;
        }

        _up = PuzzleUi.MakeButton("Up", c, "Up", ButtonStyle.Light, () =>
        {
            // Rebuilds the list only when the model really moved to the parent.
            if (_model != null && _model.Up()) Refresh();
        }, IconKind.ArrowUp, new Vector2(260f, 96f));
        _up.RectTransform().At(new Vector2(0.5f, 1f), new Vector2(290f, -230f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));

        Image well = PuzzleUi.Panel("List", c, UiTheme.PanelInset, radius: UiTheme.SmallRadius);
        RectTransform wellRt = well.RectTransform!;
        // The list stretches with the card, keeping 350 units at the top for the title, path and
        // buttons and 220 at the bottom for the error and Cancel. On the 960 by 1560 card that
        // leaves 880 by 990, a little over eight rows.
        wellRt.AnchorMin = new Vector2(0f, 0f);
        wellRt.AnchorMax = new Vector2(1f, 1f);
        wellRt.SetOffsets(new Vector2(40f, 220f), new Vector2(-40f, -350f));
        well.RaycastTarget = true;
        well.SceneObject.AddComponent<RectMask>().Padding = 8f;
        _scroll = well.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.Vertical = true;
        _content = PuzzleUi.Node("Content", well.Transform);
        // Anchored and pivoted at the top edge, so a taller content grows downwards and row
        // positions count down from zero. Refresh sets the height.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0f, 0f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;

        _error = PuzzleUi.Label("Error", c, "", TextStyle.Caption, UiTheme.Danger);
        _error.RectTransform!.At(new Vector2(0.5f, 0f), new Vector2(0, 150f), new Vector2(880f, 60f), new Vector2(0.5f, 0f));

        Button cancel = PuzzleUi.MakeButton("Cancel", c, "Cancel", ButtonStyle.Light, Cancel, size: new Vector2(420f, 100f));
        cancel.RectTransform().At(new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(420f, 100f), new Vector2(0.5f, 0f));
    }

    private void Refresh()
    {
        if (_model == null || !_content) return;
        // Iterates over a copy because destroying a row changes the child list; immediate
        // destruction means the old rows are gone before the new ones are added.
        foreach (Transform child in _content!.Children.ToArray()) DestroyImmediate(child.SceneObject);
        if (_path) _path!.Value = _model.CurrentFolder;
        if (_error) _error!.Value = _model.Error;
        if (_up) _up!.Interactable = _model.CanGoUp;
        IReadOnlyList<FileBrowserEntry> entries = _model.Entries;
        // With 450 entries, 400 rows are built and the line below them reads "50 more not shown".
        int shown = Math.Min(entries.Count, MaxRows);
        for (int i = 0; i < shown; i++) AddRow(i, entries[i]);
        if (entries.Count == 0)
        {
            Text empty = PuzzleUi.Label("Empty", _content, "No folders or " + string.Join(" / ", _model.Extensions) + " pictures here", TextStyle.Body, UiTheme.TextMuted);
            empty.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -20f), new Vector2(800f, 100f), new Vector2(0.5f, 1f));
        }
        else if (entries.Count > shown)
        {
            Text more = PuzzleUi.Label("More", _content, $"{entries.Count - shown} more not shown", TextStyle.Caption, UiTheme.TextMuted);
            more.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -(shown * RowHeight) - 10f), new Vector2(800f, 80f), new Vector2(0.5f, 1f));
        }

        // Counting at least one row leaves room for the empty message: 0 entries give 218. The
        // extra 100 holds the "more" line, which starts 10 below the rows and is 80 tall.
        _content.SetSizeWithCurrentAnchors(Axis.Vertical, (Math.Max(1, shown) * RowHeight) + 100f);
        // Done after the new height is set, so a newly opened folder starts at its first row.
        if (_scroll) UIPanelShopDinoPuzzle.ScrollToTop(_scroll!);
    }

    /// <summary>
    /// Builds one row at a place computed from its index alone: index 2 has its top at -12 - 236 =
    /// -248 and, being 108 tall, ends at -356, 10 above the next row.
    /// </summary>
    private void AddRow(int index, FileBrowserEntry entry)
    {
        Button row = PuzzleUi.MakeButton(entry.IsFolder ? "Folder-" + entry.Name : "File-" + entry.Name, _content!, "", ButtonStyle.Light, () =>
        {
            if (entry.IsFolder) OpenFolder(entry.FullPath);
            else Choose(entry.FullPath);
        }, size: new Vector2(400f, RowHeight - 10f));
        Image body = row.GetComponent<Image>()!;
        // Replaces the look MakeButton gave: flat rounded rows without a shadow, with odd rows
        // tinted slightly so neighbours can be told apart.
        body.Sprite = ShapeSprites.Rounded(20);
        body.Color = index % 2 == 0 ? UiTheme.Cream : Color.Lerp(UiTheme.Cream, UiTheme.PanelLight, 0.12f);
        DropShadow? rowShadow = row.GetComponent<DropShadow>();
        if (rowShadow) rowShadow!.Enabled = false;
        row.PressScale = 0.98f;
        RectTransform rt = row.RectTransform();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the content, -24 means 24 narrower than it, 12 on each
        // side; this overrides the width of 400 passed above.
        rt.SizeDelta = new Vector2(-24f, RowHeight - 10f);
        rt.AnchoredPosition = new Vector2(0f, -12f - (index * RowHeight));
        IconImage icon = Ui.Icon(row.Transform, entry.IsFolder ? IconKind.Folder : IconKind.File, 76f, entry.IsFolder ? UiTheme.AccentDark : UiTheme.Leaf);
        icon.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        Text name = PuzzleUi.LabelOf(row)!;
        name.Value = entry.Name;
        name.Color = UiTheme.TextDark;
        name.FontSize = 40f;
        name.Bold = entry.IsFolder;
        name.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 124 is the icon's 24 margin and 76 width plus another 24. The 200 on
        // the right is kept for the size label, on folder rows as well, so names have equal room.
        name.RectTransform!.SetOffsets(new Vector2(124f, 0f), new Vector2(-200f, 0f));
        if (!entry.IsFolder)
        {
            Text size = PuzzleUi.Label("Size", row.Transform, FormatSize(entry.SizeBytes), TextStyle.Caption, Color.Lerp(UiTheme.TextDark, UiTheme.Cream, 0.35f), TextAnchor.MiddleRight);
            size.FontSize = 32f;
            size.RectTransform!.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(180f, 60f), new Vector2(1f, 0.5f));
        }
    }

    /// <summary>
    /// From 1 MiB up shows one decimal, so 1572864 bytes give "1.5 MB". Below that, whole kilobytes
    /// are cut off, not rounded: 2047 bytes give "1 KB", and the minimum of 1 keeps tiny files from
    /// showing 0. The invariant culture fixes the decimal point whatever the player's locale.
    /// </summary>
    private static string FormatSize(long bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024f * 1024f)).ToString("0.0", CultureInfo.InvariantCulture) + " MB"
        : Math.Max(1, bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";
}
