/*
 * Passes a tap on one picker tile to the callback its owner supplied. The shop panel instantiates
 * a tile, fills it through SetDataSpecial or SetData, then assigns OnClickPlayDino, which
 * ClickViewAds invokes once the button is wired in OnStart. SetBusy holds the buttons off while a
 * chosen file is being read.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One entry of the picture picker: the gallery entry (first) or one catalogue picture.</summary>
public sealed class UIShopItemPuzzle : Behaviour
{
    [NonSerialized] public Action? OnClickPlayDino;
    public Text? textName;
    public Image? iconDino;
    public Button? btnViewAds;
    public SceneObject? unlockObj;
    public Sprite? spUnlock;
    public SceneObject? boder1;
    public SceneObject? boderSpecial;
    public bool isSpecial;

    /// <summary>The spinner shown on the gallery tile while its picture loads.</summary>
    public SceneObject? busySpinner;
    [NonSerialized] public DinoDataPuzzle? currentData;

    protected override void OnStart()
    {
        if (btnViewAds) btnViewAds!.OnClick.AddListener(ClickViewAds);
    }

    /// <summary>While a picture loads the gallery tile spins and no tile takes a tap.</summary>
    public void SetBusy(bool busy)
    {
        // The panel sends the same call to gallery and catalogue tiles alike, so the isSpecial
        // test is what limits the spinner to the gallery tile.
        if (busySpinner) busySpinner!.SetActive(busy && isSpecial);
        if (btnViewAds) btnViewAds!.Interactable = !busy;
    }

    public void SetDataSpecial()
    {
        isSpecial = true;
        if (boder1) boder1!.SetActive(false);
        if (boderSpecial) boderSpecial!.SetActive(true);
        if (unlockObj) unlockObj!.SetActive(true);
        SetButtonSprite();
    }

    public void SetData(DinoDataPuzzle data)
    {
        currentData = data;
        if (iconDino)
        {
            iconDino!.Color = Color.White;
            iconDino.Sprite = data.SpriteImage;
        }

        if (unlockObj) unlockObj!.SetActive(true);
        SetButtonSprite();
        if (boder1) boder1!.SetActive(true);
        if (boderSpecial) boderSpecial!.SetActive(false);
    }

    public void ClickViewAds()
    {
        if (isSpecial)
        {
            OnClickPlayDino?.Invoke();
            return;
        }

        // A catalogue tile without data ignores the tap; the log line below needs currentData.
        if (currentData == null) return;
        OnClickPlayDino?.Invoke();
        Log.Info("Click " + currentData.Name);
    }

    /// <summary>
    /// With no button or no spUnlock, the template's own sprite stays.
    /// </summary>
    private void SetButtonSprite()
    {
        if (!btnViewAds || !spUnlock) return;
        Image? image = btnViewAds!.GetComponent<Image>();
        if (image) image!.Sprite = spUnlock;
    }
}
