using Fossilon.Engine.Storage;

/// <summary>
/// Tells the player once, as a toast on the start menu, when this run cannot save (the disk is full or the save
/// folder is read-only): the game plays on from memory, and without this the loss would only show next time.
/// </summary>
public static class SaveProblemNotice
{
    /// <summary>Shows the store's notice when there is one and a toast can be shown; the notice is taken only then.</summary>
    public static void ShowOnce()
    {
        var toasts = UIPopupMessageManager.Instance;
        if (!toasts || Prefs.Current.Notice.Length == 0) return;
        toasts!.ShowMessage(Prefs.Current.TakeNotice());
    }
}
