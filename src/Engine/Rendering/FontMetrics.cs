namespace Fossilon.Engine;

/// <summary>The measurer layout code uses; the desktop backend replaces the headless one when its fonts load.</summary>
public static class FontMetrics
{
    private static IFontMetrics _current = new HeadlessFontMetrics();

    public static IFontMetrics Current => _current;

    public static void Set(IFontMetrics? metrics) => _current = metrics ?? new HeadlessFontMetrics();

    [StaticReset]
    public static void Reset() => _current = new HeadlessFontMetrics();

    public static float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold = false) => _current.MeasureWidth(text, fontSize, bold);

    public static float LineHeight(float fontSize) => _current.LineHeight(fontSize);
}
