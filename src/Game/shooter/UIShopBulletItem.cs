/*
 * Fills one picker card from a bolt kind and passes its button press on to OnClickPlayDino. The
 * picker clones the card, then calls SetData and SetSelected and assigns the callback; later
 * selection changes only need SetSelected.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One card of the bullet picker: the bolt's icon and its title-cased name; a press picks the kind.</summary>
public sealed class UIShopBulletItem : Behaviour
{
    [NonSerialized] public Action? OnClickPlayDino;
    public Text? textName;
    public Image? iconDino;
    public Button? btnViewAds;
    public SceneObject? unlockObj;
    public Sprite? spUnlock;

    /// <summary>The gold frame of the kind the gun fires now.</summary>
    public SceneObject? selectedObj;

    [NonSerialized] public DinoBulletData? currentData;
    /// <summary>
    /// Keeps a repeated start from adding a second listener, which would run the callback twice per
    /// press.
    /// </summary>
    [NonSerialized] private bool _bound;

    /// <summary>
    /// A clone must not answer with the callback of the card it was copied from; the picker assigns
    /// its own after cloning.
    /// </summary>
    protected override void OnCloned() => OnClickPlayDino = null;

    protected override void OnStart()
    {
        if (_bound || !btnViewAds) return;
        _bound = true;
        btnViewAds!.OnClick.AddListener(ClickViewAds);
    }

    public void SetData(DinoBulletData data)
    {
        currentData = data;
        if (iconDino)
        {
            iconDino!.Color = Color.White;
            iconDino.Sprite = data.spriteImage;
        }
        if (textName) textName!.Value = UtilsMe.StringToTitle(data.Name);
        if (unlockObj) unlockObj!.SetActive(true);
        if (btnViewAds && spUnlock && btnViewAds!.TargetGraphic is Image body) body.Sprite = spUnlock;
    }

    public void SetSelected(bool selected)
    {
        if (selectedObj) selectedObj!.SetActive(selected);
    }

    public void ClickViewAds()
    {
        // A card that was never given data ignores the press.
        if (currentData is null) return;
        OnClickPlayDino?.Invoke();
        Log.Info("Click " + (currentData.template ? currentData.template!.Name : ""));
    }
}
