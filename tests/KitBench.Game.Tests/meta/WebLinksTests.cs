/*
 * Checks which addresses WebLinks.Open passes on to its Opener delegate. A recorder stands in for
 * the delegate, so nothing is really opened, and both the return value and the number of recorded
 * calls are compared.
 */
using KitBench.Game.Services;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Meta;

public class WebLinksTests
{
    [Theory]
    [InlineData("https://www.instagram.com/kitbench", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData(" https://example.org ", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("xdg-open https://example.org", false)]
    public void Only_http_and_https_addresses_are_handed_to_the_system(string? url, bool opened)
    {
        using var world = new AppTestWorld();
        var seen = new List<string>();
        var previous = WebLinks.Opener;
        WebLinks.Opener = u => { seen.Add(u); return true; };
        try
        {
            Assert.Equal(opened, WebLinks.Open(url));
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally
        {
            // Opener is static, so it is put back even when an assertion throws; otherwise later
            // tests would keep calling this recorder.
            WebLinks.Opener = previous;
        }
    }
}
