/*
 * Checks how shown frames of uneven length are turned into fixed updates of 1/60 s, and how the
 * engine handles an update that is not drawn. The clock tests feed frame times to a
 * SteadyUpdateClock, which carries what is left over from one call to the next, so each sequence
 * needs a new clock and a fixed order. The engine test registers counting systems and ticks with
 * and without drawing.
 */
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Hosting;

public sealed class SteadyUpdateTests : IDisposable
{
    private const double Update = 1d / 60d;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 0.025 s a frame owes one and a half updates, so the counts alternate between 1 and 2. In
    /// the second row a plain sum would reach 0.0333 s after two frames, just short of two updates,
    /// and skip one; the clock has to absorb that jitter. The one-second stall runs 4 updates and
    /// drops the rest, as the next frame runs just 1. A negative time leaves no debt behind.
    /// </summary>
    public static TheoryData<string, double[], int[]> Pacings => new()
    {
        { "60 shown frames a second", [Update, Update, Update, Update], [1, 1, 1, 1] },
        { "a 60 Hz display that measures a little long or short", [0.0172, 0.0161, 0.0170, 0.0163], [1, 1, 1, 1] },
        { "30 shown frames a second", [2 * Update, 2 * Update, 2 * Update], [2, 2, 2] },
        { "40 shown frames a second", [0.025, 0.025, 0.025, 0.025], [1, 2, 1, 2] },
        { "120 shown frames a second", [Update / 2, Update / 2, Update / 2, Update / 2], [0, 1, 0, 1] },
        { "a stall of a second, then 60 again", [1.0, Update, Update], [4, 1, 1] },
        { "a clock that went backwards", [-0.5, Update], [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Pacings))]
    public void Shown_frames_run_the_updates_their_time_owes(string pacing, double[] frameSeconds, int[] expected)
    {
        var clock = new SteadyUpdateClock();
        var updates = new int[frameSeconds.Length];
        for (var i = 0; i < frameSeconds.Length; i++)
            updates[i] = clock.UpdatesFor(frameSeconds[i]);
        Assert.True(expected.SequenceEqual(updates), $"{pacing}: {string.Join(", ", updates)}");
    }

    [Fact]
    public void Over_a_long_irregular_run_the_updates_keep_real_time()
    {
        var clock = new SteadyUpdateClock();
        var random = new RandomService(3);
        var seconds = 0d;
        var updates = 0;
        for (var i = 0; i < 2000; i++)
        {
            // The longest frame, 0.05 s, owes three updates. That stays under the four seen after
            // a stall, so no time is dropped and the total can be held to the clock.
            var frame = random.Range(0.008f, 0.05f);
            seconds += frame;
            updates += clock.UpdatesFor(frame);
        }
        // Errors must not pile up: after 2000 frames the total may be off by two updates at most.
        Assert.InRange(updates * Update, seconds - 2 * Update, seconds + 2 * Update);
    }

    /// <summary>
    /// Runs in the Render phase whatever it is given, so the Draws flag alone decides whether an
    /// undrawn tick leaves it out.
    /// </summary>
    private sealed class Counter(bool draws) : IFrameSystem
    {
        public int Runs;

        public FramePhase Phase => FramePhase.Render;

        public bool Draws => draws;

        public void RunFrame() => Runs++;
    }

    [Fact]
    public void An_update_that_is_not_shown_leaves_out_drawing_and_a_redraw_runs_only_drawing()
    {
        var simulation = new Counter(draws: false);
        var drawing = new DrawingCounter();
        host.Engine.AddSystem(simulation);
        host.Engine.AddSystem(drawing);

        host.Engine.Tick(Update, draw: false);
        host.Engine.Tick(Update);
        host.Engine.Redraw();

        // The undrawn tick runs the simulation alone, the next tick runs both, and the redraw runs
        // drawing alone: two each. A redraw is no new frame, so the frame count stays at 2.
        Assert.Equal(2, simulation.Runs);
        Assert.Equal(2, drawing.Runs);
        Assert.Equal(2, Time.FrameCount);
    }

    private sealed class DrawingCounter : IFrameSystem
    {
        public int Runs;

        public FramePhase Phase => FramePhase.Render;

        public bool Draws => true;

        public void RunFrame() => Runs++;
    }
}
