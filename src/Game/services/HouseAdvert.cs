/*
 * Answers the advert service's interstitial requests with a panel built in code. Show stores the
 * requester's callback and the opening time, OnUpdate redraws the countdown while the panel is
 * active, and Close hides the panel and runs the callback. Each way of closing goes through Close,
 * which ignores calls until the count has run out. Build must assign the close button before
 * OnStart runs, since the click listener is attached there.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The interstitial advert on the desktop: a full-window house advert for the game itself, closable after a
/// 3-second count.
/// </summary>
public sealed class HouseAdvert : Behaviour
{
    public const float CloseAfterSeconds = 3f;

    public SceneObject? panel;
    public Button? closeButton;
    public Text? countText;

    /// <summary>The count's badge: it sits over the close button, so it must go away with the count.</summary>
    public SceneObject? countBadge;

    [NonSerialized] private Action? _closed;
    [NonSerialized] private float _openedAt;
    [NonSerialized] private IAdvertService? _service;
    [NonSerialized] private bool _bound;

    public bool IsShowing => panel && panel!.ActiveSelf;

    /// <summary>
    /// Measured in unscaled time, so the count does not depend on the game's time scale. Opened at
    /// 10.0, the advert refuses to close at 12.9 and allows it from 13.0.
    /// </summary>
    public bool CanClose => IsShowing && Time.UnscaledNow - _openedAt >= CloseAfterSeconds;

    protected override void OnCreate()
    {
        // The service is kept in a field so that OnDestroy unsubscribes from the same object that
        // was subscribed to here.
        _service = PlatformServices.Adverts;
        _service.InterstitialRequested += Show;
    }

    // Not at creation: the advert is added to its object before its close button is built and assigned.
    protected override void OnStart()
    {
        // The _bound flag keeps a repeated start from adding Close as a second listener.
        if (_bound || !closeButton) return;
        _bound = true;
        closeButton!.OnClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (_service is not null) _service.InterstitialRequested -= Show;
    }

    private void Show(Action closed)
    {
        // With no panel to show, the callback runs at once; otherwise the requester would wait for
        // a close that cannot happen.
        if (!panel)
        {
            closed();
            return;
        }
        _closed = closed;
        _openedAt = Time.UnscaledNow;
        panel!.SetActive(true);
        // Drawn right away, because the button and count still hold the state the previous showing
        // left them in.
        Refresh();
    }

    public void Close()
    {
        if (!CanClose) return;
        panel!.SetActive(false);
        // The field is cleared before the callback runs, so a callback that requests another
        // advert keeps the new one it stores; clearing afterwards would erase it.
        var done = _closed;
        _closed = null;
        done?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        Refresh();
    }

    private void Refresh()
    {
        var left = CloseAfterSeconds - (Time.UnscaledNow - _openedAt);
        if (closeButton) closeButton!.SceneObject.SetActive(left <= 0);
        if (countBadge) countBadge!.SetActive(left > 0);
        if (countText)
        {
            countText!.SceneObject.SetActive(left > 0);
            // Rounded up, so the count never reads 0 while time is left: 0.8 seconds after
            // opening, 2.2 remain and it shows 3; at 2.5 seconds, 0.5 remain and it shows 1.
            countText.Value = ((int)MathF.Ceiling(MathF.Max(left, 0))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public static HouseAdvert Build(Transform parent)
    {
        var holder = Ui.Stretch(parent, "HouseAdvert");
        var advert = holder.SceneObject.AddComponent<HouseAdvert>();
        var panel = Ui.Stretch(holder, "Panel");
        AppUi.Fill(panel, Color.White, AppSkin.Backdrop(Color.FromHex("#F2A93B"), Color.FromHex("#7A2E12"), Color.FromHex("#FFE6A8")));
        var dino = AppUi.Placed("Art", panel, new Vector2(0.5f, 0.5f), new Vector2(1040, 1040), new Vector2(0, 60));
        var art = AppUi.Fill(dino, new Color(0.2f, 0.07f, 0.03f, 0.9f), AppIcons.Get("trex"));
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        var headline = AppUi.Placed("Headline", panel, new Vector2(0.5f, 1), new Vector2(1000, 200), new Vector2(0, -160));
        AppUi.Label(headline, "FOSSILON", 140, UiTheme.Text, TextAnchor.MiddleCenter, bold: true).SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -8);
        var line = AppUi.Placed("Line", panel, new Vector2(0.5f, 1), new Vector2(1000, 80), new Vector2(0, -340));
        AppUi.Label(line, "Six ways to meet the dinosaurs", 48, UiTheme.Text);
        var cta = AppUi.Placed("Play", panel, new Vector2(0.5f, 0), new Vector2(620, 150), new Vector2(0, 160));
        // Also goes through Close, so pressing it during the count does nothing.
        AppUi.Button(cta, UiTheme.Leaf, "Play now", advert.Close, IconKind.Play, 56);
        var tag = AppUi.Placed("Tag", panel, new Vector2(0, 1), new Vector2(180, 64), new Vector2(30, -30));
        AppUi.Panel(tag, new Color(0, 0, 0, 0.35f), 32, shadow: false);
        AppUi.Label(tag, "Label", "Advert", 34, UiTheme.Text);

        var close = AppUi.Placed("Close", panel, new Vector2(1, 1), new Vector2(110, 110), new Vector2(-30, -30));
        // The handler is empty because OnStart adds the real listener.
        advert.closeButton = AppUi.RoundButton(close, new Color(0, 0, 0, 0.45f), IconKind.Close, () => { });
        var count = AppUi.Placed("Count", panel, new Vector2(1, 1), new Vector2(110, 110), new Vector2(-30, -30));
        AppUi.Fill(count, new Color(0, 0, 0, 0.45f), AppUi.Disc(count.SizeDelta.X), sliced: true);
        advert.countText = AppUi.Label(count, "Text", "3", 52, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        advert.countBadge = count.SceneObject;
        advert.panel = panel.SceneObject;
        panel.SceneObject.AddComponent<KeyScope>().OnBack = advert.Close;
        // Only the panel is hidden. The component sits on the holder, which stays active and so
        // can still start and update.
        panel.SceneObject.SetActive(false);
        return advert;
    }
}
