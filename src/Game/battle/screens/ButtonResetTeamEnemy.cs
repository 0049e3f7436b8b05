/*
 * Runs a button through three looks according to whether a rewarded video is available.
 * CheckAdsReady picks ready or loading, OnUpdate polls while loading, and a timed call ends the
 * wait with the cannot-load look. Every change of look goes through SetLook, which also sets
 * whether polling continues.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The prepare screen's reroll button, granted by a rewarded video: ready, loading (up to 6 s) or cannot-load.
/// A grant calls <see cref="OnReset"/>.
/// </summary>
public class ButtonResetTeamEnemy : Behaviour
{
    public const float LoadTimeout = 6f;

    [NonSerialized] public Action? OnReset;
    public SceneObject? canotLoad;
    public SceneObject? ready;
    public SceneObject? loading;
    [NonSerialized] public bool IsNeedCheckAds;
    [NonSerialized] public Button? mybtn;
    [NonSerialized] public Routine? coro;
    [NonSerialized] private CanvasGroup? _group;

    protected override void OnStart()
    {
        mybtn = GetComponent<Button>();
        if (mybtn) mybtn!.OnClick.AddListener(CheckShowAds);
        CheckAdsReady();
    }

    private static bool VideoReady => PlatformServices.Adverts.IsRewardedVideoReady;

    public virtual void CheckAdsReady()
    {
        IsNeedCheckAds = false;
        if (VideoReady)
        {
            ShowReady();
            return;
        }
        ShowLoading();
        // The handle is kept so that ShowReady can cancel the timeout when a video arrives first.
        coro = Invoke(ShowCannotLoad, LoadTimeout);
    }

    /// <summary>
    /// Only the object passed as shown stays active. The check flag decides whether OnUpdate goes
    /// on looking for a video.
    /// </summary>
    protected void SetLook(bool clickable, bool check, float alpha, SceneObject? shown)
    {
        if (mybtn) mybtn!.Interactable = clickable;
        IsNeedCheckAds = check;
        if (!_group) _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group!.Alpha = alpha;
        if (ready) ready!.SetActive(shown == ready);
        if (loading) loading!.SetActive(shown == loading);
        if (canotLoad) canotLoad!.SetActive(shown == canotLoad);
    }

    public virtual void ShowLoading() => SetLook(false, true, 1f, loading);

    /// <summary>
    /// Polling ends here, so a video arriving later changes nothing until CheckAdsReady is called
    /// again.
    /// </summary>
    public virtual void ShowCannotLoad() => SetLook(false, false, 0.7f, canotLoad);

    public virtual void ShowReady()
    {
        // Without this, a pending timeout would turn a ready button into the cannot-load look.
        StopRoutine(coro);
        coro = null;
        SetLook(true, false, 1f, ready);
    }

    protected override void OnUpdate()
    {
        if (IsNeedCheckAds && VideoReady) ShowReady();
    }

    public virtual void CheckShowAds() => RewardAds();

    public virtual void RewardAds()
    {
        // The look is settled first, so handlers of OnReset find the button already in its new
        // state.
        CheckAdsReady();
        OnReset?.Invoke();
    }

    /// <summary>Whether a press would grant now.</summary>
    public bool IsClickable => mybtn && mybtn!.Interactable;
}
