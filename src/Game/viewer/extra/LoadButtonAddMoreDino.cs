/*
 * Drives one placement session at a time. A click opens the list, and the list's callback starts
 * the session, which saves and hides the other buttons and activates the placement tool. The
 * tool's success or cancel callback ends it, restoring the buttons and refreshing the counter from
 * the tool's own figure list.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The add-more button: shows how many extra figures stand (n/4), opens the dinosaur list, runs a placement
/// with the other buttons hidden, and turns into its "Max" look at four.
/// </summary>
public class LoadButtonAddMoreDino : Behaviour
{
    public const int MaxFigures = 4;

    public Text? textcount1;
    public Text? textcount2;
    public SceneObject? grInfo;
    public SceneObject? grTutorial;
    public AnimatedButton? myButton;
    public TapToAddMoreDino? tapToAddMoreDino;
    public UIPanelShopDinoAddMore? shopObject;
    public List<SceneObject> listObjectNeedHide = new();
    [NonSerialized] public List<bool> listStatusBefore = new();

    /// <summary>How often the tutorial showed in this run of the app.</summary>
    public static int countShowTut;

    [NonSerialized] public bool isInSession;

    [StaticReset]
    private static void ResetStatics() => countShowTut = 0;

    protected override void OnStart()
    {
        if (tapToAddMoreDino)
        {
            var tool = tapToAddMoreDino!;
            tool.OnCreateDinoSuccess = SessionEnded;
            tool.OnButtonCancel = SessionEnded;
        }
        if (myButton) myButton!.onClick.Add(CheckShowShop);
        var hub = DataManagers.Instance;
        // Must precede Check, which prints this limit and, through the tool's IsMax, compares the
        // figure count with it.
        if (hub) hub!.maxAddDinoCount = MaxFigures;
        Check();
        if (shopObject) shopObject!.OnCanTapToCreate = StartSession;
    }

    private void SessionEnded()
    {
        isInSession = false;
        ShowOrHideAllButton(true);
        Check();
    }

    private void StartSession()
    {
        // A second start would record the already hidden buttons as inactive, and the end of the
        // session would then leave them hidden.
        if (isInSession) return;
        isInSession = true;
        ShowOrHideAllButton(false);
        ShowTut();
        if (tapToAddMoreDino)
        {
            tapToAddMoreDino!.SceneObject.SetActive(true);
            tapToAddMoreDino.SetupButtonCreateOrCancel();
        }
    }

    /// <summary>
    /// Also undoes ShowTut, bringing the info group back and hiding the tutorial. With four of four
    /// figures, textcount1 reads "4/4" and textcount2 shows "Max" above "4/4".
    /// </summary>
    public void Check()
    {
        if (grInfo) grInfo!.SetActive(true);
        var count = tapToAddMoreDino ? tapToAddMoreDino!.CountDino : 0;
        var hub = DataManagers.Instance;
        var text = count + "/" + (hub ? hub!.maxAddDinoCount : MaxFigures);
        if (textcount1) textcount1!.Value = text;
        if (textcount2) textcount2!.Value = text;
        if (tapToAddMoreDino && tapToAddMoreDino!.IsMax)
        {
            var group = GetComponent<CanvasGroup>();
            if (!group && myButton) group = myButton!.GetComponent<CanvasGroup>();
            if (group) group!.Alpha = 0.6f;
            if (myButton) myButton!.interactable = false;
            if (textcount2) textcount2!.Value = "<Size=35>Max</size>\n<Size=28>" + (textcount1 ? textcount1!.Value : text) + "</size>";
        }
        if (grTutorial) grTutorial!.SetActive(false);
    }

    public void CheckShowShop()
    {
        if (tapToAddMoreDino && tapToAddMoreDino!.IsMax) return;
        if (shopObject) shopObject!.SceneObject.SetActive(true);
    }

    public void ShowTut()
    {
        // The count goes 0, 1, 2, so the tutorial shows for the first two sessions and the third
        // returns here.
        if (countShowTut > 1) return;
        countShowTut++;
        if (grTutorial) grTutorial!.SetActive(true);
        if (grInfo) grInfo!.SetActive(false);
    }

    public void ShowOrHideAllButton(bool isShow)
    {
        if (!isShow)
        {
            listStatusBefore.Clear();
            // States are all read before anything is hidden, since hiding a parent would make its
            // listed children read as inactive. A destroyed entry stores false, keeping both lists
            // aligned by index.
            foreach (var obj in listObjectNeedHide) listStatusBefore.Add(obj && obj.ActiveInHierarchy);
            foreach (var obj in listObjectNeedHide)
                if (obj) obj.SetActive(false);
            return;
        }
        // With nothing recorded yet, the second bound ends the loop at once and no button changes.
        for (var i = 0; i < listObjectNeedHide.Count && i < listStatusBefore.Count; i++)
            if (listObjectNeedHide[i]) listObjectNeedHide[i].SetActive(listStatusBefore[i]);
    }
}
