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
    private const float RowHeight = 118f;
    private const int MaxRows = 400;

    [NonSerialized] private FileBrowserModel? _model;
    [NonSerialized] private Action<string?>? _answer;
    [NonSerialized] private RectTransform? _content;
    [NonSerialized] private ScrollRect? _scroll;
    [NonSerialized] private Text? _path;
    [NonSerialized] private Text? _error;
    [NonSerialized] private Button? _up;

    /// <summary>The frame the last chooser closed in, so Esc does not also close what lies below it.</summary>
    public static int LastClosedFrame { get; private set; } = -1;

    public static PictureChooser? Open => Scenes.FindObjectOfType<PictureChooser>();

    public FileBrowserModel? Model => _model;

    /// <summary>Opens the chooser over the current scene; <paramref name="answer"/> gets a path or null.</summary>
    public static void Show(string title, string mime, Action<string?> answer) => Show(title, mime, answer, null);

    public static PictureChooser Show(string title, string mime, Action<string?> answer, string? startFolder)
    {
        PictureChooser? existing = Open;
        if (existing) existing!.Close(null);
        Canvas canvas = PuzzleUi.CreateCanvas("PictureChooser", SortingOrder);
        PictureChooser chooser = canvas.SceneObject.AddComponent<PictureChooser>();
        chooser._answer = answer;
        chooser._model = new FileBrowserModel(mime, startFolder);
        chooser.Build(canvas.Transform, title);
        chooser.Refresh();
        return chooser;
    }

    /// <summary>Opens a folder of the list (or any folder); false when it cannot be read (the reason is shown).</summary>
    public bool OpenFolder(string folder)
    {
        bool ok = _model != null && _model.Open(folder);
        Refresh();
        return ok;
    }

    public void Choose(string file) => Close(file);

    public void Cancel() => Close(null);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Cancel();
    }

    private void Close(string? path)
    {
        LastClosedFrame = Time.FrameCount;
        Action<string?>? answer = _answer;
        _answer = null;
        Destroy(SceneObject);
        answer?.Invoke(path);
    }

    private void Build(Transform root, string title)
    {
        PuzzleUi.Veil("Veil", root);
        Image card = PuzzleUi.Panel("Card", root, PuzzleUi.Cream, shadow: true);
        card.RectTransform!.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1560f));
        card.RaycastTarget = true;
        Transform c = card.Transform;

        Text heading = PuzzleUi.Label("Title", c, title, 60f, PuzzleUi.Ink);
        heading.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -40f), new Vector2(760f, 90f), new Vector2(0.5f, 1f));
        Button close = PuzzleUi.IconButton("Close", c, PuzzleIcons.Close, PuzzleUi.Red, Cancel);
        close.RectTransform().At(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(100f, 100f), new Vector2(1f, 1f));

        _path = PuzzleUi.Label("Folder", c, "", 34f, PuzzleUi.SoftInk, TextAnchor.MiddleLeft, bold: false);
        _path.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -150f), new Vector2(880f, 60f), new Vector2(0.5f, 1f));

        float x = -300f;
        foreach ((string label, string path) in _model!.Roots)
        {
            string target = path;
            Button b = PuzzleUi.MakeButton("Root-" + label, c, label, PuzzleUi.Teal, () => OpenFolder(target), 40f);
            b.RectTransform().At(new Vector2(0.5f, 1f), new Vector2(x, -230f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));
            x += 290f;
        }

        _up = PuzzleUi.MakeButton("Up", c, "Up", PuzzleUi.Plum, () =>
        {
            if (_model != null && _model.Up()) Refresh();
        }, 40f);
        _up.RectTransform().At(new Vector2(0.5f, 1f), new Vector2(290f, -230f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));

        Image well = PuzzleUi.Panel("List", c, new Color(0.93f, 0.89f, 0.82f, 1f));
        RectTransform wellRt = well.RectTransform!;
        wellRt.AnchorMin = new Vector2(0f, 0f);
        wellRt.AnchorMax = new Vector2(1f, 1f);
        wellRt.SetOffsets(new Vector2(40f, 220f), new Vector2(-40f, -350f));
        well.RaycastTarget = true;
        well.SceneObject.AddComponent<RectMask>().Padding = 8f;
        _scroll = well.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.Vertical = true;
        _content = PuzzleUi.Node("Content", well.Transform);
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0f, 0f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;

        _error = PuzzleUi.Label("Error", c, "", 34f, PuzzleUi.Red, TextAnchor.MiddleCenter, bold: false);
        _error.RectTransform!.At(new Vector2(0.5f, 0f), new Vector2(0, 150f), new Vector2(880f, 60f), new Vector2(0.5f, 0f));

        Button cancel = PuzzleUi.MakeButton("Cancel", c, "Cancel", PuzzleUi.Slate, Cancel, 48f);
        cancel.RectTransform().At(new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(420f, 100f), new Vector2(0.5f, 0f));
    }

    private void Refresh()
    {
        if (_model == null || !_content) return;
        foreach (Transform child in _content!.Children.ToArray()) DestroyImmediate(child.SceneObject);
        if (_path) _path!.Value = _model.CurrentFolder;
        if (_error) _error!.Value = _model.Error;
        if (_up) _up!.Interactable = _model.CanGoUp;
        IReadOnlyList<FileBrowserEntry> entries = _model.Entries;
        int shown = Math.Min(entries.Count, MaxRows);
        for (int i = 0; i < shown; i++) AddRow(i, entries[i]);
        if (entries.Count == 0)
        {
            Text empty = PuzzleUi.Label("Empty", _content, "No folders or " + string.Join(" / ", _model.Extensions) + " pictures here", 38f, PuzzleUi.SoftInk, TextAnchor.MiddleCenter, bold: false);
            empty.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -20f), new Vector2(800f, 100f), new Vector2(0.5f, 1f));
        }
        else if (entries.Count > shown)
        {
            Text more = PuzzleUi.Label("More", _content, $"{entries.Count - shown} more not shown", 34f, PuzzleUi.SoftInk, TextAnchor.MiddleCenter, bold: false);
            more.RectTransform!.At(new Vector2(0.5f, 1f), new Vector2(0, -(shown * RowHeight) - 10f), new Vector2(800f, 80f), new Vector2(0.5f, 1f));
        }

        _content.SetSizeWithCurrentAnchors(Axis.Vertical, (Math.Max(1, shown) * RowHeight) + 100f);
        if (_scroll) UIPanelShopDinoPuzzle.ScrollToTop(_scroll!);
    }

    private void AddRow(int index, FileBrowserEntry entry)
    {
        Button row = PuzzleUi.MakeButton(entry.IsFolder ? "Folder-" + entry.Name : "File-" + entry.Name, _content!, "", index % 2 == 0 ? new Color(1f, 0.99f, 0.96f, 1f) : new Color(0.98f, 0.95f, 0.9f, 1f), () =>
        {
            if (entry.IsFolder) OpenFolder(entry.FullPath);
            else Choose(entry.FullPath);
        });
        row.GetComponent<PuzzleRoundedShape>()!.radius = 20f;
        row.PressScale = 0.98f;
        RectTransform rt = row.RectTransform();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-24f, RowHeight - 10f);
        rt.AnchoredPosition = new Vector2(0f, -12f - (index * RowHeight));
        Image icon = PuzzleUi.Icon("Icon", row.Transform, entry.IsFolder ? PuzzleIcons.Folder : PuzzleIcons.File, entry.IsFolder ? PuzzleUi.Orange : PuzzleUi.Teal);
        icon.RectTransform!.At(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        Text name = PuzzleUi.LabelOf(row)!;
        name.Value = entry.Name;
        name.Color = PuzzleUi.Ink;
        name.FontSize = 40f;
        name.Bold = entry.IsFolder;
        name.Alignment = TextAnchor.MiddleLeft;
        name.RectTransform!.SetOffsets(new Vector2(124f, 0f), new Vector2(-200f, 0f));
        if (!entry.IsFolder)
        {
            Text size = PuzzleUi.Label("Size", row.Transform, FormatSize(entry.SizeBytes), 32f, PuzzleUi.SoftInk, TextAnchor.MiddleRight, bold: false);
            size.RectTransform!.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(180f, 60f), new Vector2(1f, 0.5f));
        }
    }

    private static string FormatSize(long bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024f * 1024f)).ToString("0.0", CultureInfo.InvariantCulture) + " MB"
        : Math.Max(1, bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";
}
