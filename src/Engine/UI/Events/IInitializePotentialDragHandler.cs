namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when a press began on an element that may be dragged (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
