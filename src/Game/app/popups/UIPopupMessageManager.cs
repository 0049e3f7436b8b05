using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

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

    /// <summary>
    /// The newest toasts keep the stack's room; older ones that no longer fit (a short landscape window, long
    /// messages) are set aside unseen until they expire, instead of climbing over the screen's title.
    /// </summary>
    protected override void OnLateUpdate()
    {
        var rt = this.GetRectTransform();
        if (!rt) return;
        var room = rt.Rect.Height;
        var spacing = GetComponent<VerticalLayoutGroup>() is { } stack ? stack.Spacing : 0f;
        var used = 0f;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            if (child is not RectTransform item) continue;
            used += item.SizeDelta.Y + (used > 0 ? spacing : 0f);
            var fits = used <= room + 0.5f;
            // Out of the layout and shrunk to nothing, but still live: its own fade still ends it on time.
            if (item.SceneObject.GetComponent<LayoutElement>() is { } element && element.IgnoreLayout == fits) element.IgnoreLayout = !fits;
            item.LocalScale = fits ? Vector3.One : Vector3.Zero;
        }
    }
}
