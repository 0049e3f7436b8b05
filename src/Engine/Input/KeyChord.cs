namespace Fossilon.Engine;

/// <summary>
/// A key with the modifiers it needs. A press counts only when exactly those modifiers are held, so Tab and
/// Shift+Tab are two bindings; holding keeps counting whatever modifiers join later.
/// </summary>
public readonly record struct KeyChord(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public static implicit operator KeyChord(Key key) => new(key);

    public bool WentDown() => Input.GetKeyDown(Key) && HeldModifiers() == Modifiers;

    public bool Held() => Input.GetKey(Key);

    /// <summary>How the key reads on the controls overlay: "Shift+Tab", "Space", "←".</summary>
    public string Label
    {
        get
        {
            var name = KeyName(Key);
            if ((Modifiers & KeyModifiers.Shift) != 0) name = "Shift+" + name;
            if ((Modifiers & KeyModifiers.Control) != 0) name = "Ctrl+" + name;
            return name;
        }
    }

    public override string ToString() => Label;

    public static KeyModifiers HeldModifiers()
    {
        var m = KeyModifiers.None;
        if (Input.ShiftHeld) m |= KeyModifiers.Shift;
        if (Input.ControlHeld) m |= KeyModifiers.Control;
        return m;
    }

    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Plus => "+",
        Key.KeypadEnter => "Num Enter",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };
}
