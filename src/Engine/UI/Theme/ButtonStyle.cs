namespace Fossilon.Engine.UI;

public enum ButtonStyle
{
    /// <summary>Orange call to action (play, confirm).</summary>
    Primary,
    /// <summary>Leaf green (other choices).</summary>
    Secondary,
    /// <summary>Red (quit, delete, give up).</summary>
    Danger,
    /// <summary>A round dark translucent button holding an icon (home, sound, settings).</summary>
    IconRound,
    /// <summary>Cream with dark text (neutral choices on dark panels).</summary>
    Light,
}
