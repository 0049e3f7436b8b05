using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class LinkTests
{
    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_open(string url, bool openable)
        => Assert.Equal(openable, DesktopLinkOpener.IsOpenable(url));
}
