namespace Fossilon.Engine.UI;

/// <summary>
/// Marks the root of an interface layer that takes the keyboard while it is open (a popup, a panel, an advert).
/// Of all open scopes the one drawn on top owns the keyboard for the frame; everything outside it, the screen
/// below included, reads no keys until it closes. Objects under no open scope form the base layer, which owns
/// the keyboard only while no scope is open. This is the pointer's modal rule applied to keys.
/// </summary>
public sealed class KeyScope : Behaviour
{
    /// <summary>What Esc does while this scope owns the keyboard (null: Esc is left to the scope's own code).</summary>
    [field: NonSerialized]
    public Action? OnBack { get; set; }

    protected internal override void OnEnable() => Keyboard.Register(this);

    protected internal override void OnDisable() => Keyboard.Unregister(this);
}
