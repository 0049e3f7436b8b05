/*
 * Shows a long failure message in the shared window, reads the screen back to see that text covers
 * several rows, then checks the wrapping on its own. The window must still be open at the end,
 * because other tests in the collection draw in it.
 */
using Fossilon.Desktop.Host;
using Raylib_cs;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class MessageWindowTests
{
    private const string Failure =
        "The data folder /home/player/.local/share/fossilon/a-very-long-folder-name-that-cannot-fit-on-one-line-of-the-window cannot be created: permission denied.\n\nThe details are in the log.";

    private readonly WindowFixture _w;

    public MessageWindowTests(WindowFixture w) => _w = w;

    [Fact]
    public void A_failure_message_is_drawn_wrapped_to_the_window_and_the_window_stays_usable()
    {
        _w.Reset();
        // The frame limit ends the message after three frames, so nobody has to dismiss it.
        Assert.True(MessageWindow.Show("Fossilon could not start", Failure, maxFrames: 3));

        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Light text on the dark background, on the title row and on several wrapped rows below it.
            var textRows = 0;
            // Samples every second pixel both ways. More than 20 lit rows therefore span over 40
            // pixel rows, more than one line of size 20 text can fill.
            for (var y = 0; y < image.Height; y += 2)
            {
                var lit = 0;
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The three channels add up to 765 at most, so 450 needs a fairly light pixel.
                    if (c.R + c.G + c.B > 450) lit++;
                }

                if (lit > 0) textRows++;
            }

            Assert.True(textRows > 20, $"only {textRows} rows show text");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var lines = MessageWindow.Wrap(Failure, 400);
        Assert.True(lines.Count > 4);
        Assert.All(lines, l => Assert.True(Raylib.MeasureText(l, 20) <= 400, $"'{l}' is wider than the window"));
        // Spaces and line breaks are dropped on both sides, since wrapping may move them; every
        // other character must survive in order.
        Assert.Equal(Failure.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));

        // The shared window is still open for the tests after this one.
        Assert.True(Raylib.IsWindowReady());
        _w.Window.Frame(1f / 60f);
    }
}
