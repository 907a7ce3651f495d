using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Tests.Hosting;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://example.org/games", true)]
    [InlineData("http://example.org/app?id=torqwerk", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_web_addresses_pass(string? address, bool safe) => Assert.Equal(safe, WebAddress.IsSafe(address));
}
