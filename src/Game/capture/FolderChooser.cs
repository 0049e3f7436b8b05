/*
 * Lets the player pick a folder and hands the choice to a callback, with null meaning no choice.
 * Show creates the canvas, the callback and the folder model, then calls Build once for the fixed
 * parts and Refresh for the first list. Clicks on rows, shortcuts and "Up" change the model's
 * current folder, and Refresh then redraws the path, the "Up" button and the rows from it. The
 * model is the one record of where the player is; the widgets keep no folder state beyond the path
 * each button opens. Saving and cancelling both end in Close, which destroys the canvas and gives
 * the answer.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform.Gallery;

/// <summary>
/// The in-game folder chooser behind "Save as…": the pictures and home folders as shortcuts, the open folder's
/// sub-folders (a click opens one), "Up", and "Save here". Cancel, the close button and Esc answer null.
/// </summary>
public sealed class FolderChooser : Behaviour
{
    /// <summary>
    /// Higher than ShareDialog's 60, so a chooser opened from that dialog lies over it.
    /// </summary>
    public const int SortingOrder = 70;
    private const float RowHeight = 112f;
    /// <summary>
    /// Limit on the rows built for one folder; sub-folders past the 300th are not listed.
    /// </summary>
    private const int MaxRows = 300;

    [NonSerialized] private FileBrowserModel? _model;
    /// <summary>
    /// Close clears this before calling it, so one chooser answers at most once.
    /// </summary>
    [NonSerialized] private Action<string?>? _answer;
    [NonSerialized] private RectTransform? _content;
    [NonSerialized] private ScrollRect? _scroll;
    [NonSerialized] private Text? _path;
    [NonSerialized] private Button? _up;

    public static FolderChooser? Open => Scenes.FindObjectOfType<FolderChooser>();

    public FileBrowserModel? Model => _model;

    /// <summary>
    /// Keeps one chooser at a time: an earlier one is closed with null first, so its caller hears a
    /// cancel before the new one is built.
    /// </summary>
    public static FolderChooser Show(string title, Action<string?> answer, string? startFolder = null)
    {
        FolderChooser? existing = Open;
        if (existing) existing!.Close(null);
        Canvas canvas = Ui.Canvas("FolderChooser", SortingOrder);
        var chooser = canvas.SceneObject.AddComponent<FolderChooser>();
        canvas.SceneObject.AddComponent<KeyScope>().OnBack = chooser.Cancel;
        chooser._answer = answer;
        // Needed before Build, which makes a shortcut for each of the model's roots, and before
        // Refresh, which does nothing without a model.
        chooser._model = new FileBrowserModel("image/png", startFolder);
        chooser.Build(canvas.GetRectTransform(), title);
        chooser.Refresh();
        return chooser;
    }

    /// <summary>
    /// Refreshes even when the model refuses the folder, so that its error text can take the place
    /// of the path.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        bool ok = _model != null && _model.Open(folder);
        Refresh();
        return ok;
    }

    /// <summary>
    /// Without a model this answers null, the same as a cancel.
    /// </summary>
    public void SaveHere() => Close(_model?.CurrentFolder);

    public void Cancel() => Close(null);

    /// <summary>
    /// The callback runs last, after the field is cleared and the canvas is given up. It may
    /// therefore open another chooser: if Show still finds this one and closes it again, there is
    /// no callback left to call.
    /// </summary>
    private void Close(string? folder)
    {
        Action<string?>? answer = _answer;
        _answer = null;
        Destroy(SceneObject);
        answer?.Invoke(folder);
    }

    private void Build(RectTransform root, string title)
    {
        Ui.Backdrop(root);
        var card = Ui.Panel(root, "Card", Vector2.Zero, UiTheme.Panel);
        card.RaycastTarget = true;
        var crt = card.RectTransform!;
        crt.AnchorMin = Vector2.Zero;
        crt.AnchorMax = Vector2.One;
        crt.SetOffsets(new Vector2(70, 100), new Vector2(-70, -100));
        Transform c = card.Transform;

        var heading = Ui.Box(c, "Title", new Vector2(700, 100));
        heading.Place(new Vector2(0.5f, 1f), new Vector2(700, 100), new Vector2(0, -36));
        Ui.Label(heading, title, TextStyle.Heading, UiTheme.Gold);
        var close = Ui.IconButton(c, IconKind.Close, ButtonStyle.Danger, 100f, "Close");
        ((RectTransform)close.Transform).Place(new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-30, -30));
        close.OnClick.AddListener(Cancel);

        var pathRt = Ui.Box(c, "Folder", Vector2.Zero);
        pathRt.AnchorMin = new Vector2(0, 1);
        pathRt.AnchorMax = Vector2.One;
        pathRt.SetOffsets(new Vector2(50, -210), new Vector2(-50, -150));
        _path = Ui.Label(pathRt, "", TextStyle.Caption, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        _path.Wrap = false;
        _path.BestFit = true;
        _path.BestFitMinSize = 20;
        _path.BestFitMaxSize = 34;

        float x = 40f;
        // Steps of 290 leave 30 between buttons 260 wide: the first is placed at 40, the second at
        // 330.
        foreach ((string label, string path) in _model!.Roots)
        {
            string target = path;
            var b = Ui.Button(c, label, IconKind.Folder, ButtonStyle.Secondary, new Vector2(260, 96), "Root-" + label);
            ((RectTransform)b.Transform).Place(new Vector2(0f, 1f), new Vector2(260, 96), new Vector2(x, -230));
            b.OnClick.AddListener(() => OpenFolder(target));
            x += 290f;
        }

        _up = Ui.Button(c, "Up", IconKind.ArrowUp, ButtonStyle.Light, new Vector2(220, 96), "Up");
        ((RectTransform)_up.Transform).Place(new Vector2(1f, 1f), new Vector2(220, 96), new Vector2(-40, -230));
        _up.OnClick.AddListener(() =>
        {
            // When the model cannot go up, the list and its scroll position stay as they are.
            if (_model != null && _model.Up()) Refresh();
        });

        var well = Ui.Panel(c, "List", Vector2.Zero, UiTheme.PanelInset, UiTheme.SmallRadius, shadow: false);
        well.RaycastTarget = true;
        var wrt = well.RectTransform!;
        wrt.AnchorMin = Vector2.Zero;
        wrt.AnchorMax = Vector2.One;
        wrt.SetOffsets(new Vector2(40, 180), new Vector2(-40, -350));
        well.SceneObject.AddComponent<RectMask>().Padding = 8f;
        _scroll = well.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.Vertical = true;
        _content = Ui.Box(well.Transform, "Content", Vector2.Zero);
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = Vector2.One;
        // Held by its top edge, so the height that Refresh sets grows downward and the first row
        // stays in place.
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = Vector2.Zero;
        _scroll.Content = _content;

        var cancel = Ui.Button(c, "Cancel", null, ButtonStyle.Light, new Vector2(360, 110), "Cancel");
        ((RectTransform)cancel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(360, 110), new Vector2(-200, 40));
        cancel.OnClick.AddListener(Cancel);
        var save = Ui.Button(c, "Save here", IconKind.Save, ButtonStyle.Primary, new Vector2(360, 110), "SaveHere");
        ((RectTransform)save.Transform).Place(new Vector2(0.5f, 0f), new Vector2(360, 110), new Vector2(200, 40));
        save.OnClick.AddListener(SaveHere);
    }

    private void Refresh()
    {
        if (_model == null || !_content) return;
        // The children are copied to an array first because destroying one changes the collection
        // being walked. They go at once, so that old rows are not left among the new ones.
        foreach (Transform child in _content!.Children.ToArray()) DestroyImmediate(child.SceneObject);
        if (_path) _path!.Value = _model.Error.Length > 0 ? _model.Error : _model.CurrentFolder;
        if (_up) _up!.Interactable = _model.CanGoUp;
        // The model's entries can include files; only folders become rows.
        var folders = _model.Entries.Where(e => e.IsFolder).Take(MaxRows).ToList();
        for (int i = 0; i < folders.Count; i++) AddRow(i, folders[i]);
        if (folders.Count == 0)
        {
            var empty = Ui.Box(_content, "Empty", new Vector2(800, 100));
            empty.Place(new Vector2(0.5f, 1f), new Vector2(800, 100), new Vector2(0, -20));
            Ui.Label(empty, "No folders here", TextStyle.Body, UiTheme.TextMuted);
        }

        // Three folders give 3 × 112 + 40 = 376. An empty folder counts as one row, 152, which
        // leaves room for the "No folders here" text.
        _content.SetSizeWithCurrentAnchors(Axis.Vertical, (Math.Max(1, folders.Count) * RowHeight) + 40f);
        if (_scroll)
        {
            // Movement left from the previous folder would otherwise carry the new list away from
            // its top, where the next line puts it.
            _scroll!.StopMovement();
            _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, 0f);
        }
    }

    /// <summary>
    /// Places a row by its index alone: row 2 starts at -12 - 2 × 112 = -236 and is 102 high, which
    /// leaves 10 before row 3. Refresh must pass indexes without gaps and size the content to
    /// match.
    /// </summary>
    private void AddRow(int index, FileBrowserEntry entry)
    {
        var row = Ui.Button(_content!, entry.Name, null, ButtonStyle.Light, new Vector2(400, RowHeight - 10), "Folder-" + entry.Name);
        string target = entry.FullPath;
        row.OnClick.AddListener(() => OpenFolder(target));
        row.PressScale = 0.98f;
        var shadow = row.GetComponent<DropShadow>();
        if (shadow) shadow!.Enabled = false;
        var rt = (RectTransform)row.Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        // With the anchors at both sides, -24 makes the row 24 narrower than the content; it
        // replaces the width of 400 given above.
        rt.SizeDelta = new Vector2(-24f, RowHeight - 10f);
        rt.AnchoredPosition = new Vector2(0f, -12f - (index * RowHeight));
        var icon = Ui.Icon(row.Transform, IconKind.Folder, 70f, UiTheme.AccentDark);
        icon.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(24, 0));
        var label = row.GetComponentInChildren<Text>();
        if (label)
        {
            label!.Alignment = TextAnchor.MiddleLeft;
            label.Color = UiTheme.TextDark;
            // Starts the name to the right of the icon, which ends at 24 + 70 = 94.
            label.RectTransform!.SetOffsets(new Vector2(120f, 0f), new Vector2(-24f, 0f));
        }
    }
}
