using System.Collections;
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The puzzle scene's controller: the start panel's choices (picture, difficulty, countdown), building the board
/// from the chosen template, the scatter into the strip below the board, the clock, and the result and time-out
/// panels. The board calls back <see cref="GameComplete"/>.
/// </summary>
public sealed partial class MainGamePuzzle : SingletonComponent<MainGamePuzzle>
{
    public const int Easy = 0;
    public const int Normal = 1;
    public const int Hard = 2;

    /// <summary>Countdown length of each difficulty, in seconds.</summary>
    public static readonly int[] CountdownSeconds = [90, 240, 480];

    public Texture2D? imageDefault;
    public SceneObject?[] templatesPuzzle = new SceneObject?[3];
    public SceneObject? backgroundPuzzle;
    public SceneObject? panelStart;
    public SceneObject? panelTimeOut;
    public SceneObject? panelComplete;
    public SceneObject? panelAskQuitGame;
    public SceneObject? panelPlayGame;
    public PanelPlayGame? panelPlayGameScript;
    public SpriteRenderer? imageBorderInGame;
    public Sprite? border4x4;
    public Sprite? border6x6;
    public Sprite? border8x8;

    public AudioSource? clickSFX;
    public AudioSource? fixFondoSFX;
    public AudioSource? completeSFX;
    public AudioSource? fixGrupoSFX;
    public AudioSource? barajarSFX;

    public int currentDifficult;
    public bool isUseTimeOut;

    [NonSerialized] public Sprite? spritePreseleccionado;
    [NonSerialized] public JuntarPiezaEuro? nuevoPuzzle;
    [NonSerialized] public MoverPiezaEuro? moverPiezas;
    [NonSerialized] public float timeStart;
    [NonSerialized] public int timeOut = 5;
    [NonSerialized] public bool isTimeOut;
    [NonSerialized] private Texture2D? currentTexture;

    /// <summary>Scatter strip below the board: x range and the two y bounds.</summary>
    public const float ScatterHalfWidth = 2.6f;
    public const float ScatterY = -3.5f;
    public const float ScatterY2 = -4.5f;

    public bool IsUseTimeOut => isUseTimeOut;

    /// <summary>The picture the next board is cut from; shown on the start panel.</summary>
    public Texture2D? CurrentTexture
    {
        get => currentTexture;
        set
        {
            currentTexture = value;
            _picturePath = null;
            ShowCurrentPicture();
        }
    }

    /// <summary>How many times this game was reported complete (at most once).</summary>
    [NonSerialized] public int completions;

    protected override void OnCreateInstance()
    {
        moverPiezas = GetComponent<MoverPiezaEuro>();
        OnCreateInterface();
    }

    protected override void OnStart()
    {
        CurrentTexture = imageDefault;
        SetDifficult(currentDifficult);
        OnStartInterface();
        OnStartComforts();
    }

    public void SetDifficult(int type)
    {
        ResetHighlightButton();
        currentDifficult = type;
        if (type is >= Easy and <= Hard)
        {
            Sprite? frame = type switch { Easy => border4x4, Normal => border6x6, _ => border8x8 };
            ShowFrame(frame);
            HighlightDifficulty(type);
            timeOut = CountdownSeconds[type];
        }

        SetTextTimeOut();
    }

    /// <summary>"START": the argument is not used; the current picture is.</summary>
    public void PlayGame(Texture2D? texture)
    {
        _ = texture;
        if (!currentTexture) currentTexture = imageDefault ? imageDefault : PuzzleArt.FallbackPicture();
        spritePreseleccionado = ConversionRapidaASprite(currentTexture!);
        IniciarPuzzle(currentDifficult);
        Invoke(StartPuzzle, 2f);
        if (backgroundPuzzle) backgroundPuzzle!.SetActive(true);
        ShowCloseButton(true);
        ShowReadyBanner();
        if (panelStart) panelStart!.SetActive(false);
        if (panelPlayGame) panelPlayGame!.SetActive(true);
        if (panelPlayGameScript) panelPlayGameScript!.SetImageOrigin(spritePreseleccionado);
    }

    public void IniciarPuzzle(int dificultadSeleccionada)
    {
        Play(clickSFX);
        SceneObject? template = dificultadSeleccionada >= 0 && dificultadSeleccionada < templatesPuzzle.Length ? templatesPuzzle[dificultadSeleccionada] : null;
        if (!template)
        {
            Log.Error($"No puzzle board template for difficulty {dificultadSeleccionada}.");
            return;
        }

        SceneObject board = Instantiate(template!, Vector3.Zero, template!.Transform.Rotation);
        board.Name = template.Name;
        nuevoPuzzle = board.GetComponent<JuntarPiezaEuro>();
        if (nuevoPuzzle) nuevoPuzzle!.SetUpData(this, moverPiezas, () => CargarTextura(currentTexture));
    }

