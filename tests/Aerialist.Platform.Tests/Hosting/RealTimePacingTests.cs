/*
 * Checks that a headless run, normally free to outrun the clock, keeps pace with real time while a
 * pacing hold is in force.
 */
using System.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Hosting;

public sealed class RealTimePacingTests
{
    [Fact]
    public void While_held_a_headless_run_spends_at_least_as_much_real_time_as_game_time()
    {
        using var host = new HeadlessHost();
        host.RunFrames(2);
        var hold = RealTimePacing.Current.Hold();
        var wall = Stopwatch.StartNew();
        var start = Time.UnscaledTimeAsDouble;
        host.RunFrames(31);
        var ran = Time.UnscaledTimeAsDouble - start;
        hold.Dispose();
        // Disposing twice must release the hold just once and leave nothing held.
        hold.Dispose();

        // Allows one frame of 1/60 s and 5 ms of slack.
        Assert.True(wall.Elapsed.TotalSeconds >= ran - 1d / 60d - 0.005, $"{ran:0.000} s of game time ran in {wall.Elapsed.TotalSeconds:0.000} s");
        Assert.False(RealTimePacing.Current.IsHeld);
    }
}
