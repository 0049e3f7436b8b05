namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when pressed and released on the same element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
