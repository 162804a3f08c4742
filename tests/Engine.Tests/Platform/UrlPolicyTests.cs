/*
 * Checks that only a complete http or https address passes, judged on the raw string and not on
 * what a lenient parser would make of it.
 */
using HollowRidge.Engine.Platform;
using Xunit;

namespace HollowRidge.Engine.Tests.Platform;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://example.com/a?b=c#d", true)]
    [InlineData(" https://example.com", false)]      // the parser trims it; the opener would not
    [InlineData("https://example.com ", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\tx", false)]
    [InlineData("https://example.com/\nx", false)]
    [InlineData("https://example.com/\u200bx", false)]
    [InlineData("https:\\\\example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_exact_string_of_an_absolute_web_address_passes(string? url, bool allowed) =>
        Assert.Equal(allowed, UrlPolicy.IsWebAddress(url));
}
