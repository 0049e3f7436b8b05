/*
 * Checks which font DesktopFonts ends up using when no font file is given, when the file is
 * damaged and when the system font is installed. The tests read UsingSystemFont around a width
 * measurement, because a font file is loaded only when text is first measured. Log.Message is
 * captured to prove that a fallback is reported once.
 */
using Fossilon.Desktop.Text;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontFallbackTests
{
    private readonly WindowFixture _w;

    public FontFallbackTests(WindowFixture w) => _w = w;

    [Fact]
    public void A_missing_or_unreadable_font_falls_back_to_the_built_in_font_with_one_log_line()
    {
        _w.Reset();
        string broken = Path.Combine(Path.GetTempPath(), $"fossilon-broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(broken, [0x00, 0x01, 0x00, 0x00, 0xde, 0xad, 0xbe, 0xef]);
        var lines = new List<string>();
        void Sink(LogLevel level, string text) => lines.Add($"{level}: {text}");
        Log.Message += Sink;
        try
        {
            // With no paths there is nothing to load, so the built-in font is in use from
            // construction.
            using (var missing = new DesktopFonts(null, null))
            {
                Assert.False(missing.UsingSystemFont);
                Assert.True(missing.MeasureWidth("Fossilon", 32f, false) > 0f);
            }

            Assert.Equal(["Warning: Font \"DejaVu Sans\" not found through fontconfig (install fonts-dejavu-core); using the built-in font."], lines);
            lines.Clear();

            using var unreadable = new DesktopFonts(broken, null);
            // Still true because the damaged file has not been read yet; the measurement below
            // loads it and turns this to false.
            Assert.True(unreadable.UsingSystemFont);
            float first = unreadable.MeasureWidth("Fossilon", 32f, bold: false);
            float again = unreadable.MeasureWidth("Fossilon", 32f, bold: true);
            Assert.True(first > 0f);
            // Equal widths show that bold text falls back too, and the single warning expected
            // below covers both measurements.
            Assert.Equal(first, again);
            Assert.False(unreadable.UsingSystemFont);
            Assert.Equal([$"Warning: Font file {broken} could not be loaded (damaged: too short for a font); using the built-in font in its place."], lines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Message -= Sink;
            File.Delete(broken);
        }
    }

    [Fact]
    public void The_system_font_is_found_and_rasterised()
    {
        _w.Reset();
        // Fails with the package to install, before a missing font could show up as a less clear
        // failure below.
        Assert.True(FontLocator.Find() != null, "fonts-dejavu-core is installed by tools/setup-system");
        using var fonts = new DesktopFonts();
        Assert.True(fonts.MeasureWidth("Fossilon €", 32f, true) > 0f);
        // Still the system font after a real load: the file was not found unusable.
        Assert.True(fonts.UsingSystemFont);
    }
}
