using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.UI;
using Fossilon.Platform.Gallery;

/// <summary>
/// The game in progress kept between runs: saved on quit and when the window is left, offered on the start panel,
/// resumed with every piece, group and the clock as they were; and the best times per board and mode.
/// </summary>
public sealed partial class MainGamePuzzle
{
    public RectTransform? startCard;
    public PuzzlePlayAssists? playAssists;
    public PuzzleFocusCursor? focusCursor;
    public SceneObject? resumeOffer;
    public Button? buttonResume;
    public Image? resumePicture;
    public Text? resumeTitle;
    public Text? resumeDetail;
    public Text? bestTimesTitle;
    public Text?[] bestTimeTexts = new Text?[3];
    public Text? completeTitle;

    /// <summary>The file the current picture was read from; null for the default and catalogue pictures.</summary>
    [NonSerialized] private string? _picturePath;

    /// <summary>The saved game on offer and its picture, once the picture is known to be there.</summary>
    [NonSerialized] private PuzzleSavedGame? _offer;
    [NonSerialized] private Texture2D? _offerPicture;

    /// <summary>The saved file holds this game (it was resumed or saved by it), so this game's end clears it.</summary>
    [NonSerialized] private bool _ownsSave;

    /// <summary>The last best time this game set (seconds), or -1.</summary>
    [NonSerialized] public int newBestSeconds = -1;

    public PuzzleSavedGame? Offer => _offer;

    /// <summary>A picture read from a file: kept with its path so a saved game can find it again.</summary>
    public void SetPictureFromFile(Texture2D texture, string path)
    {
        CurrentTexture = texture;
        _picturePath = Path.GetFullPath(path);
    }

    private void OnStartComforts()
    {
        Listen(buttonResume, ResumeSavedGame);
        Listen(buttonSetCountTime, RefreshBestTimes);
        // "Yes" on the quit question gives the game up, so its save goes with it.
        Listen(buttonYes, () =>
        {
            if (_ownsSave) PuzzleSaveFile.Clear();
            _ownsSave = false;
        });
        RefreshBestTimes();
        ShowOffer(null, null);
        OfferSavedGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameInProgress();
    }

    protected override void OnApplicationQuit() => SaveGameInProgress();

    /// <summary>Writes the running game to the save file; true when it was written.</summary>
    public bool SaveGameInProgress()
    {
        PuzzleSavedGame? save = CaptureGame();
        if (save == null) return false;
        if (!PuzzleSaveFile.Write(save)) return false;
        _ownsSave = true;
        return true;
    }

    /// <summary>The running game as a save, or null when no game is under way (or its picture cannot be named).</summary>
    public PuzzleSavedGame? CaptureGame()
    {
        if (!IsGameRunning || !nuevoPuzzle || !nuevoPuzzle!.IsReady || !moverPiezas || moverPiezas!.juntarPiezas != nuevoPuzzle) return null;
        if (!panelPlayGameScript || !panelPlayGameScript!.IsCounting) return null;
        (string kind, string name)? picture = DescribePicture();
        if (picture == null)
        {
            Log.Info("The puzzle's picture has no lasting source; the game is not saved.");
            return null;
        }

        JuntarPiezaEuro board = nuevoPuzzle;
        var save = new PuzzleSavedGame
        {
            difficulty = currentDifficult,
            countdown = isUseTimeOut,
            pictureKind = picture.Value.kind,
            picture = picture.Value.name,
            elapsed = MathF.Max(0f, Time.Now - timeStart),
            counter = panelPlayGameScript.counter,
            counterPhase = panelPlayGameScript.CounterPhase,
            grabDepth = moverPiezas.posicionZ,
        };
        var groups = new Dictionary<Transform, int>();
        for (int row = 0; row < board.altoPuzzle; row++)
        {
            for (int column = 0; column < board.anchoPuzzle; column++)
            {
                Transform t = board.piezasPuzzle[column, row];
                Vector3 p = t.Position;
                int group = -1;
                if (JuntarPiezaEuro.IsInGroup(t))
                {
                    Transform parent = t.Parent!;
                    if (!groups.TryGetValue(parent, out group)) groups[parent] = group = groups.Count;
                }

                save.pieces.Add(new PuzzleSavedPiece { row = row, column = column, x = p.X, y = p.Y, z = p.Z, isFixed = JuntarPiezaEuro.IsFixed(t), group = group });
            }
        }

        return save;
    }