    /// <summary>Gives every loose piece the picture (one material for the whole board).</summary>
    public void CargarTextura(Texture2D? texture)
    {
        if (!nuevoPuzzle) return;
        Material? shared = null;
        foreach (SceneObject piece in nuevoPuzzle!.piezasSinColocar)
        {
            MeshRenderer? renderer = piece.GetComponent<MeshRenderer>();
            if (!renderer) continue;
            if (shared == null)
            {
                Material? template = renderer!.SharedMaterial;
                shared = template ? new Material(template!) : new Material(Material.LitShader) { DoubleSided = true };
                shared.MainTexture = texture;
            }

            renderer!.SharedMaterial = shared;
        }
    }

    /// <summary>A sprite of the whole picture pivoted at its lower-left corner, one world unit wide.</summary>
    public static Sprite ConversionRapidaASprite(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, texture.Width) { Name = texture.Name };

    /// <summary>Two seconds after "START": scatter, start the clock half a second later.</summary>
    public void StartPuzzle()
    {
        if (!nuevoPuzzle || !moverPiezas) return;
        moverPiezas!.juntarPiezas = nuevoPuzzle;
        DesordenarPiezas(nuevoPuzzle!.Transform);
        timeStart = Time.Now;
        Invoke(ActivarControles, 0.5f);
    }

    /// <summary>Slides every piece to a random place in the strip below the board, each at its own depth.</summary>
    public void DesordenarPiezas(Transform nuevoPuzzle)
    {
        if (moverPiezas) moverPiezas!.posicionZ = 0f;
        int n = nuevoPuzzle.ChildCount;
        int[] depths = ScatterDepthSlots(n);
        for (int i = 0; i < n; i++) StartRoutine(LerpHijo(nuevoPuzzle.GetChild(i), depths[i] * 0.001f, 2.25f, ScatterY, ScatterY2));
        Play(barajarSFX);
    }

    /// <summary>
    /// Distinct depth slots from -n..0: each piece draws from -n..-1 and walks up past taken slots, wrapping from 1
    /// back to -n, so no two pieces ever share a depth.
    /// </summary>
    public static int[] ScatterDepthSlots(int n)
    {
        var used = new HashSet<int>();
        var slots = new int[n];
        for (int i = 0; i < n; i++)
        {
            int r = GameRandom.Range(-n, 0);
            while (used.Contains(r))
            {
                r++;
                if (r > 0) r = -n;
            }

            used.Add(r);
            slots[i] = r;
        }

        return slots;
    }

    /// <summary>One piece's slide into the strip: a straight blend that takes about 0.22 s at speed 2.25.</summary>
    public IEnumerator LerpHijo(Transform pieza, float profundidad, float velocidadRecogida, float y, float y2)
    {
        Vector3 start = pieza.Position;
        var target = new Vector3(GameRandom.Range(-ScatterHalfWidth, ScatterHalfWidth), GameRandom.Range(MathF.Min(y, y2), MathF.Max(y, y2)), profundidad);
        float t = 0f;
        while (t < 0.5f)
        {
            t += velocidadRecogida * Time.DeltaTime;
            if (pieza) pieza.Position = Vector3.Lerp(start, target, MathF.Min(2f * t, 1f));
            yield return null;
        }
    }

    public void ActivarControles()
    {
        if (moverPiezas) moverPiezas!.puzzlePlaying = true;
        if (!panelPlayGameScript) return;
        if (!isUseTimeOut) panelPlayGameScript!.StartTimeCount();
        else panelPlayGameScript!.StartCountDown(timeOut, OnTimeOut);
    }

    /// <summary>The countdown ran out: dragging stops and the time-out panel shows.</summary>
    public void OnTimeOut()
    {
        LogEvent("NewVer_Puzzle_Timeout_Level_" + currentDifficult);
        if (panelTimeOut) panelTimeOut!.SetActive(true);
        isTimeOut = true;
        ShowCloseButton(false);
        if (moverPiezas) moverPiezas!.puzzlePlaying = false;
        OnGameOver(null);
    }

    /// <summary>Called by the board once, when its last piece is fixed.</summary>
    public void GameComplete()
    {
        if (isTimeOut) return;
        completions++;
        LogEvent("NewVer_Puzzle_Win_Level_" + currentDifficult);
        if (panelComplete) panelComplete!.SetActive(true);
        ShowCompletePicture();
        if (moverPiezas) moverPiezas!.puzzlePlaying = false;
        int seconds = (int)Math.Round(Time.Now - timeStart, MidpointRounding.ToEven);
        SetTextTime(seconds);
        ShowCloseButton(false);
        if (panelPlayGame) panelPlayGame!.SetActive(false);
        if (panelPlayGameScript) panelPlayGameScript!.StopTimeCount();
        OnGameOver(seconds);
    }

    private void ShowFrame(Sprite? frame)
    {
        if (imageBorderInGame) imageBorderInGame!.Sprite = frame;
        ShowFrameOnStartPanel(frame);
    }

    private static void Play(AudioSource? source)
    {
        if (source) source!.Play();
    }
}
