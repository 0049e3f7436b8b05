/*
 * Runs the puzzle's panels, buttons and labels: the start step picks which panels show and
 * attaches the click handlers, and the per-frame step turns Esc into the action that fits whatever
 * is open. Leaving a running game goes through shared state: AskQuit stops Time.TimeScale and
 * clears _leaveAfterQuit, ConfirmLeave may then store a destination, and the Yes handler uses it
 * while the No handler drops it. Both handlers set the time scale back to 1, as do the reload and
 * go-home paths. Scene references are checked before use, so a missing one skips only its own
 * step.
 */
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The start panel, labels and buttons of the puzzle controller.</summary>
public sealed partial class MainGamePuzzle
{
    public Image? imageContent;
    public Image? imageBorder;
    public Button? easy;
    public Button? normal;
    public Button? hard;
    public Button? play;
    public Button? buttonPickImage;
    public Button? buttonReplay;
    public Button? buttonReplayTimeOut;
    public Button? buttonSetCountTime;
    public Button? buttonCloseGame;
    public Button? buttonYes;
    public Button? buttonNo;
    public SettingCompoment? settingBar;

    /// <summary>Where "Yes" on the quit question goes: the start menu when the settings bar's home asked, else a new game.</summary>
    [NonSerialized] private Action? _leaveAfterQuit;
    public Text? textTime;
    public Image? completePicture;
    public UIPanelShopDinoPuzzle? shop;
    public PanelReady? panelReady;

    private void OnCreateInterface()
    {
        LoadNameButton();
    }

    /// <summary>The fixed labels of the start panel's buttons.</summary>
    public void LoadNameButton()
    {
        SetLabel(easy, "Easy");
        SetLabel(normal, "Normal");
        SetLabel(hard, "Hard");
        SetLabel(play, "START");
    }

