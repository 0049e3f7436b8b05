using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Base of the yes/no popups: a message, an optional title and two buttons with their callbacks.</summary>
public class UIPopupBase : Behaviour
{
    [NonSerialized] public Action? OnClickYesCB;
    [NonSerialized] public Action? OnClickNoCB;
    public Button? buttonYes;
    public Button? buttonNo;
    public Text? message;
    public Text? title;

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = OnClickButtonNo;
    }

    protected override void OnStart()
    {
        if (buttonYes) buttonYes!.OnClick.AddListener(OnClickButtonYes);
        if (buttonNo) buttonNo!.OnClick.AddListener(OnClickButtonNo);
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    /// <summary>Closes the popup, then runs the Yes callback (in the same frame).</summary>
    public virtual void OnClickButtonYes()
    {
        DestroyMe();
        OnClickYesCB?.Invoke();
    }

    public virtual void OnClickButtonNo()
    {
        DestroyMe();
        OnClickNoCB?.Invoke();
    }

    public virtual void DestroyMe() => Destroy(SceneObject);

    public virtual void SetMessage(string text)
    {
        if (message) message!.Value = text;
    }

    public virtual void SetTextButtonYes(string text) => SetButtonText(buttonYes, text);

    public virtual void SetTextButtonNo(string text) => SetButtonText(buttonNo, text);

    public virtual void SetTitle(string text)
    {
        if (title) title!.Value = text;
    }

    public virtual void HideShowButtonYes(bool isShow)
    {
        if (buttonYes) buttonYes!.SceneObject.SetActive(isShow);
    }

    public virtual void HideShowButtonNo(bool isShow)
    {
        if (buttonNo) buttonNo!.SceneObject.SetActive(isShow);
    }

    // The rich label among the button's children when it has one, else its plain label (both are Text here).
    private static void SetButtonText(Button? button, string text)
    {
        if (!button) return;
        var label = button!.GetComponentInChildren<Text>(includeInactive: true);
        if (label) label!.Value = text;
    }
}
