using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.UI;
using Fossilon.Platform.Gallery;

/// <summary>
/// The picture picker: a two-column list with the gallery entry first, then every catalogue puzzle picture.
/// A catalogue picture becomes the puzzle's picture at once; the gallery entry opens the picture chooser and the
/// chosen file, cut to its centred square, becomes the picture. A file that cannot be used keeps the old picture.
/// </summary>
public sealed class UIPanelShopDinoPuzzle : Behaviour
{
    public const string CatalogueAssetPath = "AssetData/AssetDataListDino";
    public const int GalleryMaxSize = 1024;

    public UIShopItemPuzzle? templateUISpecial;
    public UIShopItemPuzzle? templateUIRankItem;
    public ScrollRect? scroll;
    public GridLayoutGroup? grid;
    public Button? buttonClose;
    public PuzzleToast? toast;
    [NonSerialized] public List<UIShopItemPuzzle> listObj = new();
    [NonSerialized] private bool _initialized;

    protected override void OnStart()
    {
        DisplaySettings.TargetFrameRate = 60;
        if (buttonClose) buttonClose!.OnClick.AddListener(Hide);
        if (!_initialized) InitializeShop();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (scroll) ScrollToTop(scroll!);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Back to the first entries, with no glide left over.</summary>
    public static void ScrollToTop(ScrollRect scroll)
    {
        scroll.StopMovement();
        RectTransform? content = scroll.Content;
        if (content) content!.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0f);
    }

    public void InitializeShop()
    {
        _initialized = true;
        RectTransform? content = scroll ? scroll!.Content : null;
        if (!content) return;
        foreach (Transform child in content!.Children.ToArray()) DestroyImmediate(child.SceneObject);
        listObj.Clear();

        if (templateUISpecial)
        {
            UIShopItemPuzzle special = Instantiate(templateUISpecial!, content);
            special.SetDataSpecial();
            special.OnClickPlayDino = OnSelectSpecial;
        }

        List<DinoDataPuzzle> pictures = Pictures();
        foreach (DinoDataPuzzle picture in pictures)
        {
            if (!templateUIRankItem) break;
            UIShopItemPuzzle item = Instantiate(templateUIRankItem!, content);
            item.SetData(picture);
            DinoDataPuzzle chosen = picture;
            item.OnClickPlayDino = () => OnSelectDino(0, chosen);
            listObj.Add(item);
        }

        CaculateHeight(pictures.Count + 1);
    }

    /// <summary>
    /// The catalogue's puzzle pictures: the data hub's catalogue when it runs, else the stored asset (which builds
    /// the catalogue on first use, so callers that must stay quick pass <paramref name="allowLoad"/> false).
    /// </summary>
    public static List<DinoDataPuzzle> Pictures(bool allowLoad = true)
    {
        DataManagers? hub = Scenes.FindObjectOfType<DataManagers>();
        AssetDataListDino? catalogue = hub ? hub!.assetDataList : null;
        if (catalogue == null && allowLoad && Assets.Exists(CatalogueAssetPath)) catalogue = Assets.Load<AssetDataListDino>(CatalogueAssetPath);
        return catalogue == null ? new List<DinoDataPuzzle>() : catalogue.listDataPuzzle;
    }

    /// <summary>
    /// Sizes the content for n entries in two columns. Every gap between rows is counted, so the last row can
    /// always be scrolled fully into view.
    /// </summary>
    public void CaculateHeight(int n)
    {
        RectTransform? content = scroll ? scroll!.Content : null;
        if (!content || !grid) return;
        int rows = (n / 2) + (n % 2);
        float height = (grid!.CellSize.Y * rows) + (grid.Spacing.Y * Math.Max(0, rows - 1)) + grid.Padding.Top + grid.Padding.Bottom;
        content!.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }

    public void OnSelectSpecial() => PickImage(GalleryMaxSize);

    public void OnSelectDino(int index, DinoDataPuzzle data)
    {
        _ = index;
        Hide();
        MainGamePuzzle? main = MainGamePuzzle.Instance;
        if (main) main!.CurrentTexture = data.texture2d;
        Log.Info("Click button dino = " + data.Name);
    }

    public void PickImage(int maxSize)
    {
        IGallery gallery = Gallery.Current;
        GalleryPermission permission = gallery.PickImage(path => OnPicked(gallery, path, maxSize), "Select a PNG image", "image/png");
        Log.Info("Permission result: " + permission);
    }

    /// <summary>True while a picked picture is read and decoded off the frame loop.</summary>
    public bool IsLoadingPicture => _loading is not null;

    [NonSerialized] private Task<ImageLoadResult>? _loading;

    private void OnPicked(IGallery gallery, string? path, int maxSize)
    {
        Log.Info("Image path: " + path);
        if (string.IsNullOrEmpty(path) || _loading is not null) return;
        // Read and decode as background work: a slow disk, a network folder or a huge file never holds a frame.
        // The gallery tile spins meanwhile and the other tiles wait.
        SetBusy(true);
        var task = BackgroundWork.Run(() => gallery.ReadImageAtPath(path, maxSize));
        _loading = task;
        BackgroundWork.WhenDone(task, done => OnPictureRead(path, done));
    }

    private void OnPictureRead(string path, Task<ImageLoadResult> done)
    {
        _loading = null;
        if (!this) return;
        SetBusy(false);
        ImageLoadResult result = done.IsCompletedSuccessfully ? done.Result : new ImageLoadResult(null, "That picture could not be opened.");
        if (!result.Ok)
        {
            Log.Warning("Couldn 't load texture from " + path);
            ShowToast(string.IsNullOrEmpty(result.Error) ? "That picture could not be opened." : result.Error);
        }
        else
        {
            Texture2D loaded = Texture2D.FromImage(result.Image!);
            loaded.Name = Path.GetFileNameWithoutExtension(path);
            MainGamePuzzle? main = MainGamePuzzle.Instance;
            if (main) main!.SetPictureFromFile(GetSquareCenteredTexture(loaded), path);
        }

        Hide();
    }

    private void SetBusy(bool busy)
    {
        foreach (UIShopItemPuzzle item in GetComponentsInChildren<UIShopItemPuzzle>(includeInactive: true))
            item.SetBusy(busy);
    }

    /// <summary>The last message shown to the player.</summary>
    [NonSerialized] public string lastToast = "";

    /// <summary>Through the app's toasts when they run, else the panel's own.</summary>
    private void ShowToast(string message)
    {
        lastToast = message;
        UIPopupMessageManager? toasts = Scenes.FindObjectOfType<UIPopupMessageManager>();
        if (toasts) toasts!.ShowMessage(message);
        else if (toast) toast!.Show(message);
    }

    public static Texture2D GetSquareCenteredTexture(Texture2D sourceTexture) => PuzzlePictureCrop.SquareCentred(sourceTexture);
}
