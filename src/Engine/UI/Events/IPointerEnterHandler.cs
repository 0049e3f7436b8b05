namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when the mouse moved onto the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
