namespace Fossilon.Engine.UI;

/// <summary>
/// Marks a screen whose play takes the arrow keys and the left stick (the viewer's joystick, a placing cursor).
/// While such a screen owns the keyboard, those move the focus only once Tab, the D-pad or the gamepad's A has
/// woken the focus ring; the D-pad always navigates.
/// </summary>
public sealed class DirectionKeysInUse : Behaviour
{
    protected internal override void OnEnable() => FocusNavigation.Claim(this);

    protected internal override void OnDisable() => FocusNavigation.Release(this);
}
