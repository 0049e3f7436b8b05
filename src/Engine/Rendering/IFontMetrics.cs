namespace Fossilon.Engine;

/// <summary>
/// Text measurement in pixels for a font size (the em size in pixels). The drawing backend provides
/// one measured from the fonts it draws with; headless runs use <see cref="HeadlessFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a single line (no line breaks are interpreted).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line box to its baseline.</summary>
    float Ascent(float fontSize);
}
