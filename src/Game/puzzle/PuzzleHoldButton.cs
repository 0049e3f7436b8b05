using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A button that acts while it is held: down on press, up on release (the release reaches it wherever the pointer went).</summary>
public sealed class PuzzleHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] private bool _held;

    public bool Held => _held && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData) => _held = true;

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void OnDisable() => _held = false;
}
