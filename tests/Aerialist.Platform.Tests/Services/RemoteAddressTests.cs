using Aerialist.Platform.Services;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

public sealed class RemoteAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8000/config.json", "http://127.0.0.1:8000/config.json")]
    [InlineData("https://example.com/a?b=c", "https://example.com/a?b=c")]
    [InlineData("file:///tmp/config.json", "file:///tmp/config.json")]
    [InlineData("/tmp/config.json", "file:///tmp/config.json")]
    [InlineData("designs/config.json", "file:///base/designs/config.json")]
    [InlineData("  /tmp/spaced.json ", "file:///tmp/spaced.json")]
    public void Http_https_and_file_addresses_and_paths_are_taken(string text, string expected)
    {
        Assert.True(RemoteAddress.TryParse(text, out var address, out var error, "/base"), error);
        Assert.Equal(expected, address.AbsoluteUri);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("ftp://example.com/config.json", "is not an http, https or file address")]
    [InlineData("javascript:alert(1)", "is not an http, https or file address")]
    [InlineData("https://user:secret@example.com/config.json", "carries a user name or password")]
    [InlineData("file://server/share/config.json", "names a file on another machine")]
    [InlineData("https://", "is not a valid URL")]
    [InlineData("http://exa mple.com/x", "is not a valid URL")]
    public void Other_schemes_credentials_and_network_shares_are_refused(string text, string reason)
    {
        Assert.False(RemoteAddress.TryParse(text, out var address, out var error));
        Assert.Null(address);
        Assert.Contains(reason, error);
    }
}
