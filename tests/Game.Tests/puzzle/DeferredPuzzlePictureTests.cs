/*
 * Follows a deferred puzzle picture from its thumbnail to its full size. Entry builds one with a
 * small Stand-coloured thumbnail and a reader that returns a larger Sky-coloured picture, so size
 * and colour tell which one is showing. Reading texture2d requests the full picture, and advancing
 * frames lets the result arrive.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Puzzle;

/// <summary>The catalogue's puzzle pictures hold a thumbnail; the full picture is read off the frame loop only when asked for.</summary>
public sealed class DeferredPuzzlePictureTests : GameTestBase
{
    private static readonly Color32 Sky = new(40, 90, 200, 255);
    private static readonly Color32 Stand = new(200, 60, 30, 255);

    /// <summary>
    /// Counts reader calls. xUnit creates a new instance for each test, so it starts at zero.
    /// </summary>
    private int _reads;

    private DinoDataPuzzle Entry(Func<Texture2D>? read = null)
    {
        var thumbnail = new Texture2D(4, 4, Stand) { Name = "Puzzle T" };
        return DinoDataPuzzle.Deferred(thumbnail, 16, read ?? (() =>
        {
            _reads++;
            return new Texture2D(16, 16, Sky);
        }), "Puzzle T");
    }

    [Fact]
    public void The_gallery_shows_the_thumbnail_without_reading_the_full_picture()
    {
        var entry = Entry();
        Frames(3);
        Assert.Equal(4, entry.SpriteImage!.Texture.Width);
        Assert.Equal("Puzzle T", entry.Name);
        Assert.False(entry.IsFullRequested);
        Assert.Equal(0, _reads);
    }

    [Fact]
    public void The_full_picture_comes_at_once_as_the_scaled_thumbnail_and_is_filled_in_place_by_one_background_read()
    {
        var entry = Entry();
        // This first access makes the request; the texture returned already has the full size but
        // holds the thumbnail's colour.
        var full = entry.texture2d!;
        Assert.Equal((16, 16), (full.Width, full.Height));
        Assert.Equal(Stand, full.GetPixel32(15, 15));
        Assert.Equal(0, _reads);
        // Kept so that the refill can be seen as a version change on the same object.
        var version = full.Version;

        Frames(2);
        Assert.Same(full, entry.texture2d);
        Assert.Equal(Sky, full.GetPixel32(0, 0));
        Assert.NotEqual(version, full.Version);
        Assert.Equal(1, _reads);
        // The gallery keeps its thumbnail.
        Assert.Equal(4, entry.SpriteImage!.Texture.Width);
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("wrong size")]
    public void A_failed_read_keeps_the_stand_in(string how)
    {
        // The entry is declared as 16 wide, so an 8 x 8 result does not fit and must be refused
        // like an exception.
        var entry = Entry(() => how == "throws" ? throw new IOException("disk gone") : new Texture2D(8, 8, Sky));
        var full = entry.texture2d!;
        Frames(2);
        Assert.Equal(Stand, full.GetPixel32(3, 3));
        if (how == "throws") Assert.Contains(Logs, l => l == "Warning: Puzzle picture Puzzle T could not be read: disk gone");
    }
}
