using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The card a scene with time shows when its window goes to the background (minimised, or another window took the
/// focus): the game holds still behind it and stays held after the window comes back, until the player presses
/// Resume (or Enter, or Esc), so nobody is caught unready. While the window is still away the button waits.
/// One per scene, on its own canvas above the scene's screens and popups and below the app-wide overlay.
/// </summary>
public sealed class ResumeCard : Behaviour
{
    public const int SortingOrder = 90;
    public const string AwayText = "The game waits while its window is in the background.";
    public const string BackText = "Take a breath. Everything stays where it was.";

    public SceneObject? layer;
    public Button? resume;
    public Text? message;

    /// <summary>Stop the clock (time scale 0) while shown and give back the scale it had; off when the scene holds itself.</summary>
    public bool freezeTime = true;

    /// <summary>Whether leaving should pause at all (null: always), e.g. only while a match or a game runs.</summary>
    [NonSerialized] public Func<bool>? shouldHold;

    [NonSerialized] private float _savedScale = 1f;
    [NonSerialized] private bool _holding;

    /// <summary>Raised when the card comes up (the game is to hold still).</summary>
    public event Action? Held;

    /// <summary>Raised when the player dismissed the card (the game may go on).</summary>
    public event Action? Resumed;

    public bool IsShown => _holding;

    /// <summary>The window is still in the background: the card shows, its button waits.</summary>
    public bool IsAway => _holding && EngineLoop.IsPaused;

    /// <summary>Builds the card, hidden, on a canvas of its own.</summary>
    public static ResumeCard Create(bool freezeTime = true, Func<bool>? shouldHold = null)
    {
        var canvas = Ui.Canvas("ResumeCanvas", SortingOrder).GetRectTransform();
        var card = canvas.SceneObject.AddComponent<ResumeCard>();
        card.freezeTime = freezeTime;
        card.shouldHold = shouldHold;

        var layer = Ui.Stretch(canvas, "ResumeCard");
        AppUi.Fill(layer, UiTheme.Backdrop with { a = 0.72f }).RaycastTarget = true;
        layer.SceneObject.AddComponent<KeyScope>().OnBack = card.Resume;
        card.layer = layer.SceneObject;

        var panel = AppUi.Placed("Card", layer, new Vector2(0.5f, 0.5f), new Vector2(860, 720), Vector2.Zero);
        AppUi.Panel(panel, UiTheme.PanelDark, 56);
        AppUi.PopIn(panel);
        var disc = AppUi.Placed("Emblem", panel, new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(0, -40));
        AppUi.Fill(disc, UiTheme.Sky, AppUi.Disc(170), sliced: true);
        AppUi.Icon(disc, IconKind.Pause, UiTheme.Text, new Vector2(0.5f, 0.5f), 100, Vector2.Zero);
        var title = AppUi.Placed("Title", panel, new Vector2(0.5f, 1), new Vector2(780, 100), new Vector2(0, -225));
        AppUi.Label(title, "PAUSED", 76, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        var text = AppUi.Placed("Message", panel, new Vector2(0.5f, 1), new Vector2(760, 120), new Vector2(0, -335));
        card.message = AppUi.Label(text, BackText, 38, UiTheme.Cream);
        card.message.Wrap = true;

        var button = AppUi.Placed("ButtonResume", panel, new Vector2(0.5f, 0), new Vector2(480, 140), new Vector2(0, 95));
        card.resume = AppUi.Button(button, UiTheme.Leaf, "Resume", card.Resume, IconKind.Play, 54);
        var keys = AppUi.Placed("Keys", panel, new Vector2(0.5f, 0), new Vector2(600, 50), new Vector2(0, 30));
        AppUi.Label(keys, "Enter or Esc", 32, UiTheme.TextMuted);

        layer.SceneObject.SetActive(false);
        return card;
    }

    protected override void OnStart()
    {
        // Review: the card as the player finds it on coming back.
        if (AppOptions.Current.Get("showcase") == "resume") Show();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!_holding && (shouldHold is null || shouldHold())) Show();
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (!_holding || !layer) return;
        if (Input.GetKeyDown(Key.Enter) && Keyboard.Owns(layer!)) Resume();
    }

    /// <summary>Brings the card up and holds the game (nothing happens when it is up already).</summary>
    public void Show()
    {
        if (_holding) return;
        _holding = true;
        if (freezeTime)
        {
            _savedScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        if (layer) layer!.SetActive(true);
        Refresh();
        Held?.Invoke();
    }

    /// <summary>The Resume button, Enter and Esc: closes the card and lets the game go on (not while still away).</summary>
    public void Resume()
    {
        if (!_holding || EngineLoop.IsPaused) return;
        _holding = false;
        if (layer) layer!.SetActive(false);
        if (freezeTime) Time.TimeScale = _savedScale;
        Resumed?.Invoke();
    }

    private void Refresh()
    {
        var away = EngineLoop.IsPaused;
        if (resume) resume!.Interactable = !away;
        if (message) message!.Value = away ? AwayText : BackText;
    }

    // Leaving the scene with the card up must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (_holding && freezeTime) Time.TimeScale = _savedScale;
    }
}
