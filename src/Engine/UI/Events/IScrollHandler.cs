namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when the mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
