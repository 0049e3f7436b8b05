namespace Fossilon.Engine;

/// <summary>Modifier keys a key binding asks for (either side counts).</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}
