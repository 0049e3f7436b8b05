/*
 * Holds the state tints of a selectable as one value, so a whole set is copied and compared
 * together. Selectable.ApplyLook asks For for the tint of the current state on each update and
 * does the fading itself, moving by frame time divided by FadeDuration.
 */
namespace Fossilon.Engine.UI;

/// <summary>The tints of a selectable's states, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds (real time).</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color DisabledColor;
    /// <summary>
    /// Stays 0 in a block built with new() that leaves it out, and For then scales the chosen
    /// colour by 0; Default sets 1.
    /// </summary>
    public float ColorMultiplier;
    /// <summary>
    /// At zero or below, ApplyLook jumps straight to the target tint instead of dividing by it.
    /// </summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.94f, 0.94f, 0.94f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        DisabledColor = new Color(0.72f, 0.72f, 0.72f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    public readonly Color For(SelectionState state) => (state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    }) * ColorMultiplier;

    public readonly bool Equals(ColorBlock o) => NormalColor == o.NormalColor && HighlightedColor == o.HighlightedColor && PressedColor == o.PressedColor
        && DisabledColor == o.DisabledColor && ColorMultiplier == o.ColorMultiplier && FadeDuration == o.FadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(NormalColor, HighlightedColor, PressedColor, DisabledColor, ColorMultiplier, FadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
