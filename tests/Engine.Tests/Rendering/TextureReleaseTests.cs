/*
 * Checks how a Texture2D gives up its pixel array and gets it back on the next read. The pixels
 * return either from a scratch file written by SpillTo or from a PixelSource delegate; a texture
 * with neither keeps what it holds. The tests also cover a scratch file that is gone by the time
 * of the read and a source that returns the wrong number of pixels.
 */
namespace Fossilon.Engine.Tests.Rendering;

public sealed class TextureReleaseTests : EngineTestBase
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    [Fact]
    public void A_spilled_texture_reads_its_pixels_back_from_the_scratch_file_and_a_lost_file_gives_grey_once()
    {
        // Pixel i is (i, 255 - i, 3i, 255), so pixel 10 is (10, 245, 30, 255). All 64 differ, and
        // a shifted or reordered read cannot pass.
        var pixels = Enumerable.Range(0, 64).Select(i => new Color32((byte)i, (byte)(255 - i), (byte)(i * 3), 255)).ToArray();
        using (var scratch = new Fossilon.Engine.IO.ScratchFile(Path.GetTempPath()))
        {
            // Wrap gets its own copy, so the expected array stays independent of whatever the
            // texture does with its pixels.
            var t = Texture2D.Wrap(8, 8, pixels.ToArray(), "spilled");
            Assert.True(t.SpillTo(scratch));
            Assert.True(t.ReleasePixels());
            Assert.Equal(pixels, t.Pixels);
            // A second round shows that reading the spilled pixels back does not use them up.
            Assert.True(t.ReleasePixels());
            Assert.Equal(pixels, t.Pixels);

            // No room for it: the pixels simply stay.
            using var nowhere = new Fossilon.Engine.IO.ScratchFile(Path.Combine(Path.GetTempPath(), "fossilon-missing-" + Guid.NewGuid().ToString("N")));
            var kept = Texture2D.Wrap(8, 8, pixels.ToArray(), "kept");
            Assert.False(kept.SpillTo(nowhere));
            Assert.False(kept.ReleasePixels());
            Assert.Equal(pixels, kept.Pixels);
        }

        var warnings = new List<string>();
        void Note(LogLevel level, string text)
        {
            // Log.Message is shared by the whole engine, so only warnings starting with this
            // texture's name count.
            if (level == LogLevel.Warning && text.StartsWith("lost:", StringComparison.Ordinal)) lock (warnings) warnings.Add(text);
        }

        Log.Message += Note;
        try
        {
            var closing = new Fossilon.Engine.IO.ScratchFile(Path.GetTempPath());
            var lost = Texture2D.Wrap(8, 8, pixels.ToArray(), "lost");
            Assert.True(lost.SpillTo(closing));
            // Disposing the scratch file after the spill but before any read is what makes the
            // pixels unrecoverable.
            closing.Dispose();
            // Both rounds must read grey, yet the single warning below shows that only one of them
            // logs.
            for (var i = 0; i < 2; i++)
            {
                lost.ReleasePixels();
                Assert.All(lost.Pixels, p => Assert.Equal(new Color32(128, 128, 128, 255), p));
            }

            Assert.Single(warnings);
        }
        finally
        {
            Log.Message -= Note;
        }
    }

    [Fact]
    public void Without_a_source_the_pixels_stay()
    {
        var t = new Texture2D(2, 2, Red);
        var released = 0;
        t.PixelsReleased += () => released++;
        Assert.False(t.ReleasePixels());
        Assert.True(t.HoldsPixels);
        Assert.Equal(Red, t.GetPixel32(1, 1));
        Assert.Equal(0, released);
    }

    [Fact]
    public void Released_pixels_come_back_from_the_source_on_the_next_read_and_edits_keep_working()
    {
        var calls = 0;
        var t = Texture2D.Wrap(2, 2, [Red, Red, Red, Red], "wrapped");
        t.PixelSource = () =>
        {
            calls++;
            return [Red, Red, Red, Red];
        };
        var released = 0;
        t.PixelsReleased += () => released++;
        var version = t.Version;

        Assert.True(t.ReleasePixels());
        Assert.False(t.ReleasePixels());
        Assert.False(t.HoldsPixels);
        Assert.Equal(1, released);
        // Releasing is not an edit, so the version must not move.
        Assert.Equal(version, t.Version);

        Assert.Equal(Red, t.GetPixel32(0, 1));
        Assert.True(t.HoldsPixels);
        t.SetPixel32(0, 0, new Color32(0, 0, 255, 255));
        Assert.Equal(new Color32(0, 0, 255, 255), t.Pixels[0]);
        // Only GetPixel32 after the release needed the source; the edit and the last read used the
        // array already back in memory.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_source_of_the_wrong_size_is_refused_with_the_texture_named()
    {
        var t = new Texture2D(2, 2, Red) { Name = "skin", PixelSource = () => [Red] };
        t.ReleasePixels();
        var e = Assert.Throws<InvalidOperationException>(() => t.GetPixel32(0, 0));
        Assert.Equal("skin: the pixel source gave 1 pixels, not 4", e.Message);
    }
}
