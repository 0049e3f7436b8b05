namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when pressed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
