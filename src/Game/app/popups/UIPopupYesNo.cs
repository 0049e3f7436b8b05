/// <summary>The yes/no popup and its two openers.</summary>
public class UIPopupYesNo : UIPopupBase
{
    /// <summary>
    /// Uses the template with side-by-side buttons. The result is null when the manager, the
    /// template or its component is missing, so callers must check it.
    /// </summary>
    public static UIPopupYesNo? Open(string message, Action? OnClickYesCB, Action? OnClickNoCB)
    {
        var popup = UIPopupManager.CreatePopup<UIPopupYesNo>("PopupBase", OnClickYesCB, OnClickNoCB);
        if (popup) popup!.SetMessage(message);
        return popup;
    }

    /// <summary>
    /// Differs from Open only in the template, whose buttons are stacked and 700 wide instead of
    /// 350.
    /// </summary>
    public static UIPopupYesNo? Open2Option(string message, Action? OnClickYesCB, Action? OnClickNoCB)
    {
        var popup = UIPopupManager.CreatePopup<UIPopupYesNo>("PopupYesNo2Option", OnClickYesCB, OnClickNoCB);
        if (popup) popup!.SetMessage(message);
        return popup;
    }
}
