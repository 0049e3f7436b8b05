/*
 * Shows a short notice that needs no input: OnStart starts a delayed fade, and its completion
 * calls QuitMe, which destroys the popup and then tells the listener.
 */
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>An information popup: fully visible for 2 s, fades out over 0.5 s, then goes and reports it.</summary>
public sealed class PopupInformation : Behaviour
{
    public Text? text;
    public Image? background;
    public Sprite? noelBg;

    [NonSerialized] public Action? OnDestroyMe;

    protected override void OnStart()
    {
        AutoHide();
        if (CheckVersionEvent.IsEventNoel && background && noelBg) background!.Sprite = noelBg;
    }

    public void SetText(string value)
    {
        if (text) text!.Value = value;
    }

    public void AutoHide()
    {
        var group = GetComponent<CanvasGroup>();
        // The fade needs a group to act on, so one is added when the template has none.
        if (!group) group = SceneObject.AddComponent<CanvasGroup>();
        Tween.Fade(group!, 0f, 0.5f).SetDelay(2f).OnComplete(QuitMe);
    }

    public void QuitMe()
    {
        Destroy(SceneObject);
        // Runs after Destroy, so a listener must not count on the popup staying.
        OnDestroyMe?.Invoke();
    }
}
