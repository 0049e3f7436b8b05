using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The one revive offer of a game: a 5-second countdown, a revive button and a close button. It reports true
/// for a revive and false for the close button or the time-out, then removes itself.
/// </summary>
public sealed class PopupRevive : Behaviour
{
    [NonSerialized] public Action<bool>? OnClosePopup;
    public TimeCountDown? timeCountDown;
    public Button? buttonWatchVideo;
    public Button? buttonClose;
    public SceneObject? clickToReviveObj;
    [NonSerialized] public bool isReward;
    [NonSerialized] private bool _closed;

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = ClosePopup;
    }

    protected override void OnEnable()
    {
        if (clickToReviveObj) clickToReviveObj!.SetActive(true);
    }

    protected override void OnStart()
    {
        if (timeCountDown) timeCountDown!.StartCountDown(GameConfig.TIME_TO_COUNT_DOWN_REVIVE, ClosePopup);
        if (buttonClose) buttonClose!.OnClick.AddListener(ClosePopup);
        if (buttonWatchVideo) buttonWatchVideo!.OnClick.AddListener(ShowVideoReward);
    }

    public void Setup(Action<bool> callback) => OnClosePopup = callback;

    public void ShowVideoReward()
    {
        if (timeCountDown)
        {
            timeCountDown!.StopTimeCount();
            timeCountDown.SceneObject.SetActive(false);
        }
        if (buttonWatchVideo) buttonWatchVideo!.SceneObject.SetActive(false);
        isReward = true;
        ClosePopup();
    }

    public void ClosePopup()
    {
        // A tap and the time-out can fall in the same frame; the offer answers once.
        if (_closed) return;
        _closed = true;
        if (timeCountDown) timeCountDown!.StopTimeCount();
        OnClosePopup?.Invoke(isReward);
        Destroy(SceneObject);
    }
}