    /// <summary>
    /// Meant to run once per scene: Listen adds handlers without removing earlier ones, so a second
    /// run would toggle the countdown twice per click and leave it unchanged.
    /// </summary>
    private void OnStartInterface()
    {
        if (panelStart) panelStart!.SetActive(true);
        if (panelTimeOut) panelTimeOut!.SetActive(false);
        if (panelComplete) panelComplete!.SetActive(false);
        if (backgroundPuzzle) backgroundPuzzle!.SetActive(false);
        if (panelAskQuitGame) panelAskQuitGame!.SetActive(false);
        if (panelPlayGame) panelPlayGame!.SetActive(false);
        if (panelReady) panelReady!.SceneObject.SetActive(false);
        ShowCloseButton(false);

        SetLabel(buttonPickImage, "Select Image");
        Listen(buttonPickImage, ShowShop);
        Listen(buttonReplay, ReloadScene);
        Listen(buttonReplayTimeOut, ReloadScene);
        Listen(play, () =>
        {
            // The camera is refitted before the board starts, the same order ResumeSavedGame
            // follows.
            Camera? main = Camera.Main;
            PuzzleCameraFit? fit = main ? main!.GetComponent<PuzzleCameraFit>() : null;
            if (fit) fit!.ChangeSize();
            LogEvent("NewVer_Puzzle_Start_Game_Level_" + currentDifficult.ToString(CultureInfo.InvariantCulture));
            PlayGame(currentTexture);
        });
        Listen(easy, () => SetDifficult(Easy));
        Listen(normal, () => SetDifficult(Normal));
        Listen(hard, () => SetDifficult(Hard));
        // RefreshBestTimes also listens to this button and reads isUseTimeOut, so the flag has to
        // flip before that listener runs.
        Listen(buttonSetCountTime, () =>
        {
            isUseTimeOut = !isUseTimeOut;
            SetButtonCountTime();
            SetTextTimeOut();
        });
        Listen(buttonCloseGame, AskQuit);
        Listen(buttonNo, () =>
        {
            Time.TimeScale = 1f;
            _leaveAfterQuit = null;
            if (panelAskQuitGame) panelAskQuitGame!.SetActive(false);
        });
        Listen(buttonYes, () =>
        {
            Time.TimeScale = 1f;
            // The destination is taken and cleared before it is called, so a stored one is used at
            // most once.
            var leave = _leaveAfterQuit;
            _leaveAfterQuit = null;
            if (leave is not null) leave();
            else ReloadScene();
        });
        if (settingBar) settingBar!.confirmLeave = ConfirmLeave;
        SetButtonCountTime();
        SetTextTimeOut();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.TryTakeEscape(this)) Back();
    }

    /// <summary>Esc: closes what is open on top, asks before leaving a running game, or goes back to the menu.</summary>
    public void Back()
    {
        // The Esc that closed the picture chooser in this frame must not also close something
        // here, and while the chooser is open Esc belongs to it.
        if (PictureChooser.LastClosedFrame == Time.FrameCount || PictureChooser.Open) return;
        // The shop is tested before the start panel; the other way round, Esc would go home
        // whenever both are active.
        if (shop && shop!.SceneObject.ActiveInHierarchy)
        {
            shop.Hide();
        }
        else if (panelAskQuitGame && panelAskQuitGame!.ActiveSelf)
        {
            if (buttonNo) buttonNo!.Press();
        }
        else if (panelStart && panelStart!.ActiveSelf)
        {
            GoHome();
        }
        else if ((panelComplete && panelComplete!.ActiveSelf) || (panelTimeOut && panelTimeOut!.ActiveSelf))
        {
            // Tested before the close button because AskQuit does nothing once a game has ended,
            // which would leave Esc without effect.
            GoHome();
        }
        else if (buttonCloseGame && buttonCloseGame!.SceneObject.ActiveSelf)
        {
            buttonCloseGame.Press();
        }
    }

    /// <summary>The close button: the game, its routines and its clock stop while the question is open.</summary>
    public void AskQuit()
    {
        if (!IsGameRunning) return;
        // A plain close has no destination, so Yes falls back to reloading the scene.
        _leaveAfterQuit = null;
        Time.TimeScale = 0f;
        if (panelAskQuitGame) panelAskQuitGame!.SetActive(true);
    }

    /// <summary>A game is on the board and neither finished nor timed out: leaving it loses it.</summary>
    public bool IsGameRunning =>
        buttonCloseGame && buttonCloseGame!.SceneObject.ActiveSelf && !isTimeOut && !(panelComplete && panelComplete!.ActiveSelf);

    /// <summary>The settings bar's home: during a game the quit question comes first, and "Yes" then goes home.</summary>
    private void ConfirmLeave(Action leave)
    {
        // Asking for home again while the question is open changes nothing: what Yes does was
        // settled when the question opened.
        if (panelAskQuitGame && panelAskQuitGame!.ActiveSelf) return;
        if (!IsGameRunning)
        {
            Time.TimeScale = 1f;
            leave();
            return;
        }
        AskQuit();
        // Stored after AskQuit because AskQuit clears the field; in the other order Yes would
        // reload the scene instead of going home.
        _leaveAfterQuit = leave;
    }

    public void ShowShop()
    {
        Play(clickSFX);
        if (shop) shop!.Show();
    }

    public void ResetHighlightButton()
    {
        PuzzleUi.SetHighlight(easy, false);
        PuzzleUi.SetHighlight(normal, false);
        PuzzleUi.SetHighlight(hard, false);
    }

    /// <summary>
    /// Only switches a highlight on, so the previous choice stays lit unless ResetHighlightButton
    /// ran first. Any value other than Easy or Normal lights the hard button.
    /// </summary>
    private void HighlightDifficulty(int type) => PuzzleUi.SetHighlight(type switch { Easy => easy, Normal => normal, _ => hard }, true);

    public void SetButtonCountTime() => PuzzleUi.SetHighlight(buttonSetCountTime, isUseTimeOut);

    public void SetTextTimeOut() => SetLabel(buttonSetCountTime, TimeOutLabel);

    /// <summary>"Countdown 1:30 minute" with the countdown on, otherwise "Type: Normal".</summary>
    public string TimeOutLabel => isUseTimeOut ? "Countdown " + new DataTime(timeOut).ToStringNoHour() : "Type: Normal";

    public void SetTextTime(int gameTime)
    {
        if (textTime) textTime!.Value = "Time: " + new DataTime(gameTime).ToStringTime(true);
    }

    /// <summary>
    /// The sprite covers the whole texture with its pivot in the centre; without a texture the
    /// image is emptied.
    /// </summary>
    private void ShowCurrentPicture()
    {
        if (!imageContent) return;
        imageContent!.Sprite = currentTexture
            ? new Sprite(currentTexture!, new Rect(0, 0, currentTexture!.Width, currentTexture.Height), new System.Numerics.Vector2(0.5f, 0.5f)) { Name = currentTexture.Name }
            : null;
    }

    /// <summary>
    /// Reuses the start panel's sprite, so ShowCurrentPicture must already have run for the picture
    /// being played.
    /// </summary>
    private void ShowCompletePicture()
    {
        if (completePicture && imageContent) completePicture!.Sprite = imageContent!.Sprite;
    }

    private void ShowFrameOnStartPanel(Sprite? frame)
    {
        if (imageBorder) imageBorder!.Sprite = frame;
    }

    /// <summary>
    /// More than looks: IsGameRunning reads this button's active state, so showing it is part of
    /// what makes a game count as running for the quit question and for saving. The bar keeps its X
    /// and moves from -36 to -172, 136 units, when the button shows.
    /// </summary>
    private void ShowCloseButton(bool visible)
    {
        if (buttonCloseGame) buttonCloseGame!.SceneObject.SetActive(visible);
        // The settings bar hangs in the corner, under the close button while that shows.
        if (settingBar && settingBar!.Transform is RectTransform bar)
            bar.AnchoredPosition = new System.Numerics.Vector2(bar.AnchoredPosition.X, visible ? -172f : -36f);
    }

    private void ShowReadyBanner()
    {
        if (panelReady) panelReady!.SceneObject.SetActive(true);
    }

    private static void ReloadScene()
    {
        // The quit question may have stopped time, and the reloaded scene must not start frozen.
        Time.TimeScale = 1f;
        if (SceneManagers.Instance) SceneManagers.Reload();
        else Scenes.Load(Scenes.ActiveSceneName);
    }

    private static void GoHome()
    {
        Time.TimeScale = 1f;
        // When the start scene is not registered, the player stays in the current scene with time
        // running.
        if (Scenes.IsRegistered(nameof(TypeNameScene.Start))) SceneManagers.SwitchScene(TypeNameScene.Start);
    }

    private static void Listen(Button? button, Action action)
    {
        if (button) button!.OnClick.AddListener(action);
    }

    /// <summary>
    /// A missing button, or one without a label, is skipped silently.
    /// </summary>
    private static void SetLabel(Button? button, string text)
    {
        if (!button) return;
        Text? label = PuzzleUi.LabelOf(button!);
        if (label) label!.Value = text;
    }

    private static void LogEvent(string name) => MyFireBaseAnalytics.LogEvent(name);
}
