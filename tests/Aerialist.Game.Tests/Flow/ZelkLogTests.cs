/*
 * Checks which lines the framework's logger lets through at a given level and how a printed line
 * is laid out. A test sets the level, opens a capture, logs, and compares what the capture
 * collected. The level is static, so it outlives a test unless it is put back.
 */
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Xunit;
using ZelkGames.Framework;

namespace Aerialist.Game.Tests.Flow;

public sealed class ZelkLogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // Puts the static level back to ERROR, so a test that set DEBUG does not change what later
        // tests print.
        ZelkLog.SetLogLevel(ZelkLogLevel.ERROR);
        host.Dispose();
    }

    [Theory]
    [InlineData(ZelkLogLevel.ERROR, new[] { LogLevel.Error })]
    [InlineData(ZelkLogLevel.WARNING, new[] { LogLevel.Warning, LogLevel.Error })]
    [InlineData(ZelkLogLevel.DEBUG, new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error })]
    public void Each_level_prints_its_own_lines_and_the_more_severe_ones(ZelkLogLevel level, LogLevel[] printed)
    {
        ZelkLog.SetLogLevel(level);
        using var capture = new LogCapture();
        ZelkLog.Log("Tag", "info");
        ZelkLog.LogW("Tag", "warn");
        ZelkLog.LogE("Tag", "error");
        Assert.Equal(printed, capture.Entries.Select(e => e.Level));
    }

    [Fact]
    public void A_line_carries_the_time_the_framework_tag_the_component_tag_and_the_message()
    {
        ZelkLog.SetLogLevel(ZelkLogLevel.DEBUG);
        using var capture = new LogCapture();
        ZelkLog.Log("ZelkGDPRService", "consent settled");
        var line = Assert.Single(capture.Entries).Line;
        // The clock is read a second time here; the lines match because the format shows whole
        // seconds and both reads give the same one.
        var expected = ZelkLog.Format(Aerialist.Platform.Runtime.WallClock.Now, "ZelkGDPRService", "consent settled");
        Assert.Equal(expected, line);
        Assert.EndsWith(" - ZaduVodazavod/ZelkGDPRService: consent settled", line);
        Assert.Equal("01/01/2026 12:00:00 - ZaduVodazavod/T: m", ZelkLog.Format(new DateTime(2026, 1, 1, 12, 0, 0), "T", "m"));
    }
}