    private (string, string)? DescribePicture()
    {
        if (!currentTexture) return null;
        if (currentTexture == imageDefault) return (PuzzleSavedGame.PictureDefault, "");
        if (_picturePath != null) return (PuzzleSavedGame.PictureFile, _picturePath);
        foreach (DinoDataPuzzle entry in UIPanelShopDinoPuzzle.Pictures(allowLoad: false))
        {
            if (entry.texture2d == currentTexture) return (PuzzleSavedGame.PictureCatalogue, currentTexture!.Name);
        }

        return null;
    }

    /// <summary>Reads the save and shows the offer once its picture is found; a picture that is gone means no offer.</summary>
    private void OfferSavedGame()
    {
        PuzzleSavedGame? save = PuzzleSaveFile.Read();
        if (save == null) return;
        switch (save.pictureKind)
        {
            case PuzzleSavedGame.PictureDefault:
                ShowOffer(save, imageDefault ? imageDefault : PuzzleArt.FallbackPicture());
                return;
            case PuzzleSavedGame.PictureCatalogue:
                foreach (DinoDataPuzzle entry in UIPanelShopDinoPuzzle.Pictures(allowLoad: false))
                {
                    if (entry.texture2d && entry.texture2d!.Name == save.picture)
                    {
                        ShowOffer(save, entry.texture2d);
                        return;
                    }
                }

                Log.Info($"The saved puzzle's picture \"{save.picture}\" is not in the catalogue; no resume is offered.");
                return;
            default:
                ReadSavedPictureFile(save);
                return;
        }
    }

    private void ReadSavedPictureFile(PuzzleSavedGame save)
    {
        string path = save.picture;
        IGallery gallery = Gallery.Current;
        var task = BackgroundWork.Run(() => gallery.ReadImageAtPath(path, UIPanelShopDinoPuzzle.GalleryMaxSize));
        BackgroundWork.WhenDone(task, done =>
        {
            if (!this || !panelStart || !panelStart!.ActiveSelf || _offer != null) return;
            ImageLoadResult result = done.IsCompletedSuccessfully ? done.Result : new ImageLoadResult(null, "it could not be read");
            if (!result.Ok)
            {
                Log.Info($"The saved puzzle's picture {path} is gone ({result.Error}); no resume is offered.");
                return;
            }

            Texture2D loaded = Texture2D.FromImage(result.Image!);
            loaded.Name = Path.GetFileNameWithoutExtension(path);
            ShowOffer(save, UIPanelShopDinoPuzzle.GetSquareCenteredTexture(loaded));
        });
    }

    private void ShowOffer(PuzzleSavedGame? save, Texture2D? picture)
    {
        _offer = save;
        _offerPicture = picture;
        if (resumeOffer) resumeOffer!.SetActive(save != null);
        // The card closes up over the row while nothing is on offer.
        PuzzleStartLayout? layout = startCard ? startCard!.GetComponent<PuzzleStartLayout>() : null;
        if (layout) layout!.Apply();
        if (save == null || !picture) return;
        if (resumePicture) resumePicture!.Sprite = new Sprite(picture!, new Rect(0, 0, picture!.Width, picture.Height), new Vector2(0.5f, 0.5f));
        int size = PuzzleBoardTemplates.Sizes[save.difficulty];
        int placed = save.pieces.Count(p => p.isFixed);
        string clock = new DataTime(save.counter).ToStringTime(false);
        if (resumeTitle) resumeTitle!.Value = string.Create(CultureInfo.InvariantCulture, $"Your {size} x {size} puzzle");
        if (resumeDetail)
        {
            resumeDetail!.Value = string.Create(CultureInfo.InvariantCulture, $"{placed} of {size * size} placed · ") +
                (save.countdown ? clock + " left" : clock);
        }
    }

