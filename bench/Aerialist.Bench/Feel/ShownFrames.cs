using Aerialist.Platform.Hosting;

namespace Aerialist.Bench.Feel;

/// <summary>
/// Drives a headless game the way a window does: shown frames come at the pacing's times, each runs the steady
/// updates it owes, and a finger can only change at the start of a shown frame (the window reads its input when it
/// shows a frame).
/// </summary>
public sealed class ShownFrames(HeadlessHost host, DrawPacing pacing)
{
    private readonly SteadyUpdateClock clock = new(host.Options.FrameDelta);

    /// <summary>Real seconds since the last shown frame that ran an update (the time a lift of the finger in it waited to be read).</summary>
    public double SecondsSinceLastUpdate { get; private set; }

    /// <summary>Shows frames until one runs at least one update, runs its updates, and returns how many it ran.</summary>
    public int Next()
    {
        SecondsSinceLastUpdate = 0d;
        while (true)
        {
            var seconds = pacing.NextFrameSeconds();
            SecondsSinceLastUpdate += seconds;
            var updates = clock.UpdatesFor(seconds);
            if (updates == 0)
                continue;
            host.RunFrames(updates);
            return updates;
        }
    }
}
