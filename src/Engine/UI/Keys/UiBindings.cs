namespace Fossilon.Engine.UI;

/// <summary>
/// The actions every screen shares: moving the focus between controls, pressing the focused one, going back,
/// the controls overlay, and the window's own keys. The focus ring and the keyboard owner read these; the
/// controls overlay lists them under each screen's own group.
/// </summary>
public static class UiBindings
{
    public static readonly InputAction FocusNext = new("Next control", keys: [Key.Tab]);

    public static readonly InputAction FocusPrevious = new("Previous control", keys: [new KeyChord(Key.Tab, KeyModifiers.Shift)]);

    public static readonly InputAction FocusMove = new("Move the focus",
        keys: [Key.Up, Key.Down, Key.Left, Key.Right], sticks: [GamepadStick.DPad, GamepadStick.Left]);

    public static readonly InputAction Activate = new("Press the focused control",
        keys: [Key.Enter], mouse: "Click", buttons: [GamepadButton.A]);

    public static readonly InputAction Back = new("Back, close, pause", keys: [Key.Escape], buttons: [GamepadButton.B]);

    public static readonly InputAction ShowControls = new("Show these controls", keys: [Key.F1], buttons: [GamepadButton.View]);

    public static readonly BindingGroup Menus = new("Menus", FocusNext, FocusPrevious, FocusMove, Activate, Back, ShowControls);

    // The window reads these itself, before the frame; they are listed so the overlay shows them.
    public static readonly InputAction Fullscreen = new("Fullscreen", keys: [Key.F11]);

    public static readonly InputAction Screenshot = new("Screenshot into Pictures", keys: [Key.F12]);

    public static readonly InputAction LogConsole = new("Log console", keys: [Key.F3]);

    public static readonly BindingGroup Window = new("Window", Fullscreen, Screenshot, LogConsole);
}