    /// <summary>Rebuilds the saved board: the same picture, difficulty and mode, every piece and group, and the clock.</summary>
    public void ResumeSavedGame()
    {
        PuzzleSavedGame? save = _offer;
        Texture2D? picture = _offerPicture;
        if (save == null || !picture || IsGameRunning) return;
        ShowOffer(null, null);
        isUseTimeOut = save.countdown;
        SetDifficult(save.difficulty);
        SetButtonCountTime();
        CurrentTexture = picture;
        _picturePath = save.pictureKind == PuzzleSavedGame.PictureFile ? save.picture : null;

        Camera? main = Camera.Main;
        PuzzleCameraFit? fit = main ? main!.GetComponent<PuzzleCameraFit>() : null;
        if (fit) fit!.ChangeSize();
        spritePreseleccionado = ConversionRapidaASprite(picture!);
        IniciarPuzzle(currentDifficult);
        if (!nuevoPuzzle || !nuevoPuzzle!.IsReady || !moverPiezas) return;
        PlaceSavedPieces(nuevoPuzzle, save);

        if (backgroundPuzzle) backgroundPuzzle!.SetActive(true);
        ShowCloseButton(true);
        if (panelStart) panelStart!.SetActive(false);
        if (panelPlayGame) panelPlayGame!.SetActive(true);
        _ownsSave = true;
        moverPiezas!.juntarPiezas = nuevoPuzzle;
        moverPiezas.posicionZ = save.grabDepth;
        moverPiezas.puzzlePlaying = true;
        timeStart = Time.Now - save.elapsed;
        if (!panelPlayGameScript) return;
        panelPlayGameScript!.SetImageOrigin(spritePreseleccionado);
        if (isUseTimeOut) panelPlayGameScript.StartCountDown(save.counter, OnTimeOut, save.counterPhase);
        else panelPlayGameScript.StartTimeCount(save.counter, save.counterPhase);
        panelPlayGameScript.ShowTime();
        LogEvent("NewVer_Puzzle_Resume_Game_Level_" + currentDifficult.ToString(CultureInfo.InvariantCulture));
    }

    private static void PlaceSavedPieces(JuntarPiezaEuro board, PuzzleSavedGame save)
    {
        var members = new Dictionary<int, List<Transform>>();
        foreach (PuzzleSavedPiece p in save.pieces)
        {
            Transform t = board.piezasPuzzle[p.column, p.row];
            if (p.isFixed)
            {
                Vector3 solved = board.posicionInicial[p.column, p.row];
                t.SceneObject.Tag = PuzzleBoardTemplates.FixedTag;
                board.piezasSinColocar.Remove(t.SceneObject);
                JuntarPiezaEuro.SetShadowVisible(t, false);
                t.Position = new Vector3(solved.X, solved.Y, JuntarPiezaEuro.FixedDepth);
                continue;
            }

            t.Position = new Vector3(p.x, p.y, p.z);
            if (p.group < 0) continue;
            if (!members.TryGetValue(p.group, out List<Transform>? list)) members[p.group] = list = new List<Transform>();
            list.Add(t);
        }

        foreach (List<Transform> group in members.Values)
        {
            // A group of one is just a loose piece.
            if (group.Count < 2) continue;
            var root = new SceneObject(JuntarPiezaEuro.GroupName);
            root.Transform.Position = Vector3.Zero;
            foreach (Transform member in group) member.SetParent(root.Transform, keepWorld: true);
            root.Transform.SetParent(board.Transform, keepWorld: true);
        }
    }

    /// <summary>The game ended: a finish may set a best time; either end clears this game's save.</summary>
    private void OnGameOver(int? finishedSeconds)
    {
        if (finishedSeconds.HasValue && PuzzleBestTimes.Record(currentDifficult, isUseTimeOut, finishedSeconds.Value))
        {
            newBestSeconds = finishedSeconds.Value;
            if (completeTitle) completeTitle!.Value = "New best time!";
        }

        if (_ownsSave) PuzzleSaveFile.Clear();
        _ownsSave = false;
    }

    /// <summary>The best times of the three boards in the mode the start panel shows.</summary>
    public void RefreshBestTimes()
    {
        if (bestTimesTitle) bestTimesTitle!.Value = isUseTimeOut ? "Best times · countdown" : "Best times · open clock";
        for (int d = 0; d < bestTimeTexts.Length; d++)
        {
            Text? text = bestTimeTexts[d];
            if (text) text!.Value = PuzzleBestTimes.Text(PuzzleBestTimes.Get(d, isUseTimeOut));
        }
    }
}
