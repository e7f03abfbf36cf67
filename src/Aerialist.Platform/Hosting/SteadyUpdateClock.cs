namespace Aerialist.Platform.Hosting;

/// <summary>
/// Turns the real time between shown frames into a whole number of game updates of one fixed length, so the game
/// advances at the same steady rate however fast the screen is drawn: a slow renderer runs several updates per
/// shown frame, a fast one sometimes none. Every per-frame rule of the game then acts as it does at the update rate,
/// and a window plays exactly like a headless run of the same input.
/// </summary>
public sealed class SteadyUpdateClock
{
    /// <summary>Default <see cref="UpdateSeconds"/>: 60 updates a second.</summary>
    public const double DefaultUpdateSeconds = 1d / 60d;

    /// <summary>Default <see cref="MaximumUpdatesPerFrame"/>: the game keeps real speed down to 15 shown frames a second.</summary>
    public const int DefaultMaximumUpdatesPerFrame = 4;

    /// <summary>
    /// How early (seconds) an update may run: a display's refresh measures a little long or short from frame to
    /// frame, which would otherwise give 0 or 2 updates now and then. The time is paid back by the next frames, so the
    /// updates keep real time.
    /// </summary>
    public const double EarlyTolerance = 0.002;

    private double owed;

    public SteadyUpdateClock(double updateSeconds = DefaultUpdateSeconds, int maximumUpdatesPerFrame = DefaultMaximumUpdatesPerFrame)
    {
        if (!double.IsFinite(updateSeconds) || updateSeconds <= 0d)
            throw new ArgumentOutOfRangeException(nameof(updateSeconds), updateSeconds, "An update must last a positive time.");
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumUpdatesPerFrame, 1);
        UpdateSeconds = updateSeconds;
        MaximumUpdatesPerFrame = maximumUpdatesPerFrame;
    }

    /// <summary>Real seconds that every update advances.</summary>
    public double UpdateSeconds { get; }

    /// <summary>Most updates one shown frame may run; time owed beyond them (a stall) is dropped, so the game slows instead of catching up in a burst.</summary>
    public int MaximumUpdatesPerFrame { get; }

    /// <summary>The updates due for a shown frame that came <paramref name="elapsed"/> real seconds after the previous one.</summary>
    public int UpdatesFor(double elapsed)
    {
        if (!double.IsFinite(elapsed) || elapsed < 0d)
            elapsed = 0d;
        owed += elapsed;
        var due = (int)Math.Floor((owed + EarlyTolerance) / UpdateSeconds);
        if (due >= MaximumUpdatesPerFrame)
        {
            owed = 0d;
            return MaximumUpdatesPerFrame;
        }
        owed -= due * UpdateSeconds;
        return due;
    }
}
