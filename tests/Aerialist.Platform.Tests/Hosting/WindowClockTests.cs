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
        using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 240, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 1d / 60d });
        var waiter = new GameObject("waiter").AddComponent<RealtimeWaiter>();
        host.RunFrames(5);

        Assert.Equal(5, host.FramesRun);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(5d / 60d, Time.UnscaledTimeAsDouble, 1e-9);
        Assert.Equal(5d / 60d, Time.RealtimeSinceStartupAsDouble, 1e-9);
        Assert.Null(waiter.DoneAtFrame);
        host.RunFrames(40);
        // Started in frame 1 at 1/60 s, the half-second wait ends in the frame that reaches 31/60 s (or the next one,
        // as sixtieths do not add up exactly in binary), never by the wall clock.
        Assert.InRange(waiter.DoneAtFrame ?? 0, 31, 32);
    }

    [Fact]
    public void A_virtual_frame_longer_than_an_update_runs_the_updates_it_owes()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 240, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 1d / 30d });
        host.RunFrames(3);

        Assert.Equal(6, host.FramesRun);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(0.1, Time.UnscaledTimeAsDouble, 1e-9);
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
