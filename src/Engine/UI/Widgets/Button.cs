namespace Fossilon.Engine.UI;

/// <summary>
/// A clickable element: a left press and release over it (no drag) while interactable calls every
/// <see cref="OnClick"/> listener in the order they were added. <see cref="Press"/> does the same from code.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private UIEvent _onClick = new();

    public UIEvent OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public override void Submit() => Press();

    /// <summary>Clicks the button if it is active and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }
}
