namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when released after a press that began on the element (wherever the pointer is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
