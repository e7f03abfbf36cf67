using System.Collections;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Hosting;

/// <summary>Opens a real window (run under Xvfb) on the virtual clock that window tests step frame by frame.</summary>
public sealed class WindowClockTests
{
    private sealed class RealtimeWaiter : Behaviour
    {
        public long? DoneAtFrame;

        protected internal override void Start() => StartRoutine(Wait());

        private IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            DoneAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void On_the_virtual_clock_every_frame_lasts_the_given_delta_and_real_time_waits_count_frames_not_the_wall()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 240, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 0.0625 });
        var waiter = new GameObject("waiter").AddComponent<RealtimeWaiter>();
        host.RunFrames(5);

        Assert.Equal(0.0625f, Time.UnscaledDeltaTime);
        Assert.Equal(0.3125, Time.UnscaledTimeAsDouble);
        Assert.Equal(0.3125, Time.RealtimeSinceStartupAsDouble);
        Assert.Null(waiter.DoneAtFrame);
        host.RunFrames(10);
        // Started in frame 1 at 0.0625 s, the half-second wait ends in the frame that reaches 0.5625 s.
        Assert.Equal(9, waiter.DoneAtFrame);
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    public void A_frame_delta_that_is_not_positive_is_refused_before_a_window_opens(double delta)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new WindowHost(new WindowHostOptions { FrameDelta = delta }));
        Assert.Contains("frame delta", error.Message);
    }
}
