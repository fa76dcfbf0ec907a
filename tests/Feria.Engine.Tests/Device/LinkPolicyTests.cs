/*
 * Pins down which addresses LinkPolicy.IsAllowed lets through: absolute http or https ones with a
 * host and no raw spaces, quotes, control or direction characters.
 */
using Feria.Engine.Device;

namespace Feria.Engine.Tests.Device;

public sealed class LinkPolicyTests
{
    /// <summary>
    /// The scheme matches in either case, and user info, a port, an IPv6 host or a non-ASCII host
    /// name doesn't rule an address out.
    /// </summary>
    [Theory]
    [InlineData("https://example.org")]
    [InlineData("http://example.org/path?q=1&r=2#part")]
    [InlineData("HTTPS://Example.org/")]
    [InlineData("https://user@example.org:8443/a%20b")]
    [InlineData("https://[::1]/")]
    [InlineData("https://xn--feria-ñ.example/")]
    public void Absolute_http_and_https_addresses_with_a_host_are_allowed(string url)
        => Assert.True(LinkPolicy.IsAllowed(url));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")] // absolute to Uri on Unix, as a file
    [InlineData("//example.org/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org")]
    [InlineData("http:example.org")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData(" https://example.org")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\t")]
    [InlineData("https://example.org/\nInjected: line")]
    [InlineData("https://example.org/\u0000")]
    [InlineData("https://example.org/\u202Egpj.exe")] // right-to-left override
    [InlineData("https://example.org/\" --new-window")]
    [InlineData("-https://example.org")]
    public void Everything_else_is_refused(string? url)
        => Assert.False(LinkPolicy.IsAllowed(url));
}
