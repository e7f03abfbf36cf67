using System.Diagnostics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Services;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/aerialist", true, "")]
    [InlineData("https://example.com/a?b=c&d=e", true, "")]
    [InlineData("http://example.com/aerialist", false, "only https")]
    [InlineData("market://details?id=aerialist", false, "only https")]
    [InlineData("file:///etc/passwd", false, "only https")]
    [InlineData("javascript:alert(1)", false, "only https")]
    [InlineData("https://user:secret@example.com/", false, "user information")]
    [InlineData("https://", false, "not an absolute address")]
    [InlineData("/just/a/path", false, "only https")]
    [InlineData("example.com", false, "not an absolute address")]
    [InlineData("", false, "not an absolute address")]
    [InlineData(null, false, "not an absolute address")]
    public void Only_https_addresses_with_a_host_and_no_user_information_may_be_opened(string? address, bool safe, string reason)
    {
        Assert.Equal(safe, UrlOpener.IsSafe(address, out var uri, out var why));
        Assert.Equal(safe, uri is not null);
        Assert.Contains(reason, why);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "rundll32.exe")]
    public void The_address_is_the_openers_last_argument_and_no_shell_is_used(bool windows, bool macOS, string program)
    {
        var address = new Uri("https://example.com/a b;rm -rf ~&x=\"y\"");
        var info = UrlOpener.Command(address, windows, macOS);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Empty(info.Arguments);
        Assert.Equal(address.AbsoluteUri, info.ArgumentList[^1]);
        Assert.DoesNotContain(' ', info.ArgumentList[^1]);
    }

    [Fact]
    public void A_refused_address_starts_nothing_and_says_why_and_a_failed_start_is_a_log_line()
    {
        var started = new List<ProcessStartInfo>();
        using var capture = new LogCapture();
        Assert.False(new UrlOpener(info =>
        {
            started.Add(info);
            return true;
        }).Open("http://example.com/"));
        Assert.Empty(started);
        Assert.Contains("Refused to open 'http://example.com/'", Assert.Single(capture.Lines(LogLevel.Error)));

        Assert.False(new UrlOpener(_ => throw new System.ComponentModel.Win32Exception("no such program")).Open("https://example.com/"));
        Assert.Contains("no such program", capture.Lines(LogLevel.Error).Last());

        var opener = new UrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        Assert.True(opener.Open("https://example.com/store"));
        Assert.Equal("https://example.com/store", Assert.Single(started).ArgumentList[^1]);
    }
}
