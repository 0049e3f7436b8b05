/*
 * Checks which addresses the desktop link opener accepts after normalising them, and what it logs
 * once the external opener program has ended. Outer white space is trimmed before the scheme is
 * judged, while a line break inside the address makes it unopenable.
 */
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class LinkTests : GameTestBase
{
    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/padded\t", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData(" file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData(" --help https://example.org", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_open_after_normalising(string url, bool openable)
        => Assert.Equal(openable, DesktopLinkOpener.IsOpenable(DesktopLinkOpener.Normalise(url)));

    [Theory]
    [InlineData("/bin/true", "Info: Opened https://example.org/page")]
    [InlineData("/bin/false", "Warning: Cannot open https://example.org/page: /bin/false exited with code 1")]
    [InlineData("/nonexistent/opener", "Warning: Cannot open https://example.org/page: ")]
    public void The_result_logged_is_the_openers_exit(string opener, string expected)
    {
        // Open returns true even when the program is missing or fails; the outcome shows only in
        // the log, after a frame, and in a single line for each address.
        Assert.True(new DesktopLinkOpener(opener).Open(" https://example.org/page"));
        Frames(1);

        Assert.Contains(Logs, l => l.StartsWith(expected, StringComparison.Ordinal));
        Assert.Single(Logs, l => l.Contains("https://example.org/page", StringComparison.Ordinal));
    }
}
