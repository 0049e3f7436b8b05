using Fossilon.Engine;

/// <summary>
/// The rating prompt's timing: after 240 one-second ticks of a run it may show once, on the way back to the
/// start menu, and never once it has been shown twice on this installation.
/// </summary>
public sealed class CheckCanShowPopupRate : SingletonComponent<CheckCanShowPopupRate>
{
    public const string keyRating = "key_rate_count";

    public SceneObject? panelAppRating;
    public int maxTimeToShowRate = 240;

    /// <summary>Makes the panel the first time it is needed (when none is set).</summary>
    [NonSerialized] public Func<SceneObject>? panelFactory;

    [NonSerialized] public int countTime;
    [NonSerialized] public bool canCount = true;
    [NonSerialized] public bool IsCanShowRate;

    public static int CountRating
    {
        get => FileUtils.GetInt(keyRating, 0);
        set
        {
            FileUtils.SetInt(keyRating, value);
            FileUtils.Save();
        }
    }

    protected override void OnEnable() => TimeLoopController.OnTickUpdate += TickUpdate;

    protected override void OnDisable() => TimeLoopController.OnTickUpdate -= TickUpdate;

    protected override void OnStart() => countTime = 0;

    private void TickUpdate()
    {
        if (!canCount || CountRating > 1) return;
        countTime++;
        if (countTime < maxTimeToShowRate) return;
        IsCanShowRate = true;
        canCount = false;
    }

    /// <summary>The rating panel, made now if it was not yet.</summary>
    public SceneObject? EnsurePanel()
    {
        if (!panelAppRating && panelFactory is not null) panelAppRating = panelFactory();
        return panelAppRating;
    }

    public void CheckShowRatePopup()
    {
        if (!IsCanShowRate) return;
        Log.Info("Show Rate Popup");
        var panel = EnsurePanel();
        if (panel) panel!.SetActive(true);
        CountRating++;
        IsCanShowRate = false;
    }
}
