using Fossilon.Engine;

/// <summary>Creates popups by name from "Popup/" + name as its own children (on the app's overlay canvas).</summary>
public sealed class UIPopupManager : SingletonComponent<UIPopupManager>
{
    /// <summary>Whether a popup made by the manager is open (Esc closes it before anything else).</summary>
    public static bool HasOpenPopup
    {
        get
        {
            var m = Scenes.FindObjectOfType<UIPopupManager>();
            if (m == null) return false;
            foreach (var child in m.Transform.Children)
                if (child.SceneObject.ActiveSelf) return true;
            return false;
        }
    }

    public static T? CreatePopup<T>(string namePopup, Action? OnClickYesCB, Action? OnClickNoCB) where T : UIPopupBase
    {
        var manager = Instance;
        return manager ? manager!.ShowPopup<T>(namePopup, OnClickYesCB, OnClickNoCB) : null;
    }

    public T? ShowPopup<T>(string namePopup, Action? OnClickYesCB, Action? OnClickNoCB) where T : UIPopupBase
    {
        var template = Assets.Load<SceneObject>("Popup/" + namePopup);
        if (!template) return null;
        var go = Instantiate(template!, Transform);
        var popup = go.GetComponent<T>();
        if (!popup) return null;
        popup!.OnClickYesCB = OnClickYesCB;
        popup.OnClickNoCB = OnClickNoCB;
        popup.HideShowButtonNo(true);
        popup.HideShowButtonYes(true);
        return popup;
    }

}
