namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when released while dragging.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
