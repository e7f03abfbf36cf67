using Aerialist.Platform.Services;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

public sealed class AdNetworkSettingsTests
{
    [Theory]
    [InlineData("fill=0.9,latency=1.5,showfail=0.05,quit=0.1,seed=7", 0.9, 1.5, 0.05, 0.1, 7UL)]
    [InlineData("quit=1", 1.0, 1.0, 0.0, 1.0, 42UL)]
    [InlineData(" seed = 3 , fill=0 ", 0.0, 1.0, 0.0, 0.0, 3UL)]
    [InlineData("latency=0,showfail=1", 1.0, 0.0, 1.0, 0.0, 42UL)]
    [InlineData("latency=60", 1.0, 60.0, 0.0, 0.0, 42UL)]
    public void Keys_may_come_in_any_order_and_those_left_out_keep_their_defaults(string text, double fill, double latency, double showFail,
        double quit, ulong seed)
    {
        Assert.True(AdNetworkSettings.TryParse(text, 42, out var settings, out var error), error);
        Assert.Equal((fill, latency, showFail, quit, seed),
            (settings.FillRate, settings.LatencySeconds, settings.ShowFailRate, settings.QuitRate, settings.Seed));
    }

    [Theory]
    [InlineData("fill=1.5", "fill needs a number from 0 to 1")]
    [InlineData("fill=-0.1", "fill needs a number from 0 to 1")]
    [InlineData("quit=NaN", "quit needs a number from 0 to 1")]
    [InlineData("showfail=lots", "showfail needs a number from 0 to 1")]
    [InlineData("latency=-1", "latency needs seconds from 0 to 60")]
    [InlineData("latency=61", "latency needs seconds from 0 to 60")]
    [InlineData("seed=-3", "seed needs a whole number")]
    [InlineData("colour=red", "unknown key 'colour'")]
    [InlineData("fill=1,fill=0.5", "fill is given twice")]
    [InlineData("fill", "is not KEY=VALUE")]
    [InlineData("fill=1,", "is not KEY=VALUE")]
    [InlineData("", "is not KEY=VALUE")]
    public void Unknown_keys_repeats_and_values_out_of_range_are_refused(string text, string reason)
    {
        Assert.False(AdNetworkSettings.TryParse(text, 1, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_text_form_reads_back_to_the_same_settings()
    {
        var settings = new AdNetworkSettings { FillRate = 0.25, LatencySeconds = 2.5, ShowFailRate = 0.125, QuitRate = 0.5, Seed = 9 };
        Assert.True(AdNetworkSettings.TryParse(settings.ToString(), 1, out var read, out _));
        Assert.Equal(settings, read);
    }
}
