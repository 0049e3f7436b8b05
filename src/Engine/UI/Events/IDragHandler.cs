namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when moved while dragging (every frame it moves).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
