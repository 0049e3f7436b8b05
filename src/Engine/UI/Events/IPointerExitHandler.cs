namespace Fossilon.Engine.UI;

/// <summary>Receives the pointer event sent when the mouse left the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
