/*
 * Runs the star-rating dialog on two pages, popupRate and popupThanks. Each time it is enabled,
 * OnEnable resets the pages and FlashStars ignores taps until the flash is over; ItemClick then
 * records the star in currentIndex. Rate uses that index to either close the panel or open the
 * store, show the thanks and save a flag that IsRate reads back.
 */
using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.UI;
using Fossilon.Platform;

/// <summary>
/// The star-rating panel: five stars that flash once when it opens; four or five stars go to the store page
/// at once, three or fewer close the panel on Rate.
/// </summary>
public sealed class PanelAppRating : Behaviour
{
    public List<Button> listButtonStar = new();
    public List<Image> listImageStar = new();
    public Button? buttonRate;
    public Button? buttonLater;
    public Button? buttonThanks;
    public SceneObject? popupThanks;
    public SceneObject? popupRate;

    [NonSerialized] public bool activeClick;
    /// <summary>
    /// Zero-based star index, so three stars is 2; -1 means none chosen yet.
    /// </summary>
    [NonSerialized] public int currentIndex = -1;
    public int RatePos;

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = Later;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        if (buttonThanks) buttonThanks!.OnClick.AddListener(Close);
        if (buttonRate)
        {
            buttonRate!.OnClick.AddListener(Rate);
            buttonRate.Interactable = false;
        }
        if (buttonLater) buttonLater!.OnClick.AddListener(Later);
        for (var i = 0; i < listButtonStar.Count; i++)
        {
            // Each handler needs its own copy: a captured loop variable is shared, and would hold
            // the final count by the time a star is tapped.
            var index = i;
            if (listButtonStar[i]) listButtonStar[i].OnClick.AddListener(() => ItemClick(index));
        }
    }

    protected override void OnEnable()
    {
        if (popupRate) popupRate!.SetActive(true);
        if (popupThanks) popupThanks!.SetActive(false);
        activeClick = false;
        foreach (var star in listImageStar)
            if (star) star.SceneObject.SetActive(true);
        StartRoutine(FlashStars());
    }

    private IEnumerator FlashStars()
    {
        yield return new WaitRealSeconds(0.2f);
        // Taps count only from here, since HideAll would otherwise wipe the stars just chosen.
        activeClick = true;
        HideAll();
    }

    public void ItemClick(int index)
    {
        if (!activeClick) return;
        if (buttonRate) buttonRate!.Interactable = true;
        currentIndex = index;
        // Index 3 or 4 rates at once; index 2 or lower only lights the stars and waits for the
        // Rate button.
        if (index > 2)
        {
            ShowUpTo(index);
            Rate();
            return;
        }
        ShowUpTo(index);
    }

    private void ShowUpTo(int index)
    {
        HideAll();
        for (var i = 0; i <= index && i < listImageStar.Count; i++)
            if (listImageStar[i]) listImageStar[i].SceneObject.SetActive(true);
    }

    public void Rate()
    {
        if (currentIndex <= 2)
        {
            Close();
            return;
        }
        PlatformServices.Links.Open(ButtonRate.StorePageUrl);
        if (popupThanks) popupThanks!.SetActive(true);
        if (popupRate) popupRate!.SetActive(false);
        // Reached only for four or five stars, so closing with Later or a low rating leaves IsRate
        // unchanged. With RatePos 2 the key is "Rate_2".
        FileUtils.SetBool("Rate_" + RatePos, true);
    }

    public void Later() => Close();

    public void HideAll()
    {
        foreach (var star in listImageStar)
            if (star) star.SceneObject.SetActive(false);
    }


    public static bool IsRate(int ratePos) => FileUtils.GetBool("Rate_" + ratePos, false);

    private void Close() => SceneObject.SetActive(false);
}
