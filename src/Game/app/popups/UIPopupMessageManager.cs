using Fossilon.Engine;

/// <summary>Short toast messages, at most six at once (a seventh is dropped); each removes itself when done.</summary>
public sealed class UIPopupMessageManager : SingletonComponent<UIPopupMessageManager>
{
    public const string TemplatePath = "MessageWarpItem";

    [NonSerialized] public UIPopupMessage? templateMessage;

    protected override void OnCreateInstance()
    {
        var template = Assets.Load<SceneObject>(TemplatePath);
        templateMessage = template ? template!.GetComponent<UIPopupMessage>() : null;
    }

    /// <summary>Six toasts are showing.</summary>
    public bool IsFull => Transform.ChildCount > 5;

    public static void CreateMessage(string text)
    {
        var manager = Instance;
        if (manager) manager!.ShowMessage(text);
    }

    public void ShowMessage(string text)
    {
        if (IsFull || !templateMessage) return;
        var toast = Instantiate(templateMessage!, Transform);
        toast.SetText(text);
    }
}
