using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// A control the keyboard and gamepad focus can land on (implemented by components: every
/// <see cref="Selectable"/>, and custom buttons). The focus ring moves between them and submits the focused one.
/// </summary>
public interface IFocusable
{
    /// <summary>Takes the focus now: active, enabled and interactable.</summary>
    bool CanFocus { get; }

    /// <summary>Shows the focused look (the highlighted state) while true.</summary>
    bool Focused { get; set; }

    /// <summary>Enter or the gamepad's A on the focused control: what a click does.</summary>
    void Submit();

    /// <summary>
    /// A direction pressed while focused; true when the control used it itself (a slider takes left and right),
    /// false to let the focus move on.
    /// </summary>
    bool TryStep(Vector2 direction) => false;
}
